/*
 * Checks two start-up components frame by frame: GameManager reports level 0 once, three seconds
 * after its start, and AnalyticsStarter initialises once, a frame after its own.
 */
namespace Railhall.Game.Tests;

public class GameManagerTests
{
    [Fact]
    public void Reports_the_game_started_for_level_0_three_seconds_after_start()
    {
        using var w = new GameHarness();
        w.Add<GameManager>();
        // frame 1 (t = 1/60): Start schedules the report for t = 3 + 1/60.
        w.RunFrames(180);
        Assert.Empty(w.Publisher.GameStartedReports);
        // Frame 181 is t = 181/60 = 3 + 1/60, the first to reach the scheduled time.
        w.RunFrames(1);
        Assert.Equal([0], w.Publisher.GameStartedReports);
        w.RunSeconds(3);
        Assert.Equal([0], w.Publisher.GameStartedReports);
    }

    [Fact]
    public void AnalyticsStarter_initialises_one_frame_after_it_starts()
    {
        using var w = new GameHarness();
        w.Add<AnalyticsStarter>();
        w.RunFrames(1);
        Assert.Equal(0, w.Analytics.Initialized);
        w.RunFrames(1);
        Assert.Equal(1, w.Analytics.Initialized);
        w.RunFrames(10);
        Assert.Equal(1, w.Analytics.Initialized);
    }
}
