/*
 * Exercises a ticket gate in a small journey world, from calling passengers out of the seat area
 * to passing them onto the train. A passenger enters the gate's _AIs when called and must also be
 * in _AIsConected to be passed; the tests that start at the pass fill both lists by hand. A pass
 * takes the passenger out of the line and raises the boarding count, and it needs the train's
 * isPassangerActive to be set. Hiring reaches the gate either directly through InsilizeValues or
 * from a GateTicketChecker whose CIP points at it.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class GateTests
{
    [Theory]
    [InlineData(true, 2.0)]
    [InlineData(false, 2.1)]
    public void A_gate_calls_the_seat_areas_first_passenger_each_period_while_its_line_has_room(bool first, double period)
    {
        using var j = new JourneyWorld();
        var gate = j.Gate(3, 2, first);
        var riders = new[] { j.Passenger(Vector3.Zero), j.Passenger(Vector3.Zero), j.Passenger(Vector3.Zero) };
        foreach (var ai in riders) j.Seats.AddAI(ai);

        // Nine seconds leave time for a third and fourth call (about 2, 4.1, 6.2 and 8.3 s at the
        // longer period), so a count of two shows that the line is full, not that time ran out.
        var joined = new List<double>();
        while (j.Now < 9)
        {
            // Comparing the count around a single frame dates each join to that frame, which the
            // 0.02 s margins below depend on.
            int before = gate._AIs.Count;
            j.RunFrames(1);
            if (gate._AIs.Count > before) joined.Add(j.Now);
        }
        Assert.Equal(2, joined.Count);
        Assert.InRange(joined[0], 2.0, 2.04);
        Assert.InRange(joined[1] - joined[0], period - 0.02, period + 0.02);
        Assert.Equal(riders[..2], gate._AIs);
        Assert.Equal(new[] { riders[2] }, j.Seats._AIs);
        Assert.Same(gate.StandPositions[1], riders[1].end);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void A_pass_needs_a_passenger_in_line_one_at_the_head_and_the_boarding_window(bool inLine, bool atHead, bool boarding, bool passes)
    {
        using var j = new JourneyWorld();
        var gate = j.Gate(3, 3);
        gate.MM = j.World.CreateObject("Pile").AddComponent<MoneyManager>();
        j.Boarding.maxCount = 10;
        j.Boarding.TrainPositions.Add(j.Marker(new Vector3(0, 0, 20)));
        j.Train.isPassangerActive = boarding;
        var ai = j.Passenger(new Vector3(0, 0, 10));
        if (inLine) gate._AIs.Add(ai);
        if (atHead) gate._AIsConected.Add(ai);

        // With a bought record the gate works with no player on its plate; 2.2 s is long enough
        // for one pass, which pays 2 into the pile.
        gate.InsilizeValues(new GateTicketCheckerVO { isBought = true });
        j.RunSeconds(2.2);
        Assert.Equal(passes ? 1 : 0, j.Boarding.currentCount);
        Assert.Equal(passes ? 2 : 0, gate.MM.moneyCount2);
        if (passes)
        {
            Assert.Empty(gate._AIs);
            Assert.Same(j.Boarding.TrainPositions[0], ai.end);
        }
        else Assert.Equal(0f, gate.CountVal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiring_a_gate_worker_hands_the_plate_over_to_him_for_good(bool hired)
    {
        using var j = new JourneyWorld();
        var gate = j.Gate(3, 3);
        gate.ParentUICOmponen = j.World.CreateObject("OperatingArea");
        gate.securityGurd = j.World.CreateObject("Guard");
        gate.PlateRender = j.World.CreateObject("Plate").AddComponent<MeshRenderer>();
        gate.anim = gate.GameObject.AddComponent<Animator>();
        gate.anim.Controller = CheckpointParts.Animator;
        j.Boarding.maxCount = 10;
        j.Train.isPassangerActive = true;
        var ai = j.Passenger(new Vector3(0, 0, 10));
        gate._AIs.Add(ai);
        gate._AIsConected.Add(ai);
        var hire = j.World.CreateObject("Hire").AddComponent<GateTicketChecker>();
        hire.CIP = gate;

        var record = new GateTicketCheckerVO { isBought = hired };
        // The record travels through CIP to the gate: a bought one turns on isAuto, hides the
        // player's area, shows the guard and paints the plate green, while an unbought one leaves
        // the gate to the player.
        hire.SetData(record);
        Assert.Same(record, hire._gateTicketChecker);
        Assert.Equal(hired, gate.isAuto);
        Assert.Equal(!hired, gate.ParentUICOmponen.ActiveSelf);
        Assert.Equal(hired, gate.securityGurd.ActiveSelf);
        Assert.Equal(hired ? new Color(0, 1, 0, 1) : Color.White, gate.PlateRender.Color);
        Assert.Equal(hired ? "go" : "idle", gate.anim.State);
        // Nobody stands on the plate here, so a pass in this time can come only from the hired
        // worker.
        j.RunSeconds(2.2);
        Assert.Equal(hired ? 1 : 0, j.Boarding.currentCount);
    }

    [Fact]
    public void The_pass_that_fills_the_train_completes_and_closes_the_boarding_window()
    {
        using var j = new JourneyWorld();
        var gate = j.Gate(3, 3);
        j.Boarding.maxCount = 1;
        j.Boarding.TrainPositions.Add(j.Marker(new Vector3(0, 0, 20)));
        j.Train.isPassangerActive = true;
        var riders = new[] { j.Passenger(new Vector3(0, 0, 10)), j.Passenger(new Vector3(0, 0, 9)) };
        foreach (var ai in riders)
        {
            gate._AIs.Add(ai);
            gate._AIsConected.Add(ai);
        }
        // With maxCount 1 the first call fills the train and shuts the window, so the second call
        // passes nobody and riders[1] stays in line, moved up to stand 0.
        gate.PassAis(false);
        gate.PassAis(false);
        Assert.Equal(new[] { riders[1] }, gate._AIs);
        Assert.Same(j.Boarding.TrainPositions[0], riders[0].end);
        Assert.False(j.Train.isPassangerActive);
        Assert.Equal(1, j.Train._CurrentOperation);
        Assert.True(j.Log.Contains("GGGGG...22", LogLevel.Error));
        Assert.Same(gate.StandPositions[0], riders[1].end);
    }

    [Fact]
    public void A_pass_with_no_boarding_position_sends_the_passenger_nowhere_instead_of_failing()
    {
        using var j = new JourneyWorld();
        var gate = j.Gate(3, 3);
        j.Boarding.maxCount = 5;
        j.Train.isPassangerActive = true;
        var ai = j.Passenger(new Vector3(0, 0, 10));
        gate._AIs.Add(ai);
        gate._AIsConected.Add(ai);
        // Gives ai.end a known value first: TrainPositions is empty, so the pass must leave that
        // value alone yet still count the passenger as boarded.
        ai.SetSequrityPos(gate.StandPositions[0]);
        gate.PassAis(false);
        Assert.Empty(gate._AIs);
        Assert.Same(gate.StandPositions[0], ai.end);
        Assert.Equal(1, j.Boarding.currentCount);
    }
}
