/*
 * Checks the delayed call that a behaviour can start on itself: when it runs, that it runs once,
 * and that it is lost with its host. Time moves only through RunFrames, so the tests can stop one
 * frame before the call is due.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class ExecuteTests
{
    private sealed class Host : Behaviour { }

    [Fact]
    public void Runs_after_half_a_second_of_real_time_even_with_time_stopped()
    {
        using var w = new GameHarness();
        var host = w.Add<Host>();
        w.World.Time.TimeScale = 0f;
        int runs = 0;
        Assert.NotNull(host.Execute(() => runs++, 0.5f));

        // 29 frames are 0.483 s, the 30th reaches 0.5 s.
        w.RunFrames(29);
        Assert.Equal(0, runs);
        w.RunFrames(1);
        Assert.Equal(1, runs);
        // Another second of frames shows that the call does not repeat.
        w.RunFrames(60);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void With_no_delay_it_waits_for_the_next_frame()
    {
        using var w = new GameHarness();
        var host = w.Add<Host>();
        int runs = 0;
        host.Execute(() => runs++, 0f);
        Assert.Equal(0, runs);
        w.RunFrames(1);
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Does_not_run_when_the_host_goes_away_first(bool destroy)
    {
        using var w = new GameHarness();
        var host = w.Add<Host>();
        int runs = 0;
        host.Execute(() => runs++, 0.5f);
        // Ten frames are about 0.17 s, so the call is still pending when the host goes.
        w.RunFrames(10);
        if (destroy) w.World.Destroy(host.GameObject);
        else host.GameObject.SetActive(false);
        w.RunFrames(60);
        // Switching the host on again must not revive the call; disabling drops it for good.
        if (!destroy) host.GameObject.SetActive(true);
        w.RunFrames(60);
        Assert.Equal(0, runs);
    }
}
