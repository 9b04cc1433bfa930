/*
 * Plays the station's opening from splash to play screen and checks what Escape does along the
 * way. A press during the splash is kept and takes effect when play begins, while the loading runs
 * on unpaused. The frame counter turns times since the start into frames to step, so RunUntil
 * takes a moment on that timeline, not a duration. PressEscape uses up a frame and counts it,
 * which keeps both helpers on the same clock.
 */
using Railhall.Desktop.Services;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests.Services;

/// <summary>
/// Esc on the splash, in the real station with its 2.5 s of loading:
///   0 s splash ── 2 s bar starts ── 4.5 s bar full ── 5 s play screen ── 5.5 s tutorial check
/// </summary>
public sealed class SplashEscapeTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly string dir;
    private readonly DesktopServices services;
    private int frames;

    public SplashEscapeTests()
    {
        dir = temp.Combine("data");
        services = new DesktopServices(Build(), Build, developmentMode: false);
    }

    public void Dispose()
    {
        services.Dispose();
        temp.Dispose();
    }

    private World Build()
    {
        var world = TestWorld.NewWorld(dir);
        StationBuilder.Build(world);
        return world;
    }

    private World World => services.World;
    /// <summary>
    /// Looked up afresh at each use, because a progress reset replaces the world and its
    /// controller.
    /// </summary>
    private UIController Screens => World.FindObjectOfType<UIController>()!;

    /// <summary>Frames of real time: a paused game would not get through the splash however long it ran.</summary>
    private void RunUntil(double realSeconds)
    {
        // After RunUntil(1) and a press the count is 61, so RunUntil(3) steps 119 more frames to
        // reach 180. A moment already passed steps none.
        while (frames < (int)Math.Round(realSeconds * 60))
        {
            World.Step(TestWorld.Frame);
            services.Update();
            frames++;
        }
    }

    private void PressEscape()
    {
        World.Input.PressKey(Key.Escape);
        World.Step(TestWorld.Frame);
        services.Update();
        frames++;
    }

    [Theory]
    [InlineData(new[] { 0.0 }, true)]
    [InlineData(new[] { 1.0 }, true)]
    [InlineData(new[] { 3.0 }, true)]
    [InlineData(new[] { 4.9 }, true)]
    [InlineData(new[] { 1.0, 3.0 }, false)]
    [InlineData(new[] { 1.0, 2.0, 3.0 }, true)]
    public void Esc_on_the_splash_lets_the_loading_run_on_and_opens_the_panel_as_play_begins(double[] presses, bool opens)
    {
        // Each press on the splash flips the kept request: one or three presses leave it set, two
        // cancel it. None may open the panel or stop the clock yet.
        foreach (var at in presses)
        {
            RunUntil(at);
            PressEscape();
            Assert.False(services.Panel.IsOpen);
            Assert.Equal(1f, World.Time.TimeScale);
        }
        // Does nothing after a press at 4.9 s, when the count is 295 and the target 294.
        RunUntil(4.9);
        Assert.Equal(ScreenType.SpleshScreen, Screens._currentScreen);
        Assert.False(services.Panel.IsOpen);

        RunUntil(5.1);
        Assert.Equal(ScreenType.GamePlayScreen, Screens._currentScreen);
        Assert.Equal(opens, services.Panel.IsOpen);
        Assert.Equal(opens ? 0f : 1f, World.Time.TimeScale);
    }

    [Fact]
    public void Once_play_has_begun_Esc_opens_and_closes_the_panel_at_once()
    {
        RunUntil(6);
        PressEscape();
        Assert.True(services.Panel.IsOpen);
        Assert.Equal(0f, World.Time.TimeScale);
        PressEscape();
        Assert.False(services.Panel.IsOpen);
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Fact]
    public void Esc_kept_from_the_splash_does_not_outlive_a_progress_reset()
    {
        PressEscape();
        services.ResetProgress();
        // The new world starts its splash from the beginning, so the timeline restarts with it.
        // Without the reset, the single press above would open the panel as play begins.
        frames = 0;
        RunUntil(5.1);
        Assert.Equal(ScreenType.GamePlayScreen, Screens._currentScreen);
        Assert.False(services.Panel.IsOpen);
    }
}
