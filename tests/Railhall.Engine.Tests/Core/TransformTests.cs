/*
 * Checks how transforms turn, scale and place objects, and how parents and children stay in step.
 * Each scene is built in its own headless TestWorld, which the using statement disposes when the
 * test ends. Most tests set a pose or a parent, then read back a derived value such as a world
 * position, a local position or the forward direction. The later tests turn to the hierarchy
 * itself: the order of siblings and the refusal of cycles.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// The distance must be strictly under tol. A NaN in either vector fails too, since a
    /// comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw +90 faces east
    [InlineData(0, 270, 0, -1, 0, 0)] // west
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch +90 looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_way_the_world_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        using var t = new TestWorld();
        var go = t.Create();
        go.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), go.Transform.Forward);
    }

    /// <summary>
    /// Angles come back as given, not as an equal turn written another way: 350 has to read as 350
    /// and not as -10.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 200, 10)]
    [InlineData(350, 45, 5)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Children_follow_rotated_and_non_uniformly_scaled_parents()
    {
        using var t = new TestWorld();
        var parent = t.Create("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 1, 3);
        var child = t.Create("c", parent.Transform);
        // Scale comes first, then rotation, then the move: (1, 1, 1) becomes (2, 1, 3), turns to
        // (3, 1, -2), and the parent's 10 on x gives (13, 1, -2).
        child.Transform.LocalPosition = new Vector3(1, 1, 1);
        // local x (scaled 2) points along world -z, local z (scaled 3) along world +x.
        Near(new Vector3(13, 1, -2), child.Transform.Position);
        // The inverse has to undo those three steps in reverse order. Rounding makes an exact
        // match unlikely, so the comparer allows a small distance.
        Assert.Equal(new Vector3(1, 1, 1), parent.Transform.InverseTransformPoint(child.Transform.Position), new Vec3Comparer());

        // Writing a world position must store a local one: the parent's own place is the local
        // origin, whatever its rotation and scale.
        child.Transform.Position = new Vector3(10, 0, 0);
        Near(Vector3.Zero, child.Transform.LocalPosition);
    }

    /// <summary>
    /// The four cases cover reading neither part, one of them or both between moves, so a world
    /// position kept from an earlier read, or never worked out at all, would show as a stale
    /// result.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Parts_follow_a_root_moved_every_frame_whichever_of_them_are_read_between_moves(bool readChild, bool readGrandchild)
    {
        using var t = new TestWorld();
        var root = t.Create("root");
        var child = t.Create("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var grandchild = t.Create("grandchild", child.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0, 0, 1);
        for (int i = 1; i <= 4; i++)
        {
            root.Transform.Position = new Vector3(i, 0, 0);
            Near(new Vector3(i, 0, 0), root.Transform.Position);
            if (readChild) Near(new Vector3(i, 1, 0), child.Transform.Position);
            if (readGrandchild) Near(new Vector3(i, 1, 1), grandchild.Transform.Position);
        }
        // Read in all four cases, so parts left alone during the loop are first looked at here,
        // after four moves, and must still show the last one.
        Near(new Vector3(4, 1, 0), child.Transform.Position);
        Near(new Vector3(4, 1, 1), grandchild.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_pose()
    {
        using var t = new TestWorld();
        var a = t.Create("a");
        a.Transform.Position = new Vector3(5, 0, 5);
        a.Transform.Rotation = Rotations.Euler(0, 45, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var item = t.Create("item");
        item.Transform.Position = new Vector3(1, 2, 3);

        // The new parent is moved, turned and doubled in size, so the item's local pose has to
        // take up all of that for the world position and the world scale of 1 to stay as they
        // were.
        item.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), item.Transform.Position);
        Near(Vector3.One, item.Transform.LossyScale);

        var b = t.Create("b");
        b.Transform.Position = new Vector3(-4, 0, 0);
        item.Transform.SetParent(b.Transform, worldPositionStays: false);
        // A plain sum is enough here because b was only moved, neither turned nor scaled.
        Near(b.Transform.Position + item.Transform.LocalPosition, item.Transform.Position);
    }

    [Fact]
    public void A_zero_scaled_parent_does_not_poison_children()
    {
        using var t = new TestWorld();
        var machine = t.Create("machine");
        machine.Transform.LocalScale = Vector3.Zero;
        var ticket = t.Create("ticket");
        ticket.Transform.Position = new Vector3(1, 1, 1);
        // Working out a local position divides by the parent's scale, and dividing by 0 would give
        // infinity or NaN.
        ticket.Transform.SetParent(machine.Transform);
        Assert.False(float.IsNaN(ticket.Transform.LocalPosition.X));
        // A NaN stored while the scale was zero would outlast it, so the scale is restored and the
        // world position read again.
        machine.Transform.LocalScale = Vector3.One;
        Assert.False(float.IsNaN(ticket.Transform.Position.X));
    }

    [Fact]
    public void LookAt_faces_the_target()
    {
        using var t = new TestWorld();
        var cam = t.Create();
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
        // From (0, 10, -10) to the origin is (0, -10, 10), which has the same direction as (0, -1,
        // 1).
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), cam.Transform.Forward);
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Equal values must have equal hashes, and two vectors that count as equal within the
        /// tolerance can differ in their bits, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// A change is a verb, a child's name and, for move only, an index. Taking a child from the
    /// front, the middle and the end covers each way the remaining siblings have to close up.
    /// </summary>
    [Theory]
    [InlineData("first d", "d a b c e")]
    [InlineData("last a", "b c d e a")]
    [InlineData("move b 3", "a c d b e")]
    [InlineData("leave c", "a b d e")]
    [InlineData("leave a", "b c d e")]
    [InlineData("leave e", "a b c d")]
    public void Children_keep_their_order_as_siblings_are_moved_and_leave(string change, string order)
    {
        using var t = new TestWorld();
        var parent = t.Create("p").Transform;
        var kids = new Dictionary<string, Transform>();
        foreach (var name in new[] { "a", "b", "c", "d", "e" }) kids[name] = t.Create(name, parent).Transform;
        var words = change.Split(' ');
        var kid = kids[words[1]];
        switch (words[0])
        {
            case "first": kid.SetAsFirstSibling(); break;
            case "last": kid.SetAsLastSibling(); break;
            // The index is the place the child ends up in, counted without its old slot: b moved
            // to 3 gives a c d b e.
            case "move": kid.SetSiblingIndex(int.Parse(words[2])); break;
            case "leave": kid.SetParent(t.Create("elsewhere").Transform); break;
        }
        var names = new List<string>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            names.Add(parent.GetChild(i).Name);
            // Each child's own index must agree with its place in the parent, so a move has to
            // renumber the siblings it shifts as well.
            Assert.Equal(i, parent.GetChild(i).GetSiblingIndex());
        }
        Assert.Equal(order, string.Join(" ", names));
        Assert.Equal(names, parent.Children.Select(c => c.Name));
        // ChildCount is one past the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(parent.ChildCount));
    }

    [Theory]
    [InlineData("self", true)]
    [InlineData("child", true)]
    [InlineData("grandchild", true)]
    [InlineData("sibling", false)]
    public void A_transform_cannot_be_put_under_itself_or_anything_below_it(string target, bool refused)
    {
        using var t = new TestWorld();
        var root = t.Create("root").Transform;
        var node = t.Create("node", root).Transform;
        var child = t.Create("child", node).Transform;
        // The chain runs root, node, child, grandchild, with sibling beside node. Only sibling
        // lies outside node's own subtree, so only that move makes no cycle.
        var named = new Dictionary<string, Transform>
        {
            ["self"] = node,
            ["child"] = child,
            ["grandchild"] = t.Create("grandchild", child).Transform,
            ["sibling"] = t.Create("sibling", root).Transform,
        };
        var under = named[target];
        if (refused)
        {
            Assert.Throws<InvalidOperationException>(() => node.SetParent(under));
            // A refused move must leave the old parent in place, so the check has to come before
            // anything is changed.
            Assert.Same(root, node.Parent);
        }
        else
        {
            node.SetParent(under);
            Assert.Same(under, node.Parent);
        }
    }
}
