using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A main menu of the level-based flow the station keeps but never opens.</summary>
public sealed class MainMenuScreen : GenericS<MainMenuScreen>
{
    public Button? Start_btn;

    protected override void OnEnable() => Start_btn?.OnClick.AddListener(StartGame);

    protected override void OnDisable() => Start_btn?.OnClick.RemoveAllListeners();

    public void StartGame()
    {
    }
}
