using System.Collections;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The play screen: the wallet, the joystick and the buttons over the station.</summary>
public sealed class GamePlayScreen : GenericS<GamePlayScreen>
{
    public int level;
    public int n;
    public float time;

    private readonly Action<int> onLevel;

    public GamePlayScreen() => onLevel = LevelSetUp;

    protected override void OnEnable() => Events.OnLevelSetup += onLevel;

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
