using System.Collections;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The play screen: the wallet, the joystick and the buttons over the station, and a notice while progress can't be saved.</summary>
public sealed class GamePlayScreen : GenericS<GamePlayScreen>
{
    public int level;
    public int n;
    public float time;
    /// <summary>The notice's box (hidden while saves succeed) and its text.</summary>
    public GameObject? SaveNoticeBox;
    public Text? SaveNotice;

    private readonly Action<int> onLevel;
    private DataManager? store;
    private string? shownProblem;

    public GamePlayScreen() => onLevel = LevelSetUp;

    protected override void OnEnable() => Events.OnLevelSetup += onLevel;

    // Found, not made: a screen without the game's data shows no notice.
    protected override void Start() => store = World.FindObjectOfType<DataManager>();

    protected override void Update()
    {
        if (store is null || SaveNoticeBox is null) return;
        var problem = store.SaveProblem;
        if (string.Equals(problem, shownProblem, StringComparison.Ordinal)) return;
        shownProblem = problem;
        if (problem is not null && SaveNotice is not null) SaveNotice.Value = "Progress can't be saved: " + problem;
        SaveNoticeBox.SetActive(problem is not null);
    }

    protected override void OnDisable() => Events.OnLevelSetup -= onLevel;

    public void LevelSetUp(int lvl) => level = lvl;

    public void ShowHideScreen(List<UiTweenAnimation> mylist, bool isvisible)
    {
        foreach (var part in mylist)
        {
            if (isvisible) part.PlayOpen();
            else part.PlayClose();
        }
    }

    public bool IsPointerOverUIObject() => World.Ui.Raycast(Input.PointerPosition) is not null;

    public IEnumerator GameStrart(GameObject obj, Action? action)
    {
        obj.SetActive(true);
        time = 0;
        while (true)
        {
            if (Input.PointerDown && !IsPointerOverUIObject() && obj.ActiveInHierarchy)
            {
                action?.Invoke();
                obj.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }
}
