/*
 * Makes one prefab per entry in Looks, each with a factory that puts a passenger together in a
 * given World. The figure is built first, because its bones carry the bags and the ticket hold and
 * supply the Animator; the AI component is then handed those pieces, the agent and the emoji
 * controller. Speed and distances come from the StationLayout passed to All, which the factories
 * keep hold of. SortingModels also uses the looks, bag colours, bag builders and animator
 * controller, so a change here alters the sorting board's passengers too.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The passenger templates: figures of several looks, each with a hand bag and a backpack (the
/// passenger keeps one or neither), a ticket hold in the left hand, a trigger capsule tagged "AI"
/// on a kinematic body so volumes see it, a navigation agent and its reactions.
/// </summary>
public static class PassengerModels
{
    /// <summary>Walking from the start: spawning fires no trigger.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("Passenger", "walk")
        .OnTrigger(AnimTriggers.Walk, "walk").OnTrigger(AnimTriggers.Idel, "idle").OnTrigger(AnimTriggers.Sit, "sit");

    internal static readonly Color[] BagColours =
    {
        new(0.55f, 0.3f, 0.18f), new(0.15f, 0.15f, 0.18f), new(0.8f, 0.2f, 0.3f), new(0.2f, 0.45f, 0.3f),
    };

    /// <summary>
    /// Entry 0 doubles as the burst's start and end colour, so neither of the two reaction palettes
    /// may be empty.
    /// </summary>
    private static readonly Color[] HappyColours = { new(1f, 0.85f, 0.2f), new(1f, 0.5f, 0.7f), new(0.5f, 1f, 0.5f) };
    private static readonly Color[] AngryColours = { new(1f, 0.2f, 0.15f), new(0.9f, 0.45f, 0.1f) };
    // Named once, not built again for every passenger.
    private static readonly string[] HappyNames = { "Happy0", "Happy1" };
    private static readonly string[] AngryNames = { "Angry0", "Angry1" };

    /// <summary>
    /// The length sets how many templates All returns. SortingModels.Passenger picks index * 3 %
    /// Length, which with eight looks runs 0, 3, 6, 1, 4, 7, 2, 5 before repeating; a length
    /// divisible by three would leave some looks out there.
    /// </summary>
    public static readonly FigureLook[] Looks =
    {
        new(new Color(0.85f, 0.25f, 0.3f), new Color(0.22f, 0.25f, 0.35f), new Color(0.95f, 0.78f, 0.64f), new Color(0.3f, 0.18f, 0.1f), new Color(0.2f, 0.15f, 0.12f)),
        new(new Color(0.25f, 0.65f, 0.45f), new Color(0.8f, 0.75f, 0.6f), new Color(0.55f, 0.38f, 0.26f), new Color(0.07f, 0.05f, 0.04f), new Color(0.9f, 0.9f, 0.9f)) { Build = 1.15f },
        new(new Color(0.95f, 0.8f, 0.3f), new Color(0.3f, 0.3f, 0.32f), new Color(0.88f, 0.7f, 0.56f), new Color(0.85f, 0.7f, 0.35f), new Color(0.35f, 0.2f, 0.15f)) { Height = 0.94f, Build = 0.92f },
        new(new Color(0.45f, 0.4f, 0.85f), new Color(0.15f, 0.16f, 0.2f), new Color(0.4f, 0.27f, 0.18f), new Color(0.05f, 0.04f, 0.04f), new Color(0.15f, 0.15f, 0.17f)) { Height = 1.06f },
        new(new Color(0.95f, 0.55f, 0.75f), new Color(0.35f, 0.45f, 0.7f), new Color(0.98f, 0.84f, 0.72f), new Color(0.55f, 0.25f, 0.12f), new Color(0.95f, 0.95f, 0.95f)) { Height = 0.9f, Build = 0.88f },
        new(new Color(0.3f, 0.55f, 0.85f), new Color(0.5f, 0.36f, 0.24f), new Color(0.72f, 0.52f, 0.38f), new Color(0.6f, 0.6f, 0.62f), new Color(0.25f, 0.18f, 0.12f)) { Build = 1.25f, Height = 1.02f },
        new(new Color(0.6f, 0.6f, 0.64f), new Color(0.2f, 0.2f, 0.24f), new Color(0.93f, 0.76f, 0.6f), new Color(0.2f, 0.12f, 0.08f), new Color(0.1f, 0.1f, 0.1f)) { Cap = true, CapColor = new Color(0.75f, 0.2f, 0.2f) },
        new(new Color(0.95f, 0.45f, 0.15f), new Color(0.25f, 0.3f, 0.25f), new Color(0.5f, 0.34f, 0.22f), new Color(0.12f, 0.08f, 0.05f), new Color(0.2f, 0.2f, 0.22f)) { Height = 0.97f, Build = 1.05f },
    };

    public static List<Prefab> All(StationLayout l)
    {
        var list = new List<Prefab>();
        for (int i = 0; i < Looks.Length; i++)
        {
            // A copy for the lambda to capture. The loop variable is shared by the closures, so
            // using i directly would leave them with its final value, Looks.Length, and index past
            // the end of the array.
            int index = i;
            list.Add(new Prefab("Passenger" + index, w => Build(w, l, index)));
        }
        return list;
    }

    private static GameObject Build(World w, StationLayout l, int index)
    {
        var bones = HumanFigure.Build(w, "Passenger", Looks[index]);
        bones.Animator.Controller = Controller;
        var go = bones.Root;
        go.Tag = Tags.Passenger;
        go.AddComponent<KinematicBody>();
        var capsule = go.AddComponent<CapsuleCollider>();
        // The capsule runs from the floor to 1.8 (centre 0.9, half height 0.9) and is the same for
        // each look, though the figures' Height varies from 0.9 to 1.06.
        capsule.IsTrigger = true;
        capsule.Radius = 0.28f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = l.PassengerSpeed;
        agent.StoppingDistance = l.PassengerStoppingDistance;
        agent.Separation = l.PassengerSeparation;

        // The hand bag takes colour index % 4 and the backpack the next one, wrapping round: look
        // 3 gets colours 3 and 0, so its two bags differ.
        var bagColour = BagColours[index % BagColours.Length];
        var ai = go.AddComponent<AI>();
        ai.myNavMeshAgent = agent;
        ai.anim = bones.Animator;
        ai.beg = HandBag(w, bones.BagPoint, bagColour);
        ai.begPack = Backpack(w, bones.BackpackPoint, BagColours[(index + 1) % BagColours.Length]);
        var hold = Shapes.Node(w, "TicketHold", bones.LeftHand, new Vector3(0, -0.04f, 0.05f));
        // The scale sits on the hold itself, so whatever is parented to it is resized without
        // changing the hand bone.
        hold.LocalScale = new Vector3(l.TicketHoldScale);
        ai.ticketTrans = hold;
        ai.emojiController = Emoji(w, go.Transform, Looks[index].Height);
        return go;
    }

    // Hangs from the hand; tilted as the passenger puts it back after the belt, with its parts counter-tilted so it hangs straight.
    internal static GameObject HandBag(World w, Transform hand, Color colour)
    {
        // Both turns are about x, so 59 and -59 cancel and the parts keep the hand's own
        // orientation. Change the two angles together, or the bag will hang askew.
        var bag = w.CreateObject("HandBag", hand);
        bag.Transform.LocalRotation = Rotations.Euler(59, 0, 0);
        var upright = Shapes.Node(w, "Upright", bag.Transform, Vector3.Zero);
        upright.LocalRotation = Rotations.Euler(-59, 0, 0);
        Shapes.Part(w, "Body", upright, MeshKind.Slab, new Vector3(0, -0.17f, 0), new Vector3(0.1f, 0.22f, 0.3f), colour);
        Shapes.Part(w, "Handle", upright, MeshKind.Cube, new Vector3(0, -0.03f, 0), new Vector3(0.03f, 0.08f, 0.14f), Shapes.Darker(colour, 0.6f));
        return bag;
    }

    internal static GameObject Backpack(World w, Transform back, Color colour)
    {
        var pack = w.CreateObject("Backpack", back);
        // The body reaches back to z -0.175 and the pocket to -0.205, so the pocket stands out by
        // 0.03 and its front is sunk into the body.
        Shapes.Part(w, "Body", pack.Transform, MeshKind.Slab, new Vector3(0, -0.05f, -0.09f), new Vector3(0.34f, 0.42f, 0.17f), colour);
        Shapes.Part(w, "Pocket", pack.Transform, MeshKind.Slab, new Vector3(0, -0.15f, -0.18f), new Vector3(0.24f, 0.16f, 0.05f), Shapes.Darker(colour, 0.75f));
        return pack;
    }

    private static EmojiController Emoji(World w, Transform root, float height)
    {
        var go = w.CreateObject("Emoji", root);
        // Scales with the look to stay above the head: about 1.85 for a Height of 0.9 and 2.17 for
        // 1.06.
        go.Transform.LocalPosition = new Vector3(0, 2.05f * height, 0);
        var emoji = go.AddComponent<EmojiController>();
        // Two variants per mood; the count must not exceed the length of HappyNames or AngryNames.
        for (int i = 0; i < 2; i++)
        {
            emoji.happyParticles.Add(Reaction(w, go.Transform, HappyNames[i], HappyColours, i));
            emoji.AngryParticles.Add(Reaction(w, go.Transform, AngryNames[i], AngryColours, i));
        }
        return emoji;
    }

    /// <summary>
    /// Variant 1 is the stronger burst: 12 particles at speed 1.6 and size 0.16, against 8 at 1.2
    /// and 0.13 for variant 0. Both stay below MaxParticles. The effect is only set up here, not
    /// played.
    /// </summary>
    private static ParticleEffect Reaction(World w, Transform parent, string name, Color[] colours, int variant)
    {
        var p = w.CreateObject(name, parent).AddComponent<ParticleEffect>();
        p.Burst = variant == 0 ? 8 : 12;
        p.MaxParticles = 16;
        p.Speed = 1.2f + variant * 0.4f;
        p.Spread = 0.7f;
        p.Lifetime = 0.9f;
        p.Gravity = -1.5f;
        p.Size = 0.13f + variant * 0.03f;
        p.Palette = colours;
        p.StartColor = colours[0];
        // Same hue as the start with zero alpha, so the particles fade out without shifting
        // colour.
        p.EndColor = colours[0] with { A = 0f };
        return p;
    }
}
