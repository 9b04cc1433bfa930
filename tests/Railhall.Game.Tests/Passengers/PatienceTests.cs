/*
 * Tests how long a passenger waits before it gets angry and what happens when it gives up. Waiting
 * adds up frame by frame, a full count gives one reaction, and the second reaction sends the
 * passenger to the leave point. The counts are exact to the frame, so the tests stop one frame
 * short and then run one more.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class PatienceTests
{
    /// <summary>
    /// Zone 1 has a patience of 4 either way; zones 2 and 3 drop from 5 to 4 once "TC" is set.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 4f)]
    [InlineData(2, 0, 5f)]
    [InlineData(3, 0, 5f)]
    [InlineData(1, 1, 4f)]
    [InlineData(2, 1, 4f)]
    [InlineData(3, 1, 4f)]
    public void Patience_is_four_units_at_the_tickets_and_five_elsewhere_until_the_tutorial_is_done(int zone, int tutorialDone, float period)
    {
        using var j = new JourneyWorld();
        j.World.Prefs.SetInt("TC", tutorialDone);
        var ai = j.Passenger(Vector3.Zero);
        ai.SetWaiting(true, zone);
        Assert.Equal(period, ai.PickTIme);
    }

    // Ticks are frames: one reaction takes PickTIme² / 0.02 of them.
    [Theory]
    [InlineData(1, 800)]
    [InlineData(2, 1250)]
    [InlineData(3, 1250)]
    public void Two_angry_reactions_take_a_waiting_passenger_off_its_zone_list_to_the_leave_point(int zone, int ticks)
    {
        // "TC" is not set here, so zones 2 and 3 use 5: 25 / 0.02 = 1250 frames, against 16 / 0.02
        // = 800 in zone 1.
        using var j = new JourneyWorld();
        var ai = j.Passenger(Vector3.Zero);
        var list = zone switch { 1 => j.Tickets.waitingAI, 2 => j.Security.waitingAI, _ => j.Seats._AIs };
        list.Add(ai);
        ai.SetWaiting(true, zone);

        j.RunFrames(ticks - 1);
        Assert.Equal(0, ai.rectionTimes);
        j.RunFrames(1);
        Assert.Equal(1, ai.rectionTimes);
        Assert.Contains(ai.emojiController!.AngryParticles, e => e.IsPlaying);
        // The count starts again from zero, so the second reaction takes just as many frames: in
        // zone 1 it falls on frame 1600.
        j.RunFrames(ticks - 1);
        Assert.True(ai.isWaiting);
        Assert.Contains(ai, list);

        j.RunFrames(1);
        Assert.False(ai.isWaiting);
        Assert.Equal(0, ai.rectionTimes);
        Assert.Equal("AID", ai.GameObject.Tag);
        Assert.DoesNotContain(ai, list);
        Assert.Same(j.Leave, ai.end);
        Assert.Equal("walk", ai.anim!.LastTrigger);
    }

    [Theory]
    [InlineData(1, 800, 300)]
    [InlineData(2, 1250, 1)]
    [InlineData(3, 1250, 1248)]
    public void Patience_looked_at_midway_holds_every_tick_counted_and_the_reaction_keeps_its_frame(int zone, int ticks, int midway)
    {
        using var j = new JourneyWorld();
        var ai = j.Passenger(Vector3.Zero);
        ai.SetWaiting(true, zone);
        j.RunFrames(midway);
        float counted = 0f;
        // Added up step by step, as one multiplication could round differently and the comparison
        // is exact.
        for (int i = 0; i < midway; i++) counted += 0.02f / ai.PickTIme;
        Assert.Equal(counted, ai.CountVal);
        // Looking must not disturb the count: in zone 1, 300 + 499 frames make 799, one short of
        // the reaction.
        j.RunFrames(ticks - 1 - midway);
        Assert.Equal(0, ai.rectionTimes);
        j.RunFrames(1);
        Assert.Equal(1, ai.rectionTimes);
        Assert.Equal(0f, ai.CountVal);
    }

    [Fact]
    public void A_passenger_who_gave_up_passes_a_checkpoint_unconnected_and_is_destroyed_at_the_leave_point()
    {
        using var j = new JourneyWorld();
        var scanner = j.Scanner(1);
        var head = j.Volume("Untagged", new Vector3(10, 1, 0), new Vector3(1, 2, 1));
        // The checkpoint would connect a passing passenger to the scanner, but one that has given
        // up must be left out.
        head.AddComponent<SecurityAdder>()._securityMachine = scanner;
        j.Volume("D", j.Leave.Position + new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var ai = j.Passenger(Vector3.Zero);
        j.Seats.AddAI(ai);
        ai.SetWaiting(true, 3);

        ai.GOTODethZone();
        Assert.True(j.RunUntil(() => ai.IsDestroyed, 10));
        Assert.Empty(scanner._AIsConected);
        Assert.Empty(j.Seats._AIs);
    }
}
