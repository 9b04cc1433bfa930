/*
 * Assembles a person as a tree of joint nodes with primitive shapes hung on them. Build makes the
 * hips first, then hangs the torso and both legs from them, and the neck, head, arms and
 * attachment points from the torso, so turning a joint carries everything below it. It then hands
 * the moving joints to a FigureRig on the root and returns a FigureBones with the points that
 * other code attaches things to. The helpers Arm and Leg build one limb each and return its
 * joints.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Builds a jointed low-poly human (about 1.8 m) from primitives, posed by a <see cref="FigureRig"/>.</summary>
public static class HumanFigure
{
    public static FigureBones Build(World world, string name, FigureLook look, Transform? parent = null)
    {
        var root = world.CreateObject(name, parent);
        var animator = root.AddComponent<Animator>();
        // h stretches lengths and the head, while b widens the torso and spreads the shoulders and
        // hips. Limb thickness and a few small offsets use neither, so they stay the same for all
        // builds.
        float h = look.Height, b = look.Build;

        // The hip height has to match the leg lengths in Leg. With h = 1 the foot node ends up at
        // 0.95 - 0.02 - 0.45 - 0.46 = 0.02, and the shoe's sole at 0, level with the root.
        // Changing one of these numbers alone makes the figure float or sink.
        var hips = Node(world, "Hips", root.Transform, new Vector3(0, 0.95f * h, 0));
        // The torso shares the hips' position but is a separate node, so it can lean from the
        // waist without swinging the legs.
        var torso = Node(world, "Torso", hips, Vector3.Zero);
        var body = Part(world, "Body", torso, MeshKind.Slab, new Vector3(0, 0.33f * h, 0), new Vector3(0.44f * b, 0.62f * h, 0.26f * b), look.Shirt);
        // Set on the body alone, so the figure's many parts do not each ask for a shadow.
        body.BlobShadow = true;
        Part(world, "Belt", torso, MeshKind.Cube, new Vector3(0, 0.03f * h, 0), new Vector3(0.43f * b, 0.07f, 0.25f * b), Darker(look.Trousers, 0.7f));

        var neck = Node(world, "Neck", torso, new Vector3(0, 0.66f * h, 0));
        Part(world, "NeckSkin", neck, MeshKind.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.1f, 0.08f, 0.1f), look.Skin);
        var head = Node(world, "Head", neck, new Vector3(0, 0.06f, 0));
        Part(world, "Face", head, MeshKind.Sphere, new Vector3(0, 0.13f * h, 0), new Vector3(0.25f, 0.27f, 0.25f) * h, look.Skin);
        // The cap takes the place of the hair, whose sphere is nearly as wide and would otherwise
        // crowd it.
        if (look.Cap)
        {
            Part(world, "Cap", head, MeshKind.Cylinder, new Vector3(0, 0.24f * h, 0), new Vector3(0.27f, 0.08f, 0.27f) * h, look.CapColor);
            Part(world, "Peak", head, MeshKind.Cube, new Vector3(0, 0.21f * h, 0.14f), new Vector3(0.2f, 0.025f, 0.12f) * h, look.CapColor);
        }
        else Part(world, "Hair", head, MeshKind.Sphere, new Vector3(0, 0.18f * h, -0.02f), new Vector3(0.26f, 0.2f, 0.26f) * h, look.Hair);
        Part(world, "EyeL", head, MeshKind.Sphere, new Vector3(-0.055f, 0.15f * h, 0.115f), new Vector3(0.035f), new Color(0.1f, 0.1f, 0.12f));
        Part(world, "EyeR", head, MeshKind.Sphere, new Vector3(0.055f, 0.15f * h, 0.115f), new Vector3(0.035f), new Color(0.1f, 0.1f, 0.12f));

        var armL = Arm(world, "ArmL", torso, new Vector3(-0.27f * b, 0.6f * h, 0), look, h, out var handL);
        var armR = Arm(world, "ArmR", torso, new Vector3(0.27f * b, 0.6f * h, 0), look, h, out var handR);
        var (legL, kneeL, footL) = Leg(world, "LegL", hips, new Vector3(-0.11f * b, -0.02f, 0), look, h);
        var (legR, kneeR, footR) = Leg(world, "LegR", hips, new Vector3(0.11f * b, -0.02f, 0), look, h);

        // Both points belong to the torso, so what they carry leans with it. The carry point lies
        // well clear of the chest at z 0.13 * b, and the backpack point just behind the back at
        // -0.13 * b.
        var carry = Node(world, "CarryPoint", torso, new Vector3(0, 0.34f * h, 0.34f));
        var backpack = Node(world, "BackpackPoint", torso, new Vector3(0, 0.38f * h, -0.15f * b));

        // The rig is filled last because it needs joints from every branch above. A new moving
        // joint must be assigned here as well as created. The neck and feet are not passed on, so
        // the rig has no reference to them.
        var rig = root.AddComponent<FigureRig>();
        rig.Animator = animator;
        rig.Hips = hips;
        rig.Torso = torso;
        rig.Head = head;
        rig.ArmL = armL;
        rig.ArmR = armR;
        rig.LegL = legL;
        rig.LegR = legR;
        rig.KneeL = kneeL;
        rig.KneeR = kneeR;

        return new FigureBones
        {
            Root = root,
            Animator = animator,
            Rig = rig,
            Hips = hips,
            LeftFoot = footL,
            RightFoot = footR,
            Carry = carry,
            BagPoint = handR,
            LeftHand = handL,
            BackpackPoint = backpack,
            Body = body,
        };
    }

    /// <summary>
    /// The arm has no elbow: sleeve, forearm and hand all hang from the shoulder node and swing as
    /// one stiff piece. The hand comes back through the out parameter because Build uses it as an
    /// attachment point.
    /// </summary>
    private static Transform Arm(World world, string name, Transform torso, Vector3 shoulder, FigureLook look, float h, out Transform hand)
    {
        var arm = Node(world, name, torso, shoulder);
        Part(world, "Sleeve", arm, MeshKind.Capsule, new Vector3(0, -0.14f * h, 0), new Vector3(0.12f, 0.13f * h, 0.12f), look.Shirt);
        Part(world, "Forearm", arm, MeshKind.Capsule, new Vector3(0, -0.38f * h, 0), new Vector3(0.095f, 0.14f * h, 0.095f), look.Skin);
        hand = Node(world, "Hand", arm, new Vector3(0, -0.55f * h, 0));
        Part(world, "Palm", hand, MeshKind.Sphere, Vector3.Zero, new Vector3(0.1f), look.Skin);
        return arm;
    }

    /// <summary>
    /// Unlike the arm, the leg has a second joint. Shin and foot are children of the knee, so
    /// bending it lifts both while the thigh stays put.
    /// </summary>
    private static (Transform Leg, Transform Knee, Transform Foot) Leg(World world, string name, Transform hips, Vector3 hip, FigureLook look, float h)
    {
        var leg = Node(world, name, hips, hip);
        Part(world, "Thigh", leg, MeshKind.Capsule, new Vector3(0, -0.22f * h, 0), new Vector3(0.15f, 0.24f * h, 0.15f), look.Trousers);
        var knee = Node(world, "Knee", leg, new Vector3(0, -0.45f * h, 0));
        Part(world, "Shin", knee, MeshKind.Capsule, new Vector3(0, -0.22f * h, 0), new Vector3(0.13f, 0.22f * h, 0.13f), look.Trousers);
        var foot = Node(world, "Foot", knee, new Vector3(0, -0.46f * h, 0.04f));
        Part(world, "Shoe", foot, MeshKind.Slab, new Vector3(0, 0.02f, 0.02f), new Vector3(0.13f, 0.08f, 0.26f), look.Shoes);
        return (leg, knee, foot);
    }

    private static Transform Node(World world, string name, Transform parent, Vector3 local) => Shapes.Node(world, name, parent, local);

    private static MeshRenderer Part(World world, string name, Transform parent, MeshKind mesh, Vector3 local, Vector3 scale, Color color) =>
        Shapes.Part(world, name, parent, mesh, local, scale, color);

    private static Color Darker(Color c, float f) => Shapes.Darker(c, f);
}
