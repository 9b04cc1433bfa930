using Railhall.Engine;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// Turns window state into the application hooks: minimised or unfocused pauses (true),
/// back in view and focused resumes (false), closing quits. Each change raises its hook once.
/// </summary>
public sealed class WindowEvents
{
    private readonly World world;
    private bool paused;
    private bool quit;

    public WindowEvents(World world) => this.world = world;

    public int Pauses { get; private set; }
    public int Resumes { get; private set; }
    public bool HasQuit => quit;

    public void Update(bool minimized, bool focused)
    {
        if (quit) return;
        bool shouldPause = minimized || !focused;
        if (shouldPause == paused) return;
        paused = shouldPause;
        if (paused) Pauses++;
        else Resumes++;
        world.ApplicationPause(paused);
    }

    public void Close()
    {
        if (quit) return;
        quit = true;
        world.ApplicationQuit();
    }
}
