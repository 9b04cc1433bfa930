/*
 * Checks that a trigger box which has stood still, and so counts as settled, is still met wherever
 * it is after a change. Each test builds a fresh TestWorld, runs it for a second with the pad at
 * rest, and only then changes the pad and looks for it. One test looks with walkers made after the
 * change, one with a walker the pad slides over, and one with sphere probes and no step in
 * between.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

/// <summary>Colliders that stand still are filed once, not every step; whatever happens to them later, triggers must follow where they are now.</summary>
public class SettledColliderTests
{
    private sealed class Counter : Behaviour
    {
        public int Enter, Exit;
        protected internal override void OnTriggerEnter(Collider other) => Enter++;
        protected internal override void OnTriggerExit(Collider other) => Exit++;
    }

    public enum PadChange
    {
        None,
        Moved,
        ParentMoved,
        Resized,
        Reenabled,
        SlidThenStill,
    }

    // The pad starts at x 0 (2 m wide) and, changed, covers x 5; walkers stand at 0 and at 5.
    [Theory]
    [InlineData(PadChange.None, 1, 0)]
    [InlineData(PadChange.Moved, 0, 1)]
    [InlineData(PadChange.ParentMoved, 0, 1)]
    [InlineData(PadChange.Resized, 1, 1)]
    [InlineData(PadChange.Reenabled, 1, 0)]
    [InlineData(PadChange.SlidThenStill, 0, 1)]
    public void A_pad_that_stood_still_triggers_where_it_is_now(PadChange change, int entersAtOld, int entersAtNew)
    {
        using var t = new TestWorld();
        var holder = t.Create("holder");
        var pad = t.Create("pad", holder.Transform);
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        t.RunSeconds(1);
        // The pad has to be settled before the change, or the cases below would not exercise what
        // is kept for still colliders.
        Assert.Equal(1, t.World.Physics.SettledCount);

        switch (change)
        {
            case PadChange.Moved: pad.Transform.Position = new Vector3(5, 0, 0); break;
            case PadChange.ParentMoved: holder.Transform.Position = new Vector3(5, 0, 0); break;
            case PadChange.Resized: box.Size = new Vector3(12, 2, 2); break;
            case PadChange.Reenabled:
                box.Enabled = false;
                t.RunSeconds(0.1);
                box.Enabled = true;
                break;
            case PadChange.SlidThenStill:
                // A slide of 1 s inside a run of 2 s leaves about a second of rest at x 5, so the
                // pad counts as settled again, at its new place.
                pad.Transform.MoveTo(new Vector3(5, 0, 0), 1f);
                t.RunSeconds(2);
                Assert.Equal(1, t.World.Physics.SettledCount);
                break;
        }
        // Walkers are made only after the change, so an enter can come only from where the pad is
        // now: resized to 12 m it spans x -6 to 6 and meets both.
        var atOld = Walker(t, 0);
        var atNew = Walker(t, 5);
        t.RunSeconds(0.1);

        Assert.Equal((entersAtOld, entersAtNew), (atOld.Enter, atNew.Enter));
    }

    [Fact]
    public void A_pad_moving_step_by_step_is_met_on_its_way_and_left_behind()
    {
        using var t = new TestWorld();
        var pad = t.Create("pad");
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        t.RunSeconds(1);
        var walker = Walker(t, 5);
        // Linear easing makes the place easy to compute: 10 m in 2 s is 5 m/s, so 1.1 s gives x
        // 5.5 and the next second ends at 10, clear of the walker.
        pad.Transform.MoveTo(new Vector3(10, 0, 0), 2f).SetEase(Ease.Linear);

        t.RunSeconds(1.1); // the pad at 5.5, over the walker
        Assert.Equal((1, 0), (walker.Enter, walker.Exit));
        t.RunSeconds(1);
        Assert.Equal((1, 1), (walker.Enter, walker.Exit));
    }

    // Between steps the grids still hold the last step's places: a probe must see the pad where it is now.
    [Theory]
    [InlineData(PadChange.None, 1, 0)]
    [InlineData(PadChange.Moved, 0, 1)]
    [InlineData(PadChange.ParentMoved, 0, 1)]
    [InlineData(PadChange.Resized, 1, 1)]
    [InlineData(PadChange.Reenabled, 0, 0)]
    public void A_probe_between_steps_finds_the_pad_where_it_is_now(PadChange change, int atOld, int atNew)
    {
        using var t = new TestWorld();
        var holder = t.Create("holder");
        var pad = t.Create("pad", holder.Transform);
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        t.RunSeconds(1);

        switch (change)
        {
            case PadChange.Moved: pad.Transform.Position = new Vector3(5, 0, 0); break;
            case PadChange.ParentMoved: holder.Transform.Position = new Vector3(5, 0, 0); break;
            case PadChange.Resized: box.Size = new Vector3(12, 2, 2); break;
            case PadChange.Reenabled: box.Enabled = false; break; // and not back before the probe
        }
        var found = new List<Collider>();
        t.World.Physics.OverlapSphere(Vector3.Zero, 0.1f, found);
        // The count is copied out before the list is used again; the expected (1, 0) for None
        // holds only if the second call empties the list first.
        int old = found.Count;
        t.World.Physics.OverlapSphere(new Vector3(5, 0, 0), 0.1f, found);

        Assert.Equal((atOld, atNew), (old, found.Count));
    }

    private static Counter Walker(TestWorld t, float x)
    {
        var w = t.Create("walker");
        w.Transform.Position = new Vector3(x, 0, 0);
        // A body is needed here: the pad has none, and two colliders without a body do not pair.
        w.AddComponent<KinematicBody>();
        w.AddComponent<SphereCollider>().Radius = 0.3f;
        return w.AddComponent<Counter>();
    }
}
