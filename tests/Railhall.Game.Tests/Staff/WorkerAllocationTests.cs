using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class WorkerAllocationTests
{
    [Fact]
    public void A_frame_of_ten_ticket_workers_walking_beside_a_hundred_and_fifty_passengers_allocates_nothing()
    {
        using var j = new JourneyWorld();
        var template = WorkerModels.TicketWorker(new StationLayout());
        foreach (var get in new[] { true, false })
            j.Marker(new Vector3(0, 0, 14)).GameObject.AddComponent<TPoseAdder>().IsGet = get;
        var riders = new List<AI>();
        var (south, north) = (new List<Transform>(), new List<Transform>());
        for (int i = 0; i < 150; i++)
        {
            var at = new Vector3(30 + i % 30, 0, i / 30 * 2);
            riders.Add(j.Passenger(at));
            riders[i].SetWaiting(true, 2);
            south.Add(j.Marker(at));
            north.Add(j.Marker(at + new Vector3(0, 0, 14)));
        }
        j.RunFrames(1);
        // 4 m apart, so their paths meet only near the end: a new contact of two bodies is a new pair.
        var workers = new List<AI_Ticketer>();
        var starts = new List<Vector3>();
        for (int i = 0; i < 10; i++)
        {
            starts.Add(new Vector3(i * 4 - 18, 0, -2));
            workers.Add(j.World.Instantiate(template, starts[i], Quaternion.Identity).GetComponent<AI_Ticketer>()!);
        }

        // Everyone walks the way once, so every list, cache and cell of the ground has grown to size, then twice more,
        // measured: the quieter walk counts, as the runtime itself may allocate now and then on this thread.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < workers.Count; i++)
            {
                workers[i]._Mynavmesh!.Warp(starts[i]);
                workers[i].StartHelp();
            }
            for (int i = 0; i < riders.Count; i++) riders[i].SetSequrityPos(round % 2 == 0 ? north[i] : south[i]);
            j.RunFrames(30);
            long before = GC.GetAllocatedBytesForCurrentThread();
            j.RunFrames(150);
            if (round > 0) allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.All(workers, w => Assert.True(w._Mynavmesh!.HasPath, "a worker stood still"));
            Assert.All(riders, ai => Assert.True(ai.myNavMeshAgent!.HasPath, "a passenger stood still"));
            j.RunSeconds(6);
        }
        Assert.Equal(0, allocated);
    }
}
