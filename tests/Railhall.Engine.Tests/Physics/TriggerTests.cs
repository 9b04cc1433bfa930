/*
 * Covers the trigger rules from the listener's side, and how a CharacterController meets solid
 * boxes. The trigger tests place a volume, run fixed steps (five to each 0.1 s), change something
 * between runs and compare the counts kept by Counter or Bouncer on both sides of the pair. A pair
 * needs a body on one side, either a KinematicBody or a CharacterController, and a collider
 * belongs to the body on its own object or on one above it. Changes made between runs take effect
 * in the steps that follow, so each check comes after a run.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class TriggerTests
{
    private sealed class Counter : Behaviour
    {
        public int Enter, Stay, Exit;
        public Collider? Last;
        protected internal override void OnTriggerEnter(Collider other) { Enter++; Last = other; }
        protected internal override void OnTriggerStay(Collider other) => Stay++;
        protected internal override void OnTriggerExit(Collider other) => Exit++;
    }

    /// <summary>
    /// Places the walker at x 10, clear of the pad, so no pair exists until a test moves it; its
    /// CharacterController serves as both body and collider.
    /// </summary>
    private static (GameObject Volume, Counter VolumeCounter, GameObject Walker, Counter WalkerCounter) Setup(TestWorld t)
    {
        var volume = t.Create("pad");
        volume.Tag = "GetTc";
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var vc = volume.AddComponent<Counter>();

        var walker = t.Create("walker");
        walker.Transform.Position = new Vector3(10, 0, 0);
        walker.AddComponent<CharacterController>();
        var wc = walker.AddComponent<Counter>();
        return (volume, vc, walker, wc);
    }

    [Fact]
    public void Enter_stay_and_exit_follow_the_overlap_step_by_step_on_both_sides()
    {
        using var t = new TestWorld();
        var (_, vc, walker, wc) = Setup(t);
        t.RunSeconds(0.1);
        Assert.Equal(0, vc.Enter);

        walker.Transform.Position = Vector3.Zero;
        t.RunSeconds(0.1); // 5 fixed steps
        Assert.Equal((1, 4, 0), (vc.Enter, vc.Stay, vc.Exit));
        Assert.Equal((1, 4, 0), (wc.Enter, wc.Stay, wc.Exit));
        Assert.Equal("pad", wc.Last!.Name);
        Assert.True(wc.Last.CompareTag("GetTc"));

        walker.Transform.Position = new Vector3(10, 0, 0);
        t.RunSeconds(0.1);
        // The step that finds the walker gone gives an exit and no stay, so Stay is still 4.
        Assert.Equal((1, 4, 1), (vc.Enter, vc.Stay, vc.Exit));
    }

    [Fact]
    public void Disabling_a_collider_inside_drops_the_pair_silently_and_enabling_enters_again()
    {
        using var t = new TestWorld();
        var (volume, vc, walker, _) = Setup(t);
        walker.Transform.Position = Vector3.Zero;
        t.RunSeconds(0.05);
        Assert.Equal(1, vc.Enter);

        volume.GetComponent<BoxCollider>()!.Enabled = false;
        t.RunSeconds(0.1);
        // Parting by movement gives an exit; a collider that is switched off loses its pair
        // without a call.
        Assert.Equal(0, vc.Exit);

        volume.GetComponent<BoxCollider>()!.Enabled = true;
        t.RunSeconds(0.05);
        Assert.Equal(2, vc.Enter);

        // Deactivating the whole object is just as silent as disabling its collider.
        walker.SetActive(false);
        t.RunSeconds(0.1);
        Assert.Equal(0, vc.Exit);
    }

    [Fact]
    public void Two_static_volumes_never_pair_and_a_kinematic_body_does()
    {
        using var t = new TestWorld();
        var a = t.Create("a");
        var ac = a.AddComponent<BoxCollider>();
        ac.IsTrigger = true;
        var count = a.AddComponent<Counter>();
        var b = t.Create("b");
        // Both colliders sit at the origin and overlap, but neither has a body, so no pair forms.
        b.AddComponent<SphereCollider>();
        t.RunSeconds(0.1);
        Assert.Equal(0, count.Enter);

        var mover = t.Create("mover");
        mover.AddComponent<KinematicBody>();
        var child = t.Create("part", mover.Transform);
        child.AddComponent<CapsuleCollider>();
        var moverCount = mover.AddComponent<Counter>();
        t.RunSeconds(0.05);
        Assert.Equal(1, count.Enter);
        Assert.Equal(1, moverCount.Enter); // the body's object hears its child collider's triggers
    }

    /// <summary>
    /// What happens to the link between a collider and the body above it: the first four values
    /// make the link, the last three break it.
    /// </summary>
    public enum BodyChange
    {
        BodyAddedAfter,
        BodyAddedOnGrandParent,
        ColliderMovedUnderBody,
        ParentMovedUnderBody,
        ColliderMovedOut,
        BodyDestroyed,
        ParentMovedOut,
    }

    /// <summary>
    /// Each row gives the enters before the change, then the total enters and exits after it: (0,
    /// 1, 0) where the collider gains a body, (1, 1, 1) where it loses the one it had.
    /// </summary>
    [Theory]
    [InlineData(BodyChange.BodyAddedAfter, 0, 1, 0)]
    [InlineData(BodyChange.BodyAddedOnGrandParent, 0, 1, 0)]
    [InlineData(BodyChange.ColliderMovedUnderBody, 0, 1, 0)]
    [InlineData(BodyChange.ParentMovedUnderBody, 0, 1, 0)]
    [InlineData(BodyChange.ColliderMovedOut, 1, 1, 1)]
    [InlineData(BodyChange.BodyDestroyed, 1, 1, 1)]
    [InlineData(BodyChange.ParentMovedOut, 1, 1, 1)]
    public void A_collider_moves_with_the_body_above_it_whatever_the_order(BodyChange change, int entersBefore, int enters, int exits)
    {
        using var t = new TestWorld();
        var volume = t.Create("pad");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        volume.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
        var vc = volume.AddComponent<Counter>();

        // holder (the body's object, or its would-be one) > mid > part (the collider), all at the pad.
        var holder = t.Create("holder");
        var bc = holder.AddComponent<Counter>();
        var mid = t.Create("mid");
        var part = t.Create("part");
        part.AddComponent<CapsuleCollider>();
        // In these two cases the collider exists, and has been through steps, before the body
        // does; in the others the body is there first.
        bool bodyFirst = change is not (BodyChange.BodyAddedAfter or BodyChange.BodyAddedOnGrandParent);
        if (bodyFirst) holder.AddComponent<KinematicBody>();
        switch (change)
        {
            case BodyChange.BodyAddedAfter:
            case BodyChange.ColliderMovedOut:
            case BodyChange.BodyDestroyed:
                part.Transform.SetParent(holder.Transform);
                break;
            case BodyChange.BodyAddedOnGrandParent:
            case BodyChange.ParentMovedOut:
                mid.Transform.SetParent(holder.Transform);
                part.Transform.SetParent(mid.Transform);
                break;
            case BodyChange.ParentMovedUnderBody:
                part.Transform.SetParent(mid.Transform);
                break;
        }
        t.RunSeconds(0.1);
        Assert.Equal((entersBefore, 0), (vc.Enter, vc.Exit));

        switch (change)
        {
            case BodyChange.BodyAddedAfter:
            case BodyChange.BodyAddedOnGrandParent:
                holder.AddComponent<KinematicBody>();
                break;
            case BodyChange.ColliderMovedUnderBody: part.Transform.SetParent(holder.Transform); break;
            case BodyChange.ParentMovedUnderBody: mid.Transform.SetParent(holder.Transform); break;
            case BodyChange.ColliderMovedOut: part.Transform.SetParent(null); break;
            // Only the body component goes; holder and its Counter live on, so the exit still has
            // a listener.
            case BodyChange.BodyDestroyed: t.World.Destroy(holder.GetComponent<KinematicBody>()); break;
            case BodyChange.ParentMovedOut: mid.Transform.SetParent(null); break;
        }
        t.RunSeconds(0.1);
        // The stays are read after the change has taken effect, so the next 0.1 s tells a live
        // pair, whose count climbs, from an ended one, whose count stands still.
        int stays = vc.Stay;
        t.RunSeconds(0.1);

        Assert.Equal((enters, exits), (vc.Enter, vc.Exit));
        // The body's object hears the same story as the volume: an enter, and an exit when it lets go.
        Assert.Equal((enters, exits), (bc.Enter, bc.Exit));
        if (exits == 0) Assert.True(vc.Stay > stays);
        else Assert.Equal(stays, vc.Stay);
    }

    [Fact]
    public void Handed_from_one_body_to_another_the_old_one_hears_the_exit_and_the_new_one_the_enter()
    {
        using var t = new TestWorld();
        var volume = t.Create("pad");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var vc = volume.AddComponent<Counter>();
        var first = t.Create("first");
        first.AddComponent<KinematicBody>();
        var fc = first.AddComponent<Counter>();
        var second = t.Create("second");
        second.AddComponent<KinematicBody>();
        var sc = second.AddComponent<Counter>();
        t.Create("part", first.Transform).AddComponent<CapsuleCollider>();
        t.RunSeconds(0.1);

        // Nothing moves in space, since all the objects are at the origin, but a new body means a
        // new pair: the pad hears one exit and a second enter, hence (2, 1), and only one pair is
        // left.
        first.Transform.GetChild(0).SetParent(second.Transform);
        t.RunSeconds(0.1);
        Assert.Equal((2, 1), (vc.Enter, vc.Exit));
        Assert.Equal((1, 1), (fc.Enter, fc.Exit));
        Assert.Equal((1, 0), (sc.Enter, sc.Exit));
        Assert.Equal(1, t.World.Physics.PairCount);
        int stays = sc.Stay;
        t.RunSeconds(0.1);
        Assert.Equal(stays + 5, sc.Stay);
    }

    /// <summary>
    /// Switches the collider named "first" off from within its enter call, once only: Bounced lets
    /// it stay when it comes back. Enter is counted before that check, so the refused visit counts
    /// too.
    /// </summary>
    private sealed class Bouncer : Behaviour
    {
        public int Enter, Exit;
        public bool Bounced;
        protected internal override void OnTriggerEnter(Collider other)
        {
            Enter++;
            if (Bounced || other.Name != "first") return;
            Bounced = true;
            other.Enabled = false;
        }
        protected internal override void OnTriggerExit(Collider other) => Exit++;
    }

    [Fact]
    public void A_collider_switched_off_by_an_enter_hook_drops_its_pair_and_the_rest_carry_on()
    {
        using var t = new TestWorld();
        var pad = t.Create("pad");
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var bouncer = pad.AddComponent<Bouncer>();
        var walkers = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            walkers[i] = t.Create(i == 0 ? "first" : "second");
            walkers[i].AddComponent<KinematicBody>();
            walkers[i].AddComponent<SphereCollider>().Radius = 0.3f;
        }
        t.RunSeconds(0.1);
        Assert.Equal((2, 0), (bouncer.Enter, bouncer.Exit));

        walkers[0].GetComponent<SphereCollider>()!.Enabled = true;
        t.RunSeconds(0.1);
        // Only the first walker enters again; the second kept its pair all along, undisturbed by
        // the switching off.
        Assert.Equal((3, 0), (bouncer.Enter, bouncer.Exit));
        // The two walkers overlap each other as well, but both are solid, so only their pairs with
        // the pad are counted.
        Assert.Equal(2, t.World.Physics.PairCount);

        foreach (var w in walkers) w.Transform.Position = new Vector3(10, 0, 0);
        t.RunSeconds(0.05);
        Assert.Equal((3, 2), (bouncer.Enter, bouncer.Exit));
        Assert.Equal(0, t.World.Physics.PairCount);
    }

    [Fact]
    public void A_solid_part_under_a_controller_added_later_does_not_block_it()
    {
        using var t = new TestWorld();
        var player = t.Create("player");
        var bag = t.Create("bag", player.Transform);
        bag.Transform.LocalPosition = new Vector3(0, 1, 0.4f);
        bag.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        // The controller comes after the bag's collider, which must from here on count as part of
        // it. Taken as an obstacle, the bag could push the player off z 0 or hold it short of x 2,
        // the distance made at 2 m/s in 1 s.
        player.AddComponent<CharacterController>();
        player.AddComponent<Mover>().Velocity = new Vector3(2, 0, 0);
        t.RunSeconds(1);
        Assert.Equal(2f, player.Transform.Position.X, 1);
        Assert.Equal(0f, player.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_still_volume_keeps_its_shape_until_it_moves_or_is_resized_and_huge_volumes_are_seen_everywhere()
    {
        using var t = new TestWorld();
        var (volume, vc, walker, _) = Setup(t);
        walker.Transform.Position = new Vector3(3, 0, 0);
        t.RunSeconds(0.1);
        Assert.Equal(0, vc.Enter);
        // Half of 8 is 4, so the box now reaches the walker at x 3, which the 2 m box, ending at x
        // 1, did not.
        volume.GetComponent<BoxCollider>()!.Size = new Vector3(8, 2, 8);
        t.RunSeconds(0.05);
        Assert.Equal(1, vc.Enter);
        volume.Transform.Position = new Vector3(-20, 0, 0);
        t.RunSeconds(0.05);
        Assert.Equal(1, vc.Exit);

        var hall = t.Create("hall");
        var big = hall.AddComponent<BoxCollider>();
        big.IsTrigger = true;
        big.Size = new Vector3(400, 2, 400);
        var hallCount = hall.AddComponent<Counter>();
        // The hall reaches 200 from the origin along x and z, so this far point is inside it.
        walker.Transform.Position = new Vector3(150, 0, -170);
        t.RunSeconds(0.05);
        Assert.Equal(1, hallCount.Enter);
    }

    [Fact]
    public void A_rotated_box_covers_its_turned_footprint()
    {
        using var t = new TestWorld();
        var pad = t.Create("pad");
        pad.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6, 1, 1); // long along its own x, which now points along world -z
        // No step has run, so the answer can't depend on one. Turned, the box reaches 3 along z
        // and 0.5 along x, which puts 2.5 inside on one axis and outside on the other.
        Assert.True(box.ContainsPoint(new Vector3(0, 0, 2.5f)));
        Assert.False(box.ContainsPoint(new Vector3(2.5f, 0, 0)));
    }

    [Fact]
    public void A_controller_slides_along_a_wall_instead_of_passing_through()
    {
        using var t = new TestWorld();
        var wall = t.Create("wall");
        wall.Transform.Position = new Vector3(0, 1, 2);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 2, 1);
        var player = t.Create("player");
        var cc = player.AddComponent<CharacterController>();
        var mover = player.AddComponent<Mover>();
        // Unhindered, this would end near x 6, z 10 after 2 s; the wall holds z at about 1, while
        // the sideways part of the movement has to survive.
        mover.Velocity = new Vector3(3, 0, 5);
        t.RunSeconds(2);
        var p = player.Transform.Position;
        Assert.InRange(p.Z, 0.9f, 1.01f); // wall face at z 1.5, radius 0.5
        Assert.True(p.X > 5f);
        Assert.Equal(0, p.Y, 3);
        _ = cc;
    }

    /// <summary>
    /// Drives the CharacterController on its own object once a frame; one must be there by the
    /// first Update.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        protected internal override void Update() => GetComponent<CharacterController>()!.SimpleMove(Velocity);
    }
}
