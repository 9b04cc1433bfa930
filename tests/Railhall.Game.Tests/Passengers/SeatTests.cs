/*
 * Checks how seats in the chair waiting area are handed to passengers. Each test builds a
 * JourneyWorld, sets the waiting area before anyone asks for a seat, then calls ResetChekInPos on
 * the passengers in turn, so the order of calls decides who sits. From there the tests follow the
 * two-way link between a seat and its passenger (ConnectedAI and seatVO) until a late group or a
 * freed seat lets the standing passenger sit down.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class SeatTests
{
    [Fact]
    public void Seats_go_in_registration_order_one_passenger_each_and_a_late_group_joins_a_second_after_it_wakes()
    {
        using var j = new JourneyWorld();
        j.Seats.chairWaitingArea = j.Area(new Vector3(-2, 0, -2), new Vector3(2, 0, 2));
        var a = j.SeatGroup(2, 3);
        var b = j.SeatGroup(2, -3, active: false);
        j.RunSeconds(1.1);
        Assert.Equal(a._setVos, j.Seats.SeatVos);

        var riders = new[] { j.Passenger(Vector3.Zero), j.Passenger(Vector3.Zero), j.Passenger(Vector3.Zero) };
        foreach (var ai in riders) ai.ResetChekInPos(null, null, false);
        Assert.Same(a._setVos[0], riders[0].seatVO);
        Assert.Same(a._setVos[1], riders[1].seatVO);
        Assert.Same(riders[1], a._setVos[1].ConnectedAI);
        // Three riders ask for two seats: the third is left waiting but stays in _AIs with the
        // seated ones.
        Assert.Null(riders[2].seatVO);
        Assert.True(riders[2].isWaiting);
        Assert.Equal(riders, j.Seats._AIs);

        b.GameObject.SetActive(true);
        j.RunSeconds(0.9);
        Assert.Equal(2, j.Seats.SeatVos.Count);
        j.RunSeconds(0.2);
        Assert.Equal(a._setVos.Concat(b._setVos), j.Seats.SeatVos);

        // The seat check runs at 3 s: the standing passenger takes the late group's first seat.
        Assert.True(j.RunUntil(() => riders[2].seatVO is not null, 1));
        Assert.Same(b._setVos[0], riders[2].seatVO);
        Assert.False(riders[2].isWaiting);
        Assert.Equal(riders, j.Seats._AIs);
    }

    [Fact]
    public void A_seat_freed_by_a_passenger_called_to_a_gate_goes_to_the_next_one_standing()
    {
        using var j = new JourneyWorld();
        j.Seats.chairWaitingArea = j.Area(new Vector3(-2, 0, -2), new Vector3(2, 0, 2));
        var seat = j.SeatGroup(1, 3)._setVos[0];
        // Adds the seat directly instead of running the clock until the group registers, so it can
        // be given out at once.
        j.Seats.AddVos(new List<SeatVO> { seat });
        var (seated, standing) = (j.Passenger(Vector3.Zero), j.Passenger(Vector3.Zero));
        seated.ResetChekInPos(null, null, false);
        standing.ResetChekInPos(null, null, false);
        Assert.Null(standing.seatVO);

        seated.GOTOGateLine(j.Gate(2, 1)); // full with it, so the gate calls nobody else
        Assert.False(seat.IsOccupie);
        Assert.Null(seat.ConnectedAI);
        // The seat was cleared inside the call, with no time run; the standing passenger gets up
        // to 4 s to receive it.
        Assert.True(j.RunUntil(() => standing.seatVO is not null, 4));
        Assert.Same(seat, standing.seatVO);
        Assert.Same(standing, seat.ConnectedAI);
    }
}
