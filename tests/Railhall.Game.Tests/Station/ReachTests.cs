/*
 * Gathers the points passengers are sent to and tests each one against the baked floor and the
 * solid colliders. Stands, seats, entries, spawns, docked doors and the way out come from the
 * station as it is built, and the waiting areas are sampled on a grid. One list feeds one loop, so
 * a new kind of destination is covered once it is added to the list.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The places passengers are sent to must be reachable: clear of solids and on the baked floor.</summary>
public class ReachTests
{
    private const float Clearance = 0.4f;

    [Fact]
    public void Every_stand_seat_and_point_a_passenger_walks_to_is_clear_of_solids_and_walkable()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var st = s.Station;
        var targets = new List<(string Name, Vector3 At)>();
        void Add(string what, IEnumerable<Transform> ts)
        {
            int i = 0;
            foreach (var t in ts) targets.Add(($"{what} {i++}", t.Position));
        }
        foreach (var m in st.Machines) Add(m.Name + " stand", m.StandPositions);
        foreach (var c in st.Scanners) Add(c.Name + " stand", c.StandPositions);
        // Take stops at the gate's maxCount, so stands beyond the length of its line are not
        // checked.
        foreach (var g in st.Gates) Add(g.Name + " stand", g.StandPositions.Take(g.maxCount));
        Add("seat", st.SeatGroups.SelectMany(g => g._setVos.Select(v => v.Transform)));
        Add("entry", st.Spawner.EP!.positions);
        Add("spawn", st.Spawner._generationPoints);
        // Passengers walk to the doors where the train docks, wherever it is now.
        foreach (var p in GateCounterManager.Instance.TrainPositions) targets.Add(("boarding", st.Train.DockedPoint(p)));
        targets.Add(("leave", st.Spawner.dethTransform!.Position));
        foreach (var area in new[] { TicketManager.Instance._TicketWaitingArea!, SecurityManager.Instance._SecurityWaitingArea!, SeatAreaManager.Instance.chairWaitingArea! })
        {
            var b = area.Bounds;
            // Five samples each way, borders included: an area from x 0 to 8 is tested at 0, 2, 4,
            // 6 and 8, which makes 25 points in all.
            for (int i = 0; i <= 4; i++)
                for (int k = 0; k <= 4; k++)
                    targets.Add((area.Name, new Vector3(b.Min.X + (b.Max.X - b.Min.X) * i / 4, 0, b.Min.Z + (b.Max.Z - b.Min.Z) * k / 4)));
        }

        var solids = s.World.Physics.Colliders.Where(c => !c.IsTrigger && c.Body is null && c.Bounds.Max.Y > 0.05f && c.Bounds.Min.Y < 2f).ToList();
        var nav = s.World.Navigation;
        Assert.True(nav.IsBaked);
        foreach (var (name, at) in targets)
        {
            Assert.True(nav.IsWalkable(at), $"{name} at {at} is off the walkable floor");
            foreach (var c in solids)
                Assert.True(FlatDistance(c.Bounds, at) >= Clearance, $"{name} at {at} is within {Clearance} m of {c.GameObject.Name}");
        }
    }

    /// <summary>
    /// Distance on the floor from the point to the box, zero inside it. With the box ending at x 1
    /// and z 1, a point at 4, 5 is 3 and 4 away on the axes, so 5 in all.
    /// </summary>
    private static float FlatDistance(Bounds b, Vector3 p)
    {
        float dx = MathF.Max(MathF.Max(b.Min.X - p.X, 0), p.X - b.Max.X);
        float dz = MathF.Max(MathF.Max(b.Min.Z - p.Z, 0), p.Z - b.Max.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
