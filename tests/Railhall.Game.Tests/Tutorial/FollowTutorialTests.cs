namespace Railhall.Game.Tests;

/// <summary>The bot as a newcomer: from a fresh save it does what each step of the tutorial says.</summary>
public class FollowTutorialTests
{
    [Fact]
    public void From_a_fresh_save_the_bot_goes_where_the_arrow_points_and_finishes_the_tutorial_within_twelve_minutes()
    {
        using var s = StationHarness.WithZones();
        var pilot = new AutoPilot(s.World, s.Station.Layout);
        var steps = new List<int>();
        while (s.World.Time.NowPrecise < 12 * 60 && s.World.Prefs.GetInt(PrefKeys.TutorialComplete) == 0)
        {
            pilot.Act();
            s.RunFrames(1);
            int step = s.World.Prefs.GetInt(PrefKeys.TutorialStep);
            if (steps.Count == 0 || steps[^1] != step) steps.Add(step);
            // The instruction leads: the bot's own buying waits until the tutorial is behind it.
            Assert.False(pilot.Current is BuyZone or HireStaff or UpgradeStation, $"{pilot.Current} at step {step}");
        }
        Assert.Equal(1, s.World.Prefs.GetInt(PrefKeys.TutorialComplete));
        Assert.Equal(Enumerable.Range(0, 13), steps);
        Assert.Equal(0, s.World.Faults.Total);

        // Then its own skills take over: the main order's first zone is bought once the wallet covers it.
        var next = s.Station.Zone("ZoneMachine1");
        double end = s.World.Time.NowPrecise + 120;
        while (s.World.Time.NowPrecise < end && !next.isUnlock)
        {
            pilot.Act();
            s.RunFrames(1);
        }
        Assert.True(next.isUnlock, $"the main order's first zone is still shut: wallet {s.Player.coin}, doing {pilot.Current}");
        Assert.Equal(0, s.World.Faults.Total);
    }
}
