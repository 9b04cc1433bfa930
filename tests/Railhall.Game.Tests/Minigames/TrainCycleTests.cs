using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The station's train cycle closing on its own: docked, cleaned, boarded, sorted, gone with its fare and back again.</summary>
public class TrainCycleTests
{
    [Fact]
    public void A_train_is_cleaned_boarded_and_sorted_at_the_operation_spot_then_leaves_with_its_fare_and_the_next_one_docks()
    {
        using var s = new StationHarness();
        var tally = PlayTally.Instance;
        var op = s.Station.Operation;
        var train = s.Station.Train;
        s.RunSeconds(6);
        Assert.Equal(1, tally.Docked);

        // Cleaning, started on the spot; the vacuum takes every piece.
        Assert.True(StandOnSpotUntil(s, () => GD.isStadyCam));
        var cleaning = CleaningGameManager.Instance;
        var mouth = s.Player.Vacume!.Transform.Find(PlayerBuilder.VacuumMouth)!;
        foreach (var piece in cleaning._CurrentObjects.ToList())
        {
            piece.Transform.Position = mouth.Position;
            s.Harness.RunFixedSteps(1);
        }
        Assert.True(RunUntil(s, () => !GD.isStadyCam, 5));
        Assert.Equal(1, op._CurrentOperation);

        // Boarding: passengers through a gate whose plate the player stands on, until the train is full.
        var boarding = GateCounterManager.Instance;
        var gate = s.Station.Gates[2];
        s.Teleport(gate.refPose!.Position);
        Assert.True(RunUntil(s, () =>
        {
            if (gate._AIs.Count < 3 && boarding.currentCount + gate._AIs.Count < boarding.maxCount)
                s.World.Instantiate(JourneyWorld.Template, gate.Transform.Position + new Vector3(0, 0, -9), Quaternion.Identity).GetComponent<AI>()!.GOTOGateLine(gate);
            return boarding.currentCount >= boarding.maxCount;
        }, 120));
        Assert.True(RunUntil(s, () => op._CurrentOperation == 2 && op.myCollider!.Enabled, 3));

        // Sorting, started on the spot the same way, solved through the board.
        var sorting = new SortingRun(s);
        Assert.True(StandOnSpotUntil(s, () => sorting.Game.isWinChek));
        s.RunSeconds(0.1);
        Assert.NotEmpty(sorting.OutOfPlace());
        sorting.Solve();
        var timeline = new TrainTimeline(s);
        int fares = tally.Earned(MoneySource.Fares);
        Assert.True(RunUntil(s, () => tally.Sortings == 1, 5));
        double won = s.World.Time.NowPrecise;
        Assert.True(Vector3.Distance(s.Station.Layout.BackTrainPose, s.Player.Transform.Position) < 0.01f);

        timeline.Run(10);
        Assert.InRange(timeline.First("doors close", won) - won, 0.95, 1.05);
        Assert.InRange(timeline.First("left", won) - won, 1.95, 2.05);
        Assert.InRange(timeline.First("docked", won) - won, 6.95, 7.1);
        Assert.Equal(40, tally.Earned(MoneySource.Fares) - fares);
        Assert.Equal(1, tally.Departed);
        Assert.Equal(2, tally.Docked);
        Assert.Equal(0, op._CurrentOperation);
        Assert.True(train.IsDocked);
        Assert.Equal(0, s.World.Faults.Total);
    }

    // Steps onto the operation spot and stays until its mini-game has begun.
    private static bool StandOnSpotUntil(StationHarness s, Func<bool> started)
    {
        s.Teleport(s.Station.Layout.OperationSpot);
        return RunUntil(s, started, 4);
    }

    private static bool RunUntil(StationHarness s, Func<bool> done, double seconds)
    {
        double end = s.World.Time.NowPrecise + seconds;
        while (!done())
        {
            if (s.World.Time.NowPrecise >= end) return false;
            s.RunFrames(1);
        }
        return true;
    }
}
