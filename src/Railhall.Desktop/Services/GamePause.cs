using Railhall.Engine;

namespace Railhall.Desktop.Services;

/// <summary>
/// Holds the game's time scale at 0 while anything asks for a pause (the settings panel, an
/// advertisement) and gives back the scale the game had when the first hold began once the last
/// one lets go, whatever order they open and close in.
/// </summary>
public sealed class GamePause
{
    private readonly World world;
    private readonly List<object> holders = new(4);
    private float resumeScale = 1f;

    public GamePause(World world) => this.world = world;

    public bool IsPaused => holders.Count > 0;

    public void Hold(object holder)
    {
        if (holders.Contains(holder)) return;
        if (holders.Count == 0) resumeScale = world.Time.TimeScale;
        holders.Add(holder);
        world.Time.TimeScale = 0f;
    }

    public void Release(object holder)
    {
        if (!holders.Remove(holder) || holders.Count > 0) return;
        world.Time.TimeScale = resumeScale;
    }
}
