/*
 * Checks when the platform train docks, opens, leaves and returns, what each departure pays, and
 * which model is on show after an upgrade or a new launch. Where order and times matter, a
 * TrainTimeline steps the station and notes each event, so time has to pass through its Run for
 * dockings and departures to be recorded. Model, boarding positions and fare belong together and
 * are checked together after a change of level.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The platform train's slides, doors and fares, in the real station.</summary>
public class TrainMovementTests
{
    // One frame of slack either way for a slide that starts on the frame after its call.
    private const double Frame = 1.0 / 60 + 1e-6;

    /// <summary>
    /// Allows two frames either way, about 0.033 s: an event expected at 2 s may come between 1.967
    /// and 2.033 s.
    /// </summary>
    private static void AssertAt(double expected, double actual, string what) =>
        Assert.True(Math.Abs(actual - expected) <= 2 * Frame, $"{what} at {actual:F3} s, expected {expected:F3} s");

    [Fact]
    public void The_first_train_docks_at_2_s_opens_at_4_s_and_a_sorted_train_is_back_7_s_after_it_was_sent()
    {
        using var s = new StationHarness();
        var train = s.Station.Train;
        // ToArray takes the positions now; a lazy query would read them later, after the trains
        // had moved, and find no difference.
        var parked = train._trains.Select(t => t.LocalPosition).ToArray();
        var line = new TrainTimeline(s);
        double passing = -1;
        while (line.Now < 6)
        {
            line.Run(Frame);
            // The test for a negative value keeps the first sighting, since a train that is under
            // way differs from its parked place in later rounds too.
            if (passing < 0 && train._trains.Where((t, i) => t.LocalPosition != parked[i]).Any()) passing = line.Now;
        }
        AssertAt(2, line.First("docked"), "first docking");
        AssertAt(4, line.First("doors open"), "doors opening");
        // The event is raised once per door entry, so a single opening counts as many times as
        // there are doors.
        Assert.Equal(train._doors.Count, line.Count("doors open"));
        Assert.InRange(passing, 3, 5 + 2 * Frame);
        Assert.Equal(TrainManager.Docked, train.TrainX);

        // sent at 0: doors close 1, leaves 2, gone 4, back at 5, docked 7, doors open 9
        double sent = line.Now;
        train.MoveMainTrain();
        line.Run(10);
        AssertAt(sent + 1, line.First("doors close", sent), "doors closing");
        AssertAt(sent + 2, line.First("left", sent), "leaving");
        AssertAt(sent + 4, line.First("waiting", sent), "gone");
        // First takes only events later than the given time; without it the docking at 2 s would
        // be found again.
        AssertAt(sent + 7, line.First("docked", sent), "docking again");
        AssertAt(sent + 9, line.First("doors open", sent + 1), "doors opening again");
        Assert.Equal(2, line.Count("docked"));
        Assert.Equal(1, line.Count("left"));
    }

    [Theory]
    [InlineData(0, false, 40)]
    [InlineData(1, false, 50)]
    [InlineData(2, true, 60)]
    [InlineData(3, false, 80)]
    [InlineData(3, true, 80)]
    // No model and no fare for a level past the last: the train and the fare stay as they were.
    [InlineData(7, false, 40)]
    public void A_departure_pays_the_fare_of_the_trains_level_once_onto_the_train_pile(int level, bool premium, int fare)
    {
        using var s = new StationHarness();
        var train = s.Station.Train;
        s.RunSeconds(4.5);
        train.SetdDirect(new TrainVO { capacityLevel = level, isSpecial = premium }, false);
        var pile = train.MM!;
        // The fare is measured as a difference, so whatever already lies on the pile does not
        // matter.
        int before = pile.moneyCount2;

        train.MoveMainTrain();
        // Runs past the return at 7 s, so a fare paid a second time on docking would show.
        s.RunSeconds(12);
        Assert.Equal(before + fare, pile.moneyCount2);
        Assert.Equal(fare, PlayTally.Instance.Earned(MoneySource.Fares));
        Assert.Equal(1, PlayTally.Instance.Departed);
        Assert.Equal(2, PlayTally.Instance.Docked);
        // Level 7 is past the end of the list and gives null, which falls back to the first normal
        // model, the one that stays on show.
        var shown = (premium ? train._PremiumTrains : train._noramalTrains).ElementAtOrDefault(level) ?? train._noramalTrains[0];
        // Compares the whole list of active models, so a second model left on would fail as well.
        Assert.Equal(new[] { shown }, train._noramalTrains.Concat(train._PremiumTrains).Where(m => m.ActiveSelf));
        Assert.Equal(level < TrainModels.Levels ? 0 : 1, s.Log.Count("TrainManager: no normal train for level 7", LogLevel.Error));
    }

    [Fact]
    public void The_development_key_A_sends_the_train_off_at_once_with_its_fare()
    {
        using var s = new StationHarness();
        s.RunSeconds(4.5);
        s.Harness.PressKey(Key.A);
        s.RunFrames(1);
        // The key skips the two seconds of closing doors: the departure counts on the next frame.
        Assert.Equal(1, PlayTally.Instance.Departed);
        Assert.Equal(40, s.Station.Train.MM!.moneyCount2);
        // The slide out takes 2 s, from leaving at 2 s to gone at 4 s in the normal timetable.
        s.RunSeconds(2.1);
        Assert.Equal(TrainManager.Waiting, s.Station.Train.TrainX);
    }

    [Theory]
    [InlineData(0.5)] // doors closing, the departure still due
    [InlineData(2.5)] // sliding out
    [InlineData(4.5)] // off the platform, waiting to come back
    [InlineData(5.5)] // sliding back in
    public void An_upgrade_during_a_departure_brings_one_new_train_that_docks_once(double after)
    {
        using var s = new StationHarness();
        var train = s.Station.Train;
        var line = new TrainTimeline(s);
        line.Run(4.5);
        train.MoveMainTrain();
        line.Run(after);
        train.tTV = new TrainVO { capacityLevel = 1, SpeedLevel = 1 };
        train.MoveTrainEffect();
        line.Run(15);

        // The first docking and the new train's; a return of the old train still pending would add
        // a third.
        Assert.Equal(2, line.Count("docked"));
        Assert.Equal(1, line.Count("left"));
        // The departure pays the level 0 fare of the train that was sent, even when the upgrade
        // comes before it has left.
        Assert.Equal(40, train.MM!.moneyCount2);
        Assert.Equal(TrainManager.Docked, train.TrainX);
        Assert.False(train.IsSliding);
        Assert.False(train.IsInvoking(nameof(TrainManager.comeBack)));
        var model = train._noramalTrains[1];
        Assert.Equal(new[] { model }, train._noramalTrains.Concat(train._PremiumTrains).Where(m => m.ActiveSelf));
        Assert.Same(model.GetComponent<DoorAnim>()!.positions, GateCounterManager.Instance.TrainPositions);
        // The new level's fare, 50, is set but not yet paid, as the new train has not departed.
        Assert.Equal(50, train.MCOunt);
        Assert.Equal(0, s.Station.Operation._CurrentOperation);
    }

    [Fact]
    public void A_saved_train_level_brings_its_model_boarding_positions_and_fare_back_at_the_next_launch()
    {
        // Declared first and so disposed last, after the second harness has finished with the
        // folder.
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var first = new StationHarness(dir))
        {
            first.RunFrames(1);
            var record = first.Station.Data.data._trainVOs[0];
            record.capacityLevel = record.SpeedLevel = 2;
            record.isSpecial = true;
            // Quitting saves the changed record; the block then disposes this harness before the
            // second one opens the same folder.
            first.World.ApplicationQuit();
        }
        using var second = new StationHarness(dir);
        var train = second.Station.Train;
        // Just before the docking at 2 s the train still has its level 0 model and fare; the saved
        // level shows 0.2 s later.
        second.RunSeconds(1.9);
        Assert.True(train._noramalTrains[0].ActiveSelf);
        Assert.Equal(40, train.MCOunt);
        second.RunSeconds(0.2);
        var model = train._PremiumTrains[2];
        Assert.Equal(new[] { model }, train._noramalTrains.Concat(train._PremiumTrains).Where(m => m.ActiveSelf));
        Assert.Same(model.GetComponent<DoorAnim>()!.positions, GateCounterManager.Instance.TrainPositions);
        Assert.Equal(60, train.MCOunt);
    }
}
