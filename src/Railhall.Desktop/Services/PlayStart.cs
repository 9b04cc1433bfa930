using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Services;

/// <summary>
/// Whether the game is still on its splash. The splash's loading runs on game time, so a pause
/// there would hold the loading still; the host waits with its pause until play has begun.
/// </summary>
public sealed class PlayStart
{
    private readonly UIController? screens;

    /// <summary>A world without the game's screen manager (the renderer's demo) is in play from the start.</summary>
    public PlayStart(World world) => screens = world.FindObjectOfType<UIController>();

    public bool OnSplash => screens is { IsDestroyed: false } s && s._currentScreen == ScreenType.SpleshScreen;
}
