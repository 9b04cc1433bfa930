/*
 * Answers the game-over event by hiding the play screen, and the retry button by raising the level
 * reset at once and showing the play screen 0.3 s later. Both the event and the button are hooked
 * up on enable and let go on disable.
 */
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A game-over screen of the level-based flow the station keeps but never opens.</summary>
public sealed class GameOverScreen : GenericS<GameOverScreen>
{
    public Button? Retrybtn;

    private readonly Action onGameOver;

    public GameOverScreen() => onGameOver = GameOverfunc;

    protected override void OnEnable()
    {
        Events.OnGameOver += onGameOver;
        Retrybtn?.OnClick.AddListener(RetrybtnFunc);
    }

    protected override void OnDisable()
    {
        Events.OnGameOver -= onGameOver;
        Retrybtn?.OnClick.RemoveAllListeners();
    }

    public void GameOverfunc()
    {
        UIController.Instance.HideThisScreen(ScreenType.GamePlayScreen);
        this.Execute(static () => { }, 0.5f);
    }

    public void RetrybtnFunc()
    {
        Events.LevelReset();
        this.Execute(() => UIController.Instance.ShowThisScreen(ScreenType.GamePlayScreen), 0.3f);
    }
}
