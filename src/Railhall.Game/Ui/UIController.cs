using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The one screen manager: shows and hides screens by type and remembers the current and previous one.</summary>
public sealed class UIController : GenericS<UIController>
{
    public List<ScreenCollection> _allScreens = new();
    public ScreenType _currentScreen;
    public ScreenType _previousScreen;
    public ScreenType _initScreen = ScreenType.SpleshScreen;

    protected override void Start() => ShowThisScreen(_initScreen);

    public void ShowThisScreen(ScreenType _screenToShow, Action? _tempAction = null)
    {
        _previousScreen = _currentScreen;
        var screen = FindScreen(_screenToShow);
        _currentScreen = _screenToShow;
        screen?.AnimationPenal(true);
    }

    public void HideThisScreen(ScreenType _screenToHide, Action? _tempAction = null) => FindScreen(_screenToHide)?.AnimationPenal(false);

    public void OpenPreviousScreen(Action? _tempAction = null) => ShowThisScreen(_previousScreen);

    public void HideCurrentScreen(Action? _tempAction = null) => HideThisScreen(_currentScreen);

    /// <summary>The first screen listed for the type; a type not listed is a fault, not a crash.</summary>
    public UIScreen? FindScreen(ScreenType _type)
    {
        foreach (var entry in _allScreens)
            if (entry._type == _type && entry._screen is not null) return entry._screen;
        World.Faults.Guard(this, $"no screen of type {_type} is listed");
        return null;
    }
}
