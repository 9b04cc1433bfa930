/*
 * Checks the navigation grid's baking and path search against boxes whose geometry can be worked
 * out by hand, and against its own plainer search. Every test places its colliders, bakes, and
 * then asks for walkable points or paths. FindPath writes its result into a list the caller hands
 * over, mostly the shared field, replacing what was there. A change to the obstacles counts only
 * after another bake.
 */
using System.Numerics;
using Railhall.Engine;
using static Railhall.Engine.Tests.NavScene;

namespace Railhall.Engine.Tests;

public class NavGridTests
{
    /// <summary>
    /// Reused from call to call within a test. xUnit makes a new instance of the class for each
    /// case, so nothing carries over between tests.
    /// </summary>
    private readonly List<Vector3> path = new();

    [Fact]
    public void Open_floor_gives_a_straight_path_of_two_corners()
    {
        using var t = new TestWorld();
        var nav = t.World.Navigation;
        nav.Bake(Floor(0, 0, 20, 20));

        Assert.True(nav.FindPath(new Vector3(2, 0, 2), new Vector3(18, 0, 15), path));

        // Compared exactly: the ends are the points asked for, not the centres of their cells.
        Assert.Equal(new[] { new Vector3(2, 0, 2), new Vector3(18, 0, 15) }, path);
    }

    [Fact]
    public void A_path_around_a_wall_keeps_clear_of_it_and_is_pulled_shorter_than_the_cells()
    {
        using var t = new TestWorld();
        var wall = Box(t, 10, 7, 0.5f, 14); // z 0..14, open to the north
        var nav = t.World.Navigation;
        nav.Bake(Floor(0, 0, 20, 20));
        var from = new Vector3(5, 0, 5);
        var to = new Vector3(15, 0, 5);

        Assert.True(nav.FindPath(from, to, path));
        // The same route unsmoothed, following the cells, as the measure of what pulling it taut
        // saves.
        var raw = new List<Vector3>();
        Assert.True(nav.FindPath(from, to, raw, smooth: false));

        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[^1]);
        // Within a cell of the inflated wall at worst, never through it.
        Assert.True(MinClearance(wall, path) >= nav.AgentRadius - nav.CellSize, $"clearance {MinClearance(wall, path)}");
        // The wall starts at the floor's southern edge, so the only way past is beyond its
        // northern end at z 14.
        Assert.Contains(path, p => p.Z > 14);
        Assert.True(path.Count <= 6, $"{path.Count} corners");
        // Taut string over the inflated wall end: about 2 × 10.33 + 1.2 = 21.9.
        float length = Length(path);
        Assert.InRange(length, 21.0f, 22.5f);
        Assert.True(Length(raw) > length + 0.5f, $"raw {Length(raw)} vs pulled {length}");
    }

    [Fact]
    public void A_target_inside_an_obstacle_ends_at_the_nearest_walkable_point()
    {
        using var t = new TestWorld();
        var box = Box(t, 10, 10, 4, 4);
        var nav = t.World.Navigation;
        nav.Bake(Floor(0, 0, 20, 20));
        // The box covers 8 to 12 on both axes, so the north face is 0.5 away and the side faces 2.
        // The end should therefore keep x 10 and lie just beyond z 12.
        var target = new Vector3(10, 0, 11.5f); // nearer the north face

        Assert.False(nav.IsWalkable(target));
        Assert.True(nav.FindPath(new Vector3(2, 0, 2), target, path));

        var end = path[^1];
        Assert.Equal(nav.NearestWalkable(target), end);
        Assert.True(nav.IsWalkable(end));
        Assert.InRange(Clearance(box, end), nav.AgentRadius - nav.CellSize, nav.AgentRadius + nav.CellSize);
        Assert.InRange(end.Z, 12f, 12.6f);
        Assert.Equal(10f, end.X, 0.01f);
    }

    [Theory]
    [InlineData(10, 10, 2, 2)] // into the pen
    [InlineData(2, 2, 10, 10)] // out of it
    public void A_walled_in_place_is_unreachable(float fromX, float fromZ, float toX, float toZ)
    {
        // The four walls overlap at their corners and enclose 8 to 12 on both axes, leaving no gap
        // even before the agent's radius is added.
        using var t = new TestWorld();
        Box(t, 10, 12.2f, 5, 0.4f);
        Box(t, 10, 7.8f, 5, 0.4f);
        Box(t, 7.8f, 10, 0.4f, 5);
        Box(t, 12.2f, 10, 0.4f, 5);
        var nav = t.World.Navigation;
        nav.Bake(Floor(0, 0, 20, 20));
        // A leftover entry, to show that a failed search empties the list and does not leave an
        // old path in it.
        path.Add(Vector3.One);

        // With the middle of the pen walkable, the failure below comes from the walls cutting it
        // off and not from a blocked end.
        Assert.True(nav.IsWalkable(new Vector3(10, 0, 10)));
        Assert.False(nav.FindPath(new Vector3(fromX, 0, fromZ), new Vector3(toX, 0, toZ), path));
        Assert.Empty(path);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(45)]
    [InlineData(90)]
    [InlineData(135)]
    public void A_turned_box_blocks_its_turned_footprint(float yaw)
    {
        using var t = new TestWorld();
        Box(t, 10, 10, 8, 0.5f, yaw);
        var nav = t.World.Navigation;
        nav.Bake(Floor(0, 0, 20, 20));
        var turn = Rotations.Euler(0, yaw, 0);
        var centre = new Vector3(10, 0, 10);

        // The box is 8 long and 0.5 thick, so points up to 3.5 along it are covered, while points
        // 2 or more across it are free. At 30, 45 and 135 degrees a footprint turned the wrong way
        // would fail; at 0 and 90 it would look the same.
        foreach (float along in new[] { -3.5f, -2f, 2f, 3.5f })
        {
            Assert.False(nav.IsWalkable(centre + Vector3.Transform(new Vector3(along, 0, 0), turn)));
            Assert.True(nav.IsWalkable(centre + Vector3.Transform(new Vector3(0, 0, along), turn)));
        }
    }

    /// <summary>
    /// SolidBox, Sphere and Capsule should block. Each of the others has one trait that should keep
    /// a collider out of the bake: being a trigger, hanging high, lying under the floor, belonging
    /// to a body or being inactive.
    /// </summary>
    public enum Obstacle { SolidBox, Sphere, Capsule, Trigger, Overhead, FloorSlab, OnBody, Inactive }

    [Theory]
    [InlineData(Obstacle.SolidBox, true)]
    [InlineData(Obstacle.Sphere, true)]
    [InlineData(Obstacle.Capsule, true)]
    [InlineData(Obstacle.Trigger, false)]
    [InlineData(Obstacle.Overhead, false)]
    [InlineData(Obstacle.FloorSlab, false)]
    [InlineData(Obstacle.OnBody, false)]
    [InlineData(Obstacle.Inactive, false)]
    public void Only_live_solid_standing_colliders_block(Obstacle kind, bool blocks)
    {
        using var t = new TestWorld();
        var go = t.Create("thing");
        go.Transform.Position = new Vector3(10, 1, 10);
        switch (kind)
        {
            case Obstacle.Sphere: go.AddComponent<SphereCollider>().Radius = 1; break;
            case Obstacle.Capsule: go.AddComponent<CapsuleCollider>().Radius = 1; break;
            case Obstacle.Trigger: go.AddComponent<BoxCollider>().IsTrigger = true; break;
            case Obstacle.Overhead: go.Transform.Position = new Vector3(10, 3, 10); go.AddComponent<BoxCollider>(); break;
            case Obstacle.FloorSlab:
                // Centred at -0.5 and 1 thick, the slab has its top exactly at floor height 0. It
                // must not block the ground it carries.
                go.Transform.Position = new Vector3(10, -0.5f, 10);
                go.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
                break;
            case Obstacle.OnBody: go.AddComponent<KinematicBody>(); go.AddComponent<BoxCollider>(); break;
            case Obstacle.Inactive: go.AddComponent<BoxCollider>(); go.SetActive(false); break;
            default: go.AddComponent<BoxCollider>(); break;
        }
        var nav = t.World.Navigation;
        nav.Bake(Floor(0, 0, 20, 20));

        Assert.Equal(blocks, !nav.IsWalkable(new Vector3(10, 0, 10)));
        // A second point 0.7 to the side has to agree with the centre, and one 2 away stays free
        // in all cases, so an obstacle blocks its surroundings but not too widely.
        Assert.Equal(blocks, !nav.IsWalkable(new Vector3(10.7f, 0, 10)));
        Assert.True(nav.IsWalkable(new Vector3(12, 0, 10)));
    }

    [Fact]
    public void An_l_shaped_floor_opens_its_wing_once_the_wall_is_gone_and_baked_again()
    {
        using var t = new TestWorld();
        var nav = t.World.Navigation;
        nav.AddWalkable(Floor(0, 0, 10, 10));
        nav.AddWalkable(Floor(10, 0, 20, 4));
        // Covers x 9.8 to 10.2 over the wing's whole depth of 0 to 4, closing the only join
        // between the two floors.
        var wall = Box(t, 10, 2, 0.4f, 4);
        nav.Bake();
        var from = new Vector3(5, 0, 5);
        var wing = new Vector3(15, 0, 2);

        Assert.False(nav.IsWalkable(new Vector3(15, 0, 8))); // outside the L
        Assert.False(nav.FindPath(from, wing, path));

        wall.GameObject.SetActive(false);
        // Baking without bounds uses the floors added above, which are kept from the first bake.
        // Switching the wall off opens the way only through this call.
        nav.Bake();

        Assert.True(nav.FindPath(from, wing, path));
        Assert.Equal(wing, path[^1]);
        Assert.All(path, p => Assert.True(p.X <= 10.5f || p.Z <= 4.01f, $"corner {p} off the floor"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Jump_points_find_paths_as_short_as_searching_every_cell(int seed)
    {
        using var t = new TestWorld(seed);
        var rnd = new Random(seed);
        for (int i = 0; i < 40; i++)
            Box(t, rnd.NextSingle() * 20, rnd.NextSingle() * 20, 0.3f + rnd.NextSingle() * 4, 0.3f + rnd.NextSingle() * 2, rnd.NextSingle() * 180);
        var nav = t.World.Navigation;
        nav.Bake(Floor(0, 0, 20, 20));
        var cells = new List<Vector3>();

        for (int i = 0; i < 60; i++)
        {
            var from = new Vector3(rnd.NextSingle() * 20, 0, rnd.NextSingle() * 20);
            var to = new Vector3(rnd.NextSingle() * 20, 0, rnd.NextSingle() * 20);
            nav.JumpPoints = false;
            bool found = nav.FindPath(from, to, cells, smooth: false);
            // Has to be read before the next FindPath replaces it. Costs are compared and not
            // cells, since two different routes can be equally short.
            float cost = nav.LastCellCost;
            nav.JumpPoints = true;

            Assert.Equal(found, nav.FindPath(from, to, path, smooth: false));
            Assert.Equal(cost, nav.LastCellCost, 0.001f);
            // Leaves out the first and last legs, which join the exact ends to the cells and so
            // need not be a cell long.
            for (int k = 2; k < path.Count - 1; k++)
            {
                var d = path[k] - path[k - 1];
                // The larger of the two axis differences is one cell for straight and diagonal
                // steps alike, so this shows that the stretches between jump points are filled in
                // cell by cell.
                Assert.True(MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z)) < nav.CellSize * 1.01f, $"gap between {path[k - 1]} and {path[k]}");
                Assert.True(nav.LineOfSight(path[k - 1], path[k]), $"cut corner between {path[k - 1]} and {path[k]}");
            }
            if (found) Assert.True(nav.FindPath(from, to, path));
            // After a failed search the list is empty and this loop does nothing.
            for (int k = 1; k < path.Count; k++) Assert.True(nav.LineOfSight(path[k - 1], path[k]));
        }
    }
}
