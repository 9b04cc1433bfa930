/*
 * Takes the play screen down when the game-finish event comes, then shows itself and plays the
 * next button's opening 0.1 s later. A press on that button plays its closing and leads, through
 * two delayed steps, to the level reset, the next level and the play screen. The events and the
 * button are bound on enable and released on disable.
 */
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A level-complete screen of a level-based flow the station keeps but never opens.</summary>
public sealed class LevelCompleteScreen : GenericS<LevelCompleteScreen>
{
    public Text? Dimond_txt;
    public Button? Next_btn;
    public int mulnum;

    private readonly Action<int> onLevel;
    private readonly Action onFinish;

    public LevelCompleteScreen()
    {
        onLevel = BasicSetup;
        onFinish = LvlCompleteScreen;
    }

    protected override void OnEnable()
    {
        Next_btn?.OnClick.AddListener(lvlComplete_btn);
        Events.OnLevelSetup += onLevel;
        Events.OnGameFinish += onFinish;
    }

    protected override void OnDisable()
    {
        Next_btn?.OnClick.RemoveAllListeners();
        Events.OnLevelSetup -= onLevel;
        Events.OnGameFinish -= onFinish;
    }

    public void BasicSetup(int lvl)
    {
    }

    public void LvlCompleteScreen()
    {
        UIController.Instance.HideThisScreen(ScreenType.GamePlayScreen);
        this.Execute(() =>
        {
            UIController.Instance.ShowThisScreen(ScreenType.LevelCompleteScreen);
            Next_btn?.GetComponent<UiTweenAnimation>()?.PlayOpen();
        }, 0.1f);
    }

    public void lvlComplete_btn()
    {
        Next_btn?.GetComponent<UiTweenAnimation>()?.PlayClose();
        // The second delay starts only when the first has run out: about 0.5 s after the press the
        // level resets, and about 0.75 s after it the next level is raised.
        this.Execute(() =>
        {
            UIController.Instance.HideThisScreen(ScreenType.LevelCompleteScreen);
            Events.LevelReset();
            this.Execute(() =>
            {
                Events.Nextlevel();
                UIController.Instance.ShowThisScreen(ScreenType.GamePlayScreen);
            }, 0.25f);
        }, 0.5f);
    }
}
