using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class AllocationTests
{
    [Fact]
    public void A_frame_of_thirty_passengers_walking_waiting_and_queuing_allocates_nothing()
    {
        using var j = new JourneyWorld();
        var riders = new List<AI>();
        var (south, north) = (new List<Transform>(), new List<Transform>());
        var gate = j.Gate(6, 6);
        for (int i = 0; i < 30; i++)
        {
            riders.Add(j.Passenger(new Vector3(i, 0, 0)));
            south.Add(j.Marker(new Vector3(i, 0, 0)));
            north.Add(j.Marker(new Vector3(i, 0, 12)));
        }
        for (int i = 0; i < 6; i++) riders[i].GOTOGateLine(gate);
        for (int i = 6; i < 30; i++) riders[i].SetWaiting(true, 2);

        // Walk them north once so every list and cache has grown to size, then back and north again, measured: the
        // quieter walk counts, as the runtime itself may allocate now and then on this thread.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            for (int i = 6; i < 30; i++) riders[i].SetSequrityPos(round % 2 == 0 ? north[i] : south[i]);
            j.RunFrames(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            j.RunFrames(240);
            if (round > 0) allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.All(riders.Skip(6), ai => Assert.True(ai.isWaiting));
        Assert.Equal(0, allocated);
    }
}
