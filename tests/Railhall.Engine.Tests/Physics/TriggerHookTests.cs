/*
 * Counts trigger calls on behaviours that override a single hook, to show that each hook is called
 * without the others beside it. Both tests put a walker with a body inside a trigger pad at the
 * origin and count fixed steps, five to each 0.1 s: the first step of an overlap is the enter,
 * later ones are stays.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

/// <summary>Trigger calls go only to the hooks a behaviour overrides, and each still arrives when it has just the one.</summary>
public class TriggerHookTests
{
    private sealed class EnterOnly : Behaviour
    {
        public int Calls;
        protected internal override void OnTriggerEnter(Collider other) => Calls++;
    }

    private sealed class StayOnly : Behaviour
    {
        public int Calls;
        protected internal override void OnTriggerStay(Collider other) => Calls++;
    }

    private sealed class ExitOnly : Behaviour
    {
        public int Calls;
        protected internal override void OnTriggerExit(Collider other) => Calls++;
    }

    [Fact]
    public void A_behaviour_with_one_trigger_hook_hears_that_one()
    {
        using var t = new TestWorld();
        var pad = t.Create("pad");
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var enter = pad.AddComponent<EnterOnly>();
        var stay = pad.AddComponent<StayOnly>();
        var exit = pad.AddComponent<ExitOnly>();
        var walker = t.Create("walker");
        walker.AddComponent<KinematicBody>();
        walker.AddComponent<SphereCollider>();

        t.RunSeconds(0.1); // 5 steps inside: an enter and 4 stays
        walker.Transform.Position = new Vector3(10, 0, 0);
        // The first step after the move brings the exit, and an ended pair adds no more calls, so
        // the totals are final.
        t.RunSeconds(0.05);

        Assert.Equal((1, 4, 1), (enter.Calls, stay.Calls, exit.Calls));
    }

    [Fact]
    public void A_listener_added_to_an_object_already_inside_hears_the_stays_from_then_on()
    {
        using var t = new TestWorld();
        var pad = t.Create("pad");
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var walker = t.Create("walker");
        walker.AddComponent<KinematicBody>();
        walker.AddComponent<SphereCollider>();
        t.RunSeconds(0.1);

        // The pair is five steps old by now, so its enter is past; each newcomer gets one stay for
        // each of the next five steps, whether it sits on the body's side or the pad's.
        var stay = walker.AddComponent<StayOnly>();
        var late = pad.AddComponent<StayOnly>();
        t.RunSeconds(0.1);

        Assert.Equal((5, 5), (stay.Calls, late.Calls));
    }
}
