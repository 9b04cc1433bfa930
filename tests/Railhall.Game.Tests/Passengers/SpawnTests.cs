/*
 * Checks when a passenger enters the game and when one asks for a ticket stand. The first test
 * wires the spawner by hand with a template, a generation point and an entry point, then runs the
 * clock before and after a ticket machine exists. The second moves a passenger in and out of a
 * trigger volume by setting its position, with fixed steps after each move so that the physics can
 * notice it.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class SpawnTests
{
    [Fact]
    public void Nobody_spawns_before_a_ticket_machine_works_and_the_first_passenger_after_is_AI_1()
    {
        using var j = new JourneyWorld();
        j.Spawner._aIS.Add(JourneyWorld.Template);
        j.Spawner._generationPoints.Add(j.Marker(new Vector3(0, 0, -10)));
        var ep = j.World.CreateObject("Entry").AddComponent<EntryPoint>();
        var entry = j.Marker(new Vector3(0, 0, -4));
        ep.positions.Add(entry);
        j.Spawner.EP = ep;

        j.RunSeconds(10); // calls at 1, 5 and 9 find no machine
        Assert.Equal(0, j.Spawner.cout);
        Assert.Empty(j.World.FindObjectsOfType<AI>());

        j.Machine(1); // registers 1 s after its first frame, before the call at 13 s
        // 10 s + 3.1 s just passes the call at 13 s and stops well before the next one at 17 s, so
        // a single passenger is expected.
        j.RunSeconds(3.1);
        var ai = Assert.Single(j.World.FindObjectsOfType<AI>());
        Assert.Equal("AI_1", ai.Name);
        Assert.Equal(1, j.Spawner.cout);
        Assert.Same(entry, ai.end);
        Assert.True(ai.myNavMeshAgent!.Enabled);
        Assert.Equal("walk", ai.anim!.State);
    }

    [Fact]
    public void Crossing_the_entry_volume_twice_asks_for_a_ticket_stand_once()
    {
        using var j = new JourneyWorld();
        j.Volume("EP", new Vector3(0, 1, 0), new Vector3(4, 2, 1));
        var p = PassengerFixture.Create(j.World);
        p.GameObject.AddComponent<KinematicBody>();
        var body = p.GameObject.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = 0.3f;
        body.Height = 1.8f;
        body.Center = new Vector3(0, 0.9f, 0);
        for (int crossing = 0; crossing < 2; crossing++)
        {
            p.Transform.Position = Vector3.Zero;
            j.RunFixedSteps(2);
            p.Transform.Position = new Vector3(0, 0, -3);
            j.RunFixedSteps(2);
        }
        Assert.Equal(1, p.Retries);
        Assert.True(p.ticketPositionSetde);
    }
}
