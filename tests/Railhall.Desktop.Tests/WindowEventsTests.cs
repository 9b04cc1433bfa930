/*
 * Feeds WindowEvents a run of window states and compares what a recording behaviour heard. A pause
 * or resume is expected only when the state changes, and a quit once.
 */
using Railhall.Desktop.Hosting;
using Railhall.Engine;

namespace Railhall.Desktop.Tests;

public class WindowEventsTests
{
    private sealed class Hooks : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnApplicationPause(bool paused) => Seen.Add(paused ? "pause" : "resume");
        protected override void OnApplicationQuit() => Seen.Add("quit");
    }

    [Fact]
    public void Minimise_and_focus_loss_pause_once_restoring_resumes_and_close_quits_once()
    {
        using var test = new TestWorld();
        var world = test.World;
        var hooks = world.CreateObject().AddComponent<Hooks>();
        var events = new WindowEvents(world);

        events.Update(minimized: false, focused: true);
        events.Update(minimized: true, focused: true);
        // Already paused by the minimise, so losing focus as well adds no second pause.
        events.Update(minimized: true, focused: false);
        // Restored but still without focus: no resume until the next call brings focus back.
        events.Update(minimized: false, focused: false);
        events.Update(minimized: false, focused: true);
        events.Update(minimized: false, focused: true);
        events.Close();
        events.Close();
        // After a close, even a minimise must not reach the hooks.
        events.Update(minimized: true, focused: false);

        Assert.Equal(new[] { "pause", "resume", "quit" }, hooks.Seen);
    }
}
