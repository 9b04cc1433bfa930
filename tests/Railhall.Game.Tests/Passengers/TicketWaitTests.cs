/*
 * Follows a passenger who finds no free ticket stand. FullMachine builds the shared start, in
 * which another passenger already holds the only stand. SetPositionsForTicket(false) then sends
 * the tested passenger to the waiting area, and clearing the machine's _AIs frees the stand for a
 * later timed retry. One test checks the waiting state and how it is undone, the other the
 * isReched latch that is carried over to the stand.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class TicketWaitTests
{
    // One machine with a single stand, already taken; the ticket waiting area south-west.
    private static (JourneyWorld J, TicketMachine Machine, AI Ai) FullMachine()
    {
        // Not disposed here: the world passes to the caller, which takes it over with "using var _
        // = j".
        var j = new JourneyWorld();
        var tm = j.Machine(1);
        j.Tickets._TicketWaitingArea = j.Area(new Vector3(-13, 0, -16), new Vector3(-8, 0, -11));
        // A machine registers about 1 s after it starts, so the clock runs past that before the
        // stand is filled.
        j.RunSeconds(1.1);
        tm.AddAis(PassengerFixture.Create(j.World));
        return (j, tm, j.Passenger(new Vector3(-6, 0, -13)));
    }

    [Fact]
    public void A_full_machine_sends_the_passenger_to_the_waiting_area_until_a_retry_finds_it_a_stand()
    {
        var (j, tm, ai) = FullMachine();
        using var _ = j;
        ai.SetPositionsForTicket(false);
        // Each attempt that finds the machine full logs this text, so the count shows the number
        // of failed attempts: one now, two after the first retry.
        Assert.Equal(1, j.Log.Count("Error.....Deth"));
        Assert.Contains(ai, j.Tickets.waitingAI);
        Assert.Equal((true, 1, 4f), (ai.isWaiting, ai.currentZOne, ai.PickTIme));
        var at = ai.end!.Position;
        Assert.InRange(at.X, -13f, -8f);
        Assert.InRange(at.Z, -16f, -11f);
        Assert.Equal("walk", ai.anim!.LastTrigger);
        Assert.Contains(ai.emojiController!.happyParticles, e => e.IsPlaying);

        j.RunSeconds(1); // the retry at 2 s finds the machine still full
        Assert.Equal(2, j.Log.Count("Error.....Deth"));
        Assert.Contains(ai, j.Tickets.waitingAI);

        tm._AIs.Clear();
        j.RunSeconds(1); // the retry at 3 s
        Assert.Same(tm.StandPositions[0], ai.end);
        Assert.DoesNotContain(ai, j.Tickets.waitingAI);
        Assert.False(ai.isWaiting);
    }

    [Fact]
    public void A_stand_granted_from_the_waiting_area_is_walked_to_without_a_walk_trigger_or_an_arrival()
    {
        var (j, tm, ai) = FullMachine();
        using var _ = j;
        ai.SetPositionsForTicket(false);
        Assert.True(j.RunUntil(() => ai.isReched));
        Assert.Equal("idel", ai.anim!.LastTrigger);

        tm._AIs.Clear();
        Assert.True(j.RunUntil(() => ai.end == tm.StandPositions[0], 2));
        Assert.True(j.RunUntil(() => Vector3.Distance(ai.Transform.Position, tm.StandPositions[0].Position) < 0.1f));
        j.RunFrames(10);
        // Still latched from the waiting point: no "idel", and the agent is never let go.
        Assert.Equal("idel", ai.anim.LastTrigger);
        Assert.Equal("idle", ai.anim.State);
        Assert.True(ai.myNavMeshAgent!.Enabled);

        // Sending the passenger on with SetSequrityPos clears the latch, which being given the
        // stand did not.
        ai.SetSequrityPos(tm.StandPositions[0]);
        Assert.False(ai.isReched);
    }
}
