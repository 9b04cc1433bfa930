/*
 * Checks that station boxes do not hide a player who stands on a plate or a pad, and that a
 * machine's drop-off plate stays clear of its money pile. The sight tests teleport the player, run
 * three frames so that the camera follows, and then pass the eye and a point on the body to
 * Crosses, which tests the line between them against each solid box.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class PlateSightTests
{
    public static TheoryData<string, int> Plates() => new()
    {
        { "printer", 0 }, { "printer", 1 }, { "machine", 0 }, { "machine", 1 },
        { "scanner", 0 }, { "scanner", 1 }, { "gate", 0 }, { "gate", 1 }, { "gate", 2 },
    };

    [Theory]
    [MemberData(nameof(Plates))]
    public void A_player_on_a_plate_is_in_plain_view_of_the_follow_camera(string kind, int index)
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var (station, spot) = kind switch
        {
            "printer" => (s.Station.Printers[index].GameObject, s.PickUpSpot(s.Station.Printers[index])),
            "machine" => (s.Station.Machines[index].GameObject, s.DropOffSpot(s.Station.Machines[index])),
            "scanner" => (s.Station.Scanners[index].GameObject, s.Station.Scanners[index].refPose!.Position),
            _ => (s.Station.Gates[index].GameObject, s.Station.Gates[index].refPose!.Position),
        };
        s.Teleport(new Vector3(spot.X, 0, spot.Z));
        s.RunFrames(3);
        var eye = s.World.Cameras.View.Position;
        var feet = s.Player.Transform.Position;
        foreach (var box in station.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger || !box.IsActiveAndEnabled) continue;
            // Three heights are tested because a low box can hide the legs while the head is still
            // in view.
            foreach (float h in new[] { 0.3f, 1f, 1.7f })
                Assert.False(Crosses(eye, feet + new Vector3(0, h, 0), box.Bounds), $"{station.Name}'s {box.GameObject.Name} hides the player at {h} m");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Filling_a_machine_and_collecting_its_pile_are_different_places(int index)
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var plate = s.Station.Machines[index].GameObject.GetComponentsInChildren<BoxCollider>().First(c => c.CompareTag(Tags.MachineDropOff)).Bounds;
        foreach (var pile in s.Station.Piles[index].GameObject.GetComponentsInChildren<Collider>())
            if (pile.CompareTag(Tags.MoneyPile)) Assert.False(plate.Intersects(pile.Bounds), $"the drop-off {plate} overlaps the pile {pile.Bounds}");
    }

    [Fact]
    public void A_player_on_any_pad_is_in_plain_view_of_the_follow_camera()
    {
        using var s = StationHarness.WithZones();
        s.RunFrames(2);
        // Objects with a WallCutaway are left out because those walls are lowered when they come
        // between the camera and the player. The list is built once, before the first teleport.
        var solids = s.World.Objects.Where(o => o.GetComponent<WallCutaway>() is null)
            .SelectMany(o => o.GetComponents<BoxCollider>()).Where(b => !b.IsTrigger && b.IsActiveAndEnabled).ToList();
        var hidden = new List<string>();
        // With an empty zone list the loop below would check nothing and the test would pass.
        Assert.True(s.Station.Zones.Count >= 10, "the station's zones were not found");
        foreach (var zone in s.Station.Zones)
        {
            var at = zone.Transform.Position;
            s.Teleport(new Vector3(at.X, 0, at.Z));
            s.RunFrames(3);
            var eye = s.World.Cameras.View.Position;
            var chest = s.Player.Transform.Position + new Vector3(0, 1f, 0);
            foreach (var box in solids)
                if (Crosses(eye, chest, box.Bounds)) hidden.Add($"{zone.Name} behind {box.GameObject.Name}");
        }
        Assert.Empty(hidden);
    }

    /// <summary>
    /// Clips the segment from a to b against the box one axis at a time and keeps the part still
    /// inside as fractions t0 to t1. For a segment from X 0 to 10 and a box from X 4 to 6 that
    /// contains it on Y and Z, 0.4 to 0.6 remains, so it crosses. Touching a face counts.
    /// </summary>
    private static bool Crosses(Vector3 a, Vector3 b, Bounds box)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis], lo = box.Min[axis], hi = box.Max[axis];
            // A segment parallel to these two faces would divide by almost zero. It either misses
            // the box or lies between the faces and leaves the range as it is.
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float ta = (lo - o) / v, tb = (hi - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
