/*
 * Follows passengers from a gate into the train, and checks when boarding ends and what happens
 * when the train goes without them. Boarding() brings the station to the state in which gates may
 * pass, and Passenger() places a walker in its world. The tests then step time and compare
 * positions with the station's layout, and counts with GateCounterManager and PlayTally, whose
 * instances are read after the harness is built.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>Passengers from the gates into the train, in the real station.</summary>
public class BoardingTests
{
    // Docked and cleaned: the gates may pass.
    private static StationHarness Boarding()
    {
        var s = new StationHarness();
        // The first train docks at 2 s and opens its doors at 4 s, so at 4.5 s it stands there
        // open.
        s.RunSeconds(4.5);
        // Completing the cleaning moves the work from 0 to 1; passing is switched on only after
        // that step.
        s.Station.Operation.COmpleteProcess();
        s.Station.Operation.isPassangerActive = true;
        return s;
    }

    private static AI Passenger(StationHarness s, Vector3 at) =>
        s.World.Instantiate(JourneyWorld.Template, at, Quaternion.Identity).GetComponent<AI>()!;

    [Theory]
    // A scanner set later lowers the load under those aboard, or to exactly those aboard: boarding ends.
    [InlineData(15, true)]
    [InlineData(14, true)]
    // Still room: boarding goes on.
    [InlineData(13, false)]
    public void A_load_lowered_to_those_aboard_or_below_ends_the_boarding(int aboard, bool ends)
    {
        using var s = Boarding();
        var gates = GateCounterManager.Instance;
        // Looks the level up by its load, so the test does not depend on where 14 stands in the
        // list; IndexOf gives -1 if it is missing.
        int level = gates._MaxCounts.IndexOf(14);
        Assert.True(level >= 0, "no scanner level loads 14");
        // Set directly, with nobody walking, so that only the new limit can end the boarding: 15
        // and 14 reach a limit of 14, 13 does not.
        gates.currentCount = aboard;
        int operation = s.Station.Operation._CurrentOperation;

        gates.UpdateMaxCOunt(level);

        Assert.Equal(!ends, s.Station.Operation.isPassangerActive);
        Assert.Equal(ends ? operation + 1 : operation, s.Station.Operation._CurrentOperation);
    }

    [Fact]
    public void A_passenger_called_to_a_gate_walks_through_it_into_the_train_and_is_gone_as_boarded()
    {
        using var s = Boarding();
        var gate = s.Station.Gates[1];
        var ai = Passenger(s, new Vector3(1, 0, 10));
        ai.GOTOGateLine(gate);
        s.Teleport(gate.refPose!.Position);

        var path = new List<Vector3>();
        // A limit of 30 game seconds makes a stuck passenger fail the assertion below instead of
        // looping for ever.
        double end = s.World.Time.NowPrecise + 30;
        while (!ai.IsDestroyed && s.World.Time.NowPrecise < end)
        {
            // Recorded before the frame runs, so the last entry is where the passenger stood just
            // before it was destroyed.
            path.Add(ai.Transform.Position);
            s.RunFrames(1);
        }
        Assert.True(ai.IsDestroyed, "the passenger should have boarded");
        Assert.Equal(1, PlayTally.Instance.Boarded);
        Assert.Equal(1, GateCounterManager.Instance.currentCount);
        Assert.Equal(2, gate.MM!.moneyCount2);

        // Between the gate's cabinets, then in through a door past the train's side.
        var l = s.Station.Layout;
        // First recorded point level with the gate or beyond it; First throws if the passenger
        // never got that far.
        var crossing = path.First(p => p.Z >= gate.Transform.Position.Z);
        Assert.InRange(crossing.X - gate.Transform.Position.X, -l.GateCabinetX + 0.15f, l.GateCabinetX - 0.15f);
        var last = path[^1];
        Assert.True(last.Z > l.TrackOrigin.Z - l.TrainWidth * 0.5f, $"gone at {last}, short of the train");
        Assert.Contains(l.Gates, g => MathF.Abs(g.X - last.X) < l.DoorGap * 0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(6f)]
    [InlineData(3f)]
    public void The_player_walking_at_the_platform_edge_stays_on_the_platform_door_gaps_included(float x)
    {
        using var s = new StationHarness();
        s.RunSeconds(4.5);
        s.Teleport(new System.Numerics.Vector3(x, 0, 24));
        s.Harness.SetJoystick(0, 1);
        s.RunSeconds(2);
        s.Harness.ReleaseJoystick();
        var l = s.Station.Layout;
        // The lower bound shows that the player really walked, at least 1.5 from the start at Z
        // 24; without it a player who never moved would pass.
        Assert.InRange(s.Player.Transform.Position.Z, 25.5f, l.PlatformEdgeZ + 2.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_passenger_on_the_way_when_the_train_changes_or_leaves_waits_at_the_platform_and_boards_the_next_one(bool upgrade)
    {
        using var s = Boarding();
        var train = s.Station.Train;
        var gate = s.Station.Gates[0];
        var ai = Passenger(s, gate.StandPositions[0].Position);
        // Entered in both lists by hand, because the passenger is put straight on the first stand
        // position and was never called to the gate.
        gate._AIs.Add(ai);
        gate._AIsConected.Add(ai);
        // The door is drawn at random; a draw of its own keeps this walk from hanging on what drew before it.
        s.World.Random.Reseed(1);
        gate.PassAis(true);
        s.RunSeconds(0.3);
        var agent = ai.myNavMeshAgent!;
        // While the train is docked the walk ends at the docked point of the chosen door; once it
        // is gone, the waiting point of a door takes its place.
        Assert.True(Vector3.Distance(train.DockedPoint(ai.end!), agent.Destination) < 0.01f);

        if (upgrade)
        {
            train.tTV = new TrainVO { capacityLevel = 2, SpeedLevel = 2, isSpecial = true };
            train.MoveTrainEffect();
        }
        else train.MoveTrain();
        s.RunSeconds(TrainManager.SlideSeconds + 0.1);
        var doors = (upgrade ? train._PremiumTrains[2] : train._noramalTrains[0]).GetComponent<DoorAnim>()!.positions;
        Assert.Same(doors, GateCounterManager.Instance.TrainPositions);
        // After an upgrade the target must be a door of the new model; one kept from the old model
        // would not be in this list.
        Assert.Contains(ai.end!, doors);
        Assert.False(ai.IsDestroyed);
        Assert.True(Vector3.Distance(train.WaitingPoint(ai.end!), agent.Destination) < 0.01f);

        var tally = PlayTally.Instance;
        var l = s.Station.Layout;
        float side = l.TrackOrigin.Z - l.TrainWidth * 0.5f;
        double end = s.World.Time.NowPrecise + 20;
        bool stood = false;
        while (!ai.IsDestroyed && s.World.Time.NowPrecise < end)
        {
            s.RunFrames(1);
            // The edge check holds only while no train is docked, and a destroyed passenger has no
            // position left to check.
            if (ai.IsDestroyed || train.IsDocked) continue;
            Assert.True(ai.Transform.Position.Z < side, $"past the platform edge at {ai.Transform.Position} with no train there");
            stood |= ai.anim!.State == "idle";
        }
        Assert.True(ai.IsDestroyed, "the passenger should have boarded the next train");
        Assert.True(stood, "the passenger should have stood while it waited");
        // The first train and the next one: the passenger boarded at the first docking after its
        // wait.
        Assert.Equal(2, tally.Docked);
        Assert.Equal(1, tally.Boarded);
    }
}
