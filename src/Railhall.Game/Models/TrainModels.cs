/*
 * Builds train models out of primitive shapes, centred on the origin with x along the track and −z
 * toward the platform. Platform fills two lists with one model per level, while Passing hangs an
 * express or goods train under a given node. Both rely on Carriage for the hull, which in turn
 * calls Bogies, and on Windows for the glass. PlatformModel then adds the doors, their DoorAnim
 * and the boarding points, and hands the model back inactive. Nothing is kept between calls; sizes
 * come from the StationLayout and door places from doorsX, which must be in ascending order.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The trains, in metres around the track's centre line at rail height: the platform train's models
/// by level and edition (doors on the platform side, local −z, each with its sliding leaves, a
/// boarding position and the "TD" volume inside it), and the trains that pass on the side lanes.
/// </summary>
public static class TrainModels
{
    /// <summary>
    /// PlatformModel indexes Liveries by level, so raising this needs another colour there or the
    /// lookup throws.
    /// </summary>
    public const int Levels = 4;

    /// <summary>Each level a longer train, so an upgrade shows from afar.</summary>
    public const float GrowthPerLevel = 4f;

    private static readonly Color Body = new(0.95f, 0.95f, 0.93f);
    private static readonly Color PremiumBody = new(0.13f, 0.17f, 0.32f);
    private static readonly Color Roof = new(0.62f, 0.64f, 0.68f);
    private static readonly Color Under = new(0.2f, 0.2f, 0.23f);
    private static readonly Color Glass = new(0.2f, 0.3f, 0.42f);
    private static readonly Color Doorway = new(0.08f, 0.08f, 0.1f);
    private static readonly Color Lamp = new(1f, 0.96f, 0.75f);
    private static readonly Color Sign = new(1f, 0.62f, 0.15f);

    /// <summary>The livery stripe by level.</summary>
    private static readonly Color[] Liveries =
    {
        new(0.2f, 0.45f, 0.85f),
        new(0.2f, 0.68f, 0.42f),
        new(0.55f, 0.32f, 0.8f),
        new(0.92f, 0.45f, 0.15f),
    };

    /// <summary>
    /// Appends in level order, so with lists that arrive empty, the index in either list is the
    /// level.
    /// </summary>
    public static void Platform(World w, Transform models, StationLayout l, float[] doorsX, List<GameObject> normal, List<GameObject> premium)
    {
        for (int level = 0; level < Levels; level++)
        {
            normal.Add(PlatformModel(w, models, l, doorsX, level, false));
            premium.Add(PlatformModel(w, models, l, doorsX, level, true));
        }
    }

    /// <summary>A train for the side lanes; <paramref name="kind"/> 0 is an express, 1 a goods train.</summary>
    public static void Passing(World w, Transform under, StationLayout l, int kind)
    {
        // Any kind other than 0 builds the goods train.
        if (kind == 0)
        {
            var body = new Color(0.85f, 0.18f, 0.2f);
            Carriage(w, under, l.TrainLength, l.TrainWidth, l.TrainHeight, l.TrainFloor, body, Palette.Paper);
            // With no doors the band runs unbroken from end to end, and the door width of 0 is
            // never used.
            Windows(w, under, -l.TrainLength * 0.5f + 4.5f, l.TrainLength * 0.5f - 4.5f, l, Array.Empty<float>(), 0);
            return;
        }
        // A locomotive and its wagons of containers.
        float loco = 7, gap = 0.5f, wagon = (l.TrainLength - loco - gap * 3) / 3;
        // x is the left edge of the next vehicle. For a 40 m train each wagon is (40 − 7 − 1.5) /
        // 3 = 10.5 m: the locomotive covers −20 to −13 and the wagons start at −12.5, −1.5 and
        // 9.5, the last ending at 20.
        float x = -l.TrainLength * 0.5f;
        var locoNode = Shapes.Node(w, "Locomotive", under, new Vector3(x + loco * 0.5f, 0, 0));
        Carriage(w, locoNode, loco, l.TrainWidth, l.TrainHeight * 0.95f, l.TrainFloor, new Color(0.95f, 0.75f, 0.15f), Under);
        x += loco + gap;
        Color[] boxes = { new(0.2f, 0.5f, 0.7f), new(0.75f, 0.3f, 0.22f), new(0.3f, 0.6f, 0.35f) };
        for (int i = 0; i < 3; i++)
        {
            var wagonNode = Shapes.Node(w, "Wagon", under, new Vector3(x + wagon * 0.5f, 0, 0));
            Shapes.Part(w, "Flat", wagonNode, MeshKind.Cube, new Vector3(0, 0.45f, 0), new Vector3(wagon, 0.3f, l.TrainWidth - 0.3f), Under);
            Shapes.Part(w, "Container", wagonNode, MeshKind.Cube, new Vector3(0, 1.85f, 0), new Vector3(wagon - 0.4f, 2.5f, l.TrainWidth - 0.4f), boxes[i]);
            // Shorter and lower than the container but 0.04 m wider, so it shows only as a raised
            // panel, 0.02 m proud on each long side.
            Shapes.Part(w, "Ribs", wagonNode, MeshKind.Cube, new Vector3(0, 1.85f, 0), new Vector3(wagon - 1.2f, 2.2f, l.TrainWidth - 0.36f), Shapes.Darker(boxes[i], 0.85f));
            Bogies(w, wagonNode, wagon, l.TrainWidth);
            x += wagon + gap;
        }
    }

    private static GameObject PlatformModel(World w, Transform models, StationLayout l, float[] doorsX, int level, bool premium)
    {
        var g = w.CreateObject((premium ? "Premium" : "Normal") + "Train" + level, models);
        var t = g.Transform;
        var livery = Liveries[level];
        var stripe = premium ? Palette.Gold : livery;
        // face is the z of the platform-side wall. The extra length is shared by both ends, 2 m
        // each per level, so the doors keep their x at every level.
        float width = l.TrainWidth, face = -width * 0.5f, length = l.TrainLength + level * GrowthPerLevel;
        Carriage(w, t, length, width, l.TrainHeight, l.TrainFloor, premium ? PremiumBody : Body, stripe);
        // Bigger trains: roof units, a second stripe, a pantograph; the premium edition a livery line under its gold.
        for (int i = 0; i < level; i++)
            Shapes.Part(w, "RoofUnit", t, MeshKind.Slab, new Vector3((i - (level - 1) * 0.5f) * 9, l.TrainHeight + 0.3f, 0), new Vector3(2.6f, 0.35f, width * 0.55f), Roof);
        if (level >= 2) Shapes.Part(w, "Stripe2", t, MeshKind.Cube, new Vector3(0, 2.65f, 0), new Vector3(length - 5, 0.1f, width + 0.03f), stripe);
        if (level >= 3) Pantograph(w, t, l);
        // Gold replaces the livery on the stripes and door frames, so this line is what tells
        // premium levels apart by colour.
        if (premium) Shapes.Part(w, "Line", t, MeshKind.Cube, new Vector3(0, 0.72f, 0), new Vector3(length - 5, 0.08f, width + 0.025f), livery);

        // Level 0 has narrow single-leaf doors; from level 1 on double doors that part in the middle.
        int type = level == 0 ? 0 : 1;
        float doorWidth = type == 1 ? 1.5f : 1.2f, doorHeight = 2.25f;
        Windows(w, t, -length * 0.5f + 4.5f, length * 0.5f - 4.5f, l, doorsX, doorWidth);

        var anim = g.AddComponent<DoorAnim>();
        anim.DorAnimType = type;
        // All left leaves hang under one node and all right leaves under another, so moving a node
        // moves that side of every door at once. Both sit at the train's origin, which lets leaves
        // use train coordinates.
        var leftLeaves = Shapes.Node(w, "LeftLeaves", t, Vector3.Zero);
        var rightLeaves = Shapes.Node(w, "RightLeaves", t, Vector3.Zero);
        anim.LeftDoor = leftLeaves;
        anim.RightDoor = type == 1 ? rightLeaves : null;
        // Each amount is one leaf's share of the opening, signed along x: −1.2 for the single
        // leaf, −0.75 and 0.75 for the double doors.
        anim.leftAMount = type == 1 ? -doorWidth * 0.5f : -doorWidth;
        anim.rightAmount = doorWidth * 0.5f;
        var frame = premium ? Palette.Gold : Shapes.Darker(livery, 0.8f);
        var leaf = premium ? Shapes.Lighter(PremiumBody, 0.15f) : Shapes.Darker(Body, 0.94f);
        float y = l.TrainFloor + doorHeight * 0.5f;
        for (int i = 0; i < doorsX.Length; i++)
        {
            float x = doorsX[i];
            // Frame, doorway and leaf are each set further out from the wall, so closed leaves
            // cover the dark doorway and the frame shows only as a border. Equal depths would make
            // the surfaces flicker.
            Shapes.Part(w, "DoorFrame", t, MeshKind.Cube, new Vector3(x, y + 0.06f, face), new Vector3(doorWidth + 0.26f, doorHeight + 0.14f, 0.05f), frame);
            Shapes.Part(w, "Doorway", t, MeshKind.Cube, new Vector3(x, y, face - 0.01f), new Vector3(doorWidth, doorHeight, 0.05f), Doorway);
            Shapes.Part(w, "DoorLamp", t, MeshKind.Cube, new Vector3(x, l.TrainFloor + doorHeight + 0.22f, face - 0.02f), new Vector3(0.3f, 0.08f, 0.04f), Sign).Material.Unlit = true;
            if (type == 1)
            {
                // For a 1.5 m door the leaves are centred 0.375 m either side of x and are 0.73 m
                // wide, leaving a 0.02 m slit in the middle.
                Leaf(w, leftLeaves, new Vector3(x - doorWidth * 0.25f, y, face - 0.05f), doorWidth * 0.5f - 0.02f, doorHeight, leaf);
                Leaf(w, rightLeaves, new Vector3(x + doorWidth * 0.25f, y, face - 0.05f), doorWidth * 0.5f - 0.02f, doorHeight, leaf);
            }
            else Leaf(w, leftLeaves, new Vector3(x, y, face - 0.05f), doorWidth - 0.02f, doorHeight, leaf);

            // The point lies at rail height, BoardingDepth inward from the wall; its volume is
            // raised by 1 so that it spans heights 0 to 2.
            var point = w.CreateObject("BoardingPosition" + i, t);
            point.Transform.LocalPosition = new Vector3(x, 0, face + l.BoardingDepth);
            Shapes.Volume(point, Tags.InTrain, new Vector3(doorWidth, 2, l.BoardingVolumeDepth), new Vector3(0, 1, -0.05f));
            // Added in doorsX order, so a position's index is its door's index.
            anim.positions.Add(point.Transform);
        }
        // Every model starts hidden; whoever shows a level has to activate it.
        g.SetActive(false);
        return g;
    }

    // Body, cab ends, roof, underframe, the livery stripe and the lamps: what every train shares.
    private static void Carriage(World w, Transform t, float length, float width, float height, float floor, Color body, Color stripe)
    {
        // The hull starts 0.12 above the floor because the skirt, centred on the floor, reaches
        // 0.13 above it; the small overlap closes the seam.
        float bottom = floor + 0.12f, mid = (bottom + height) * 0.5f, tall = height - bottom;
        // Each cab is centred on an end of the straight body, half sunk into it. At 20 m the body
        // spans ±7.6 and the cabs reach exactly ±10.
        float cab = 4.8f, straight = length - cab;
        Shapes.Part(w, "Body", t, MeshKind.Cube, new Vector3(0, mid, 0), new Vector3(straight, tall, width), body);
        // Both ends are built alike, so the train can run either way.
        foreach (var end in new[] { -1f, 1f })
        {
            float x = end * (length - cab) * 0.5f;
            Shapes.Part(w, "Cab", t, MeshKind.Slab, new Vector3(x, mid, 0), new Vector3(cab, tall, width), body);
            Shapes.Part(w, "Windscreen", t, MeshKind.Slab, new Vector3(end * (length * 0.5f - 0.3f), 2.15f, 0), new Vector3(0.5f, 0.85f, width - 0.7f), Glass);
            foreach (var side in new[] { -1f, 1f })
                Shapes.Part(w, "Headlight", t, MeshKind.Sphere, new Vector3(end * (length * 0.5f - 0.08f), 0.95f, side * width * 0.3f), new Vector3(0.22f), Lamp).Material.Unlit = true;
            Shapes.Part(w, "Nose", t, MeshKind.Slab, new Vector3(end * (length * 0.5f - 0.35f), 1.15f, 0), new Vector3(0.6f, 0.35f, width * 0.7f), stripe);
        }
        Shapes.Part(w, "Roof", t, MeshKind.Slab, new Vector3(0, height + 0.06f, 0), new Vector3(length - 0.8f, 0.2f, width - 0.35f), Roof);
        Shapes.Part(w, "Skirt", t, MeshKind.Cube, new Vector3(0, floor, 0), new Vector3(length - 1.5f, 0.26f, width - 0.3f), Under);
        // Slightly wider than the body, so it stands 0.015 m proud on both sides instead of
        // sharing the wall's surface.
        Shapes.Part(w, "Stripe", t, MeshKind.Cube, new Vector3(0, 0.95f, 0), new Vector3(straight + 0.4f, 0.3f, width + 0.03f), stripe);
        Bogies(w, t, length, width);
    }

    private static void Bogies(World w, Transform t, float length, float width)
    {
        // Bogies sit 3 m in from the ends, or a fifth of the length for vehicles under 15 m: a
        // 10.5 m wagon has them at ±3.15.
        float reach = length * 0.5f - Math.Min(3f, length * 0.2f);
        foreach (var end in new[] { -1f, 1f })
            Shapes.Part(w, "Bogie", t, MeshKind.Cube, new Vector3(end * reach, 0.05f, 0), new Vector3(2.4f, 0.35f, width - 0.5f), Under);
    }

    // The window band on both sides, broken where the doors are.
    private static void Windows(World w, Transform t, float from, float to, StationLayout l, float[] doorsX, float doorWidth)
    {
        // clear is the distance from a door's centre to the nearest glass, 1.2 m for a 1.5 m door.
        // Each window is one box through the whole body, showing 0.01 m on either side.
        float clear = doorWidth * 0.5f + 0.45f, y = 1.85f, depth = l.TrainWidth + 0.02f;
        float x0 = from;
        // One more pass than there are doors: the last fills the stretch from the final door to
        // the end.
        for (int i = 0; i <= doorsX.Length; i++)
        {
            float x1 = i < doorsX.Length ? doorsX[i] - clear : to;
            // Panes of about 1.6 m with a pillar between each.
            int panes = Math.Max(1, (int)MathF.Round((x1 - x0) / 1.6f));
            // A 5 m stretch rounds to 3 panes of 1.67 m, each drawn 0.16 m narrower to leave the
            // pillar.
            float pane = (x1 - x0) / panes;
            // A stretch of zero or negative length, such as between doors set too close, gets no
            // glass.
            for (int k = 0; k < panes && x1 > x0; k++)
                Shapes.Part(w, "Window", t, MeshKind.Cube, new Vector3(x0 + pane * (k + 0.5f), y, 0), new Vector3(pane - 0.16f, 0.85f, depth), Glass);
            if (i < doorsX.Length) x0 = doorsX[i] + clear;
        }
    }

    private static void Leaf(World w, Transform leaves, Vector3 at, float width, float height, Color colour)
    {
        // Panel and pane share a node, so they stay together; the pane is offset to −z and shows
        // only on the platform side.
        var leaf = Shapes.Node(w, "Leaf", leaves, at);
        Shapes.Part(w, "Panel", leaf, MeshKind.Cube, Vector3.Zero, new Vector3(width, height, 0.05f), colour);
        Shapes.Part(w, "Pane", leaf, MeshKind.Cube, new Vector3(0, 0.35f, -0.03f), new Vector3(width * 0.6f, 0.8f, 0.02f), Glass);
    }

    private static void Pantograph(World w, Transform t, StationLayout l)
    {
        // At x = 4 the arm stands between the roof units at 0 and 9 that a level 3 train carries.
        // Its tilt lifts one end by about 0.41 m, to where the bow lies across it.
        float top = l.TrainHeight + 0.2f;
        Shapes.Part(w, "PantographArm", t, MeshKind.Cube, new Vector3(4, top + 0.45f, 0), new Vector3(2.2f, 0.06f, 0.06f), Under).Transform.LocalRotation = Rotations.Euler(0, 0, 22);
        Shapes.Part(w, "PantographBow", t, MeshKind.Cube, new Vector3(4.9f, top + 0.85f, 0), new Vector3(0.1f, 0.06f, 1.6f), Under);
    }
}
