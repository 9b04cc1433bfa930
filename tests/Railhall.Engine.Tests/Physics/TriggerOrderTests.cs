/*
 * Pins down the order and number of trigger calls when things change during a step or between two
 * steps. Pad builds trigger boxes without a body and Walker builds small spheres with one; the
 * hook classes then record what arrives, as counts or as lines of text. The order in which objects
 * are created is part of the tests, since it bears on which collider is visited first, so
 * rearranging a set-up changes what is checked.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

/// <summary>Trigger calls keep their order and reach listeners that arrive mid-step, whatever the physics keeps between steps.</summary>
public class TriggerOrderTests
{
    /// <summary>
    /// Writes exits to a list that both pads share, so their order across objects shows; Lines
    /// starts as null and must be set before the first exit arrives.
    /// </summary>
    private sealed class Log : Behaviour
    {
        public List<string> Lines = null!;
        protected internal override void OnTriggerExit(Collider other) => Lines.Add(Name + " exit " + other.Name);
    }

    private sealed class StayCounter : Behaviour
    {
        public int Calls;
        protected internal override void OnTriggerStay(Collider other) => Calls++;
    }

    private sealed class Counter : Behaviour
    {
        public int Enter, Stay, Exit;
        protected internal override void OnTriggerEnter(Collider other) => Enter++;
        protected internal override void OnTriggerStay(Collider other) => Stay++;
        protected internal override void OnTriggerExit(Collider other) => Exit++;
    }

    /// <summary>
    /// Adds a StayCounter to Target from inside a trigger call, on enter or on exit as OnExit says;
    /// Target must be set before that call comes.
    /// </summary>
    private sealed class GivesStayHook : Behaviour
    {
        public GameObject Target = null!;
        public bool OnExit;
        public StayCounter? Given;
        protected internal override void OnTriggerEnter(Collider other) { if (!OnExit) Give(); }
        protected internal override void OnTriggerExit(Collider other) { if (OnExit) Give(); }
        /// <summary>
        /// Adds the counter once, however many enters or exits follow, so Given remains the one the
        /// test reads.
        /// </summary>
        private void Give() => Given ??= Target.AddComponent<StayCounter>();
    }

    private static GameObject Pad(TestWorld t, string name, Vector3 at)
    {
        var pad = t.Create(name);
        pad.Transform.Position = at;
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        return pad;
    }

    private static GameObject Walker(TestWorld t, string name, Vector3 at)
    {
        var w = t.Create(name);
        w.Transform.Position = at;
        w.AddComponent<KinematicBody>();
        // Two of these spheres overlap when their centres are less than 0.6 apart, which the
        // distances in the tests below rely on.
        w.AddComponent<SphereCollider>().Radius = 0.3f;
        return w;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stay_hook_given_by_an_enter_or_exit_hears_the_stays_after_it_in_that_step(bool onExit)
    {
        using var t = new TestWorld();
        Pad(t, "gate", Vector3.Zero);
        var bench = Pad(t, "bench", new Vector3(20, 0, 0));
        Pad(t, "door", new Vector3(40, 0, 0));
        // The giver starts on the side it will cross from: inside the gate at x 0 for an exit,
        // clear of it at x 10 for an enter.
        var giver = Walker(t, "giver", onExit ? Vector3.Zero : new Vector3(10, 0, 0));
        var gives = giver.AddComponent<GivesStayHook>();
        gives.Target = bench;
        gives.OnExit = onExit;
        // Sitting still inside the bench, with no one listening to its stays yet.
        Walker(t, "sitter", new Vector3(20, 0, 0));
        var comer = Walker(t, "comer", new Vector3(50, 0, 0));
        t.RunSeconds(0.1);

        // In one step the giver crosses the gate's edge and another walker enters the door after the bench's pair.
        giver.Transform.Position = onExit ? new Vector3(10, 0, 0) : Vector3.Zero;
        comer.Transform.Position = new Vector3(40, 0, 0);
        t.RunFixedSteps(1);
        // The hook was added during this very step and already has one stay, so the bench's pair
        // was reported after the giver's call; four more steps make five.
        Assert.Equal(1, gives.Given!.Calls);
        t.RunFixedSteps(4);
        Assert.Equal(5, gives.Given.Calls);
    }

    [Fact]
    public void Exits_come_in_the_last_steps_order_when_a_leaving_body_reorders_the_rest()
    {
        using var t = new TestWorld();
        var lines = new List<string>();
        var padA = Pad(t, "padA", new Vector3(0, 0, 0));
        var padB = Pad(t, "padB", new Vector3(20, 0, 0));
        padA.AddComponent<Log>().Lines = lines;
        padB.AddComponent<Log>().Lines = lines;
        var leaving = Walker(t, "leaving", new Vector3(40, 0, 0));
        var early = Walker(t, "early", new Vector3(0, 0, 0));
        // Made last, it takes the place of the one that leaves and is visited first from then on.
        var late = Walker(t, "late", new Vector3(20, 0, 0));
        t.RunSeconds(0.1);

        // This frees the place that late then takes, in the same step in which the other two leave
        // their pads; their exits must still follow the order of the step before.
        leaving.GetComponent<SphereCollider>()!.Enabled = false;
        early.Transform.Position = new Vector3(0, 0, 10);
        late.Transform.Position = new Vector3(20, 0, 10);
        t.RunFixedSteps(1);
        Assert.Equal(new[] { "padA exit early", "padB exit late" }, lines);

        // And next time, in the new order.
        lines.Clear();
        early.Transform.Position = Vector3.Zero;
        late.Transform.Position = new Vector3(20, 0, 0);
        // This step only brings both walkers back in, and Log ignores enters; it sets the new
        // order of the pairs, which the exits of the next step show.
        t.RunFixedSteps(1);
        early.Transform.Position = new Vector3(0, 0, 10);
        late.Transform.Position = new Vector3(20, 0, 10);
        t.RunFixedSteps(1);
        Assert.Equal(new[] { "padB exit late", "padA exit early" }, lines);
    }

    [Fact]
    public void Two_still_bodies_keep_one_pair_when_one_takes_a_leaving_colliders_place_before_the_other()
    {
        using var t = new TestWorld();
        var gone = Walker(t, "gone", new Vector3(100, 0, 0));
        var x = Walker(t, "x", Vector3.Zero);
        x.GetComponent<SphereCollider>()!.IsTrigger = true;
        var heard = x.AddComponent<Counter>();
        // Shuffling against f alone, so f is looked at again each step and x is not.
        var y = Walker(t, "y", new Vector3(0.8f, 0, 0));
        // Made last: it fills the leaving one's place and from then on is visited before x.
        Walker(t, "f", new Vector3(0.3f, 0, 0));
        for (int step = 0; step < 10; step++)
        {
            if (step == 5) gone.GetComponent<SphereCollider>()!.Enabled = false;
            // At 0.8 or 0.81 y is out of reach of x at 0 but within 0.6 of f at 0.3, so it moves
            // each step without touching x's own pair.
            y.Transform.Position = new Vector3(step % 2 == 0 ? 0.8f : 0.81f, 0, 0);
            t.RunFixedSteps(1);
        }
        // Ten steps give one enter and nine stays; a pair reported twice, or dropped when the
        // place changes at step 5, would alter these numbers.
        Assert.Equal((1, 9, 0), (heard.Enter, heard.Stay, heard.Exit));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_switched_off_and_on_between_two_steps_enters_again_beside_still_bodies(bool madeFirst)
    {
        using var t = new TestWorld();
        GameObject Blink() => Walker(t, "blink", new Vector3(0.3f, 0, 0));
        // Made first or last, blink stands at a different point in the creation order, and the
        // result must be the same for both.
        var blink = madeFirst ? Blink() : null;
        var x = Walker(t, "x", Vector3.Zero);
        x.GetComponent<SphereCollider>()!.IsTrigger = true;
        var heard = x.AddComponent<Counter>();
        // A pair far off that never moves, and one that shuffles: neither may hear a thing of it.
        var still = Walker(t, "still", new Vector3(20, 0, 0));
        still.GetComponent<SphereCollider>()!.IsTrigger = true;
        var stillHeard = still.AddComponent<Counter>();
        Walker(t, "by", new Vector3(20.3f, 0, 0));
        var shuffler = Walker(t, "shuffler", new Vector3(40, 0, 0));
        Walker(t, "near", new Vector3(40.3f, 0, 0)).GetComponent<SphereCollider>()!.IsTrigger = true;
        blink ??= Blink();
        var sphere = blink.GetComponent<SphereCollider>()!;
        for (int step = 0; step < 10; step++)
        {
            if (step == 5)
            {
                sphere.Enabled = false;
                sphere.Enabled = true;
            }
            shuffler.Transform.Position = new Vector3(step % 2 == 0 ? 40 : 40.01f, 0, 0);
            t.RunFixedSteps(1);
        }
        // Enters fall on steps 0 and 5, stays on 1 to 4 and 6 to 9. No step ran while the sphere
        // was off, yet its pair was dropped, and without an exit.
        Assert.Equal((2, 8, 0), (heard.Enter, heard.Stay, heard.Exit));
        Assert.Equal((1, 9, 0), (stillHeard.Enter, stillHeard.Stay, stillHeard.Exit));
    }
}
