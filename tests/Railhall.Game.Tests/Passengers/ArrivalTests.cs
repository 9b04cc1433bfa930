/*
 * Sends a passenger to the same chair either as a seat or as a plain waiting point, and compares
 * the pose it ends in.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class ArrivalTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Arriving_sits_down_facing_the_seat_or_stands_idle_facing_north(bool seat)
    {
        using var j = new JourneyWorld();
        var ai = j.Passenger(Vector3.Zero);
        var chair = j.SeatGroup(1, 3)._setVos[0];
        if (seat)
        {
            // The chair is the one seat on offer, so the request below must choose it.
            j.Seats.AddVos(new List<SeatVO> { chair });
            ai.ResetChekInPos(null, null, false);
            Assert.Same(chair.Transform, ai.end);
        }
        else ai.SetSequrityPos(chair.Transform);

        Assert.True(j.RunUntil(() => ai.isReched));
        // The trigger and the state it leads to are spelled differently when standing: "idel" and
        // "idle".
        Assert.Equal(seat ? "sit" : "idel", ai.anim!.LastTrigger);
        Assert.Equal(seat ? "sit" : "idle", ai.anim.State);
        var facing = seat ? chair.Transform.Rotation : Quaternion.Identity;
        Assert.True(Rotations.Angle(facing, ai.Transform.Rotation) < 0.01f);
        Assert.False(ai.myNavMeshAgent!.Enabled);
        Assert.True(Vector3.Distance(ai.Transform.Position, chair.Transform.Position) < 0.15f);
    }
}
