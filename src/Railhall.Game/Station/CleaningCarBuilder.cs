/*
 * Assembles the cleaning car from primitive shapes under one root and wires up the
 * CleaningGameManager that sits on it. Build places the root, raises the yard, floor, walls and
 * seats, then fills the manager with poses, rubbish spots, bags, camera and screen parts; the
 * player and the screen must therefore exist already. The car is divided along x into equal
 * sections, and Sections and SectionStart keep seats, windows and spots on the same grid. Section
 * 0 is the vestibule, which has a door in each side wall and no seats, so loops over the sections
 * treat it apart.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The train car the player cleans, standing in a yard of its own far from the hall: a floor with an
/// aisle between seat rows, walls with windows, the rubbish spots, the bags, its camera and the game
/// that runs there. Built along local +x (entered at its -x end) and open at the top for the camera.
/// </summary>
public static class CleaningCarBuilder
{
    private static readonly Color Lino = new(0.62f, 0.66f, 0.7f);
    private static readonly Color Carpet = new(0.62f, 0.2f, 0.26f);
    private static readonly Color Panel = new(0.93f, 0.9f, 0.83f);
    private static readonly Color Livery = new(0.2f, 0.36f, 0.72f);
    private static readonly Color LiveryStripe = new(0.98f, 0.78f, 0.2f);
    private static readonly Color Glass = new(0.7f, 0.86f, 0.97f, 0.32f);
    private static readonly Color Underframe = new(0.2f, 0.21f, 0.24f);
    private static readonly Color Cushion = new(0.18f, 0.42f, 0.66f);
    private static readonly Color Headrest = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Door = new(0.34f, 0.4f, 0.5f);

    /// <summary>How high the windows' sills and lintels are.</summary>
    private const float Sill = 0.95f, Lintel = 1.95f;
    /// <summary>
    /// The walls stand outside CarLength and CarWidth, so their inner faces lie exactly on the
    /// car's measures. Lengths that must also cover the corners add this twice.
    /// </summary>
    private const float WallThickness = 0.3f;

    public static CleaningGameManager Build(World w, StationLayout l, PlayerController player, ScreensBuilder.CleaningScreen screen)
    {
        var root = w.CreateObject("CleaningCar");
        // The root is placed before anything else because the camera below is aimed at a world
        // point worked out from it.
        root.Transform.Position = l.CleaningCar;
        root.Transform.Rotation = Rotations.Euler(0, l.CleaningCarYaw, 0);
        var t = root.Transform;

        Yard(w, t, l);
        Floor(w, t, l);
        for (int side = -1; side <= 1; side += 2) SideWall(w, t, l, side);
        EndWalls(w, t, l);
        for (int i = 1; i < Sections(l); i++)
            for (int side = -1; side <= 1; side += 2) SeatBlock(w, t, l, i, side);

        var manager = root.AddComponent<CleaningGameManager>();
        manager.player = player.Transform;
        manager.playerStandPose = Shapes.Node(w, "PlayerStandPose", t, l.CleaningStand);
        // Has no parent, so BackTrainPose is a world position, while the stand pose above is local
        // to the car.
        manager.backTrainPose = Shapes.Node(w, "BackTrainPose", null, l.BackTrainPose);
        // Stays null when the player has no vacuum; likewise the follower below when there is no
        // player camera.
        manager.cleaningPoint = player.Vacume?.Transform.Find(PlayerBuilder.VacuumMouth);
        manager._cfollow = player.PlayerCamera?.GetComponent<CamFollower>();
        manager.Garbadge.AddRange(RubbishModels.Kinds());
        manager.SMokeParticle = RubbishModels.Smoke;
        manager.cullectThreshold = l.CullectThreshold;
        Spots(w, t, l, manager._positions);
        // Counted from the list Spots has just filled, so it must stay after that call.
        manager.GrabageCount = manager._positions.Count;
        for (int k = 0; k < l.CleaningBags; k++)
            manager._gBag.Add(RubbishModels.Bag(w, "Bag" + k, t, BagSpot(l, k)).Transform);

        var sparkle = w.CreateObject("CleanSparkle", t);
        sparkle.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        manager.Clen = Effects.Sparkle(sparkle);

        var cam = w.CreateObject("CleaningCamera", t);
        cam.Transform.LocalPosition = l.CleaningCameraOffset;
        // LookAt takes a world point, hence the conversion from the car's space. The camera's own
        // position has to be set first, or the direction would be taken from the wrong place.
        cam.Transform.LookAt(t.TransformPoint(l.CleaningCameraTarget));
        cam.AddComponent<Camera>().FieldOfView = l.CleaningCameraFieldOfView;
        // Off until a game starts, or it would take the view from the hall.
        cam.SetActive(false);
        manager.cleaningCamera = cam;

        manager.ProgressBar = screen.Bar;
        manager.Tutor = screen.Tutor;
        manager.panel = screen.Panel;
        screen.Dismiss.OnClick.AddListener(manager.OffTutor);
        return manager;
    }

    /// <summary>
    /// Rounded, so a quotient such as 9.9999 still counts as 10. CarLength should be a whole
    /// multiple of CarSectionLength, or the last section ends short of the far wall or runs past
    /// it.
    /// </summary>
    private static int Sections(StationLayout l) => (int)MathF.Round(l.CarLength / l.CarSectionLength);

    /// <summary>
    /// The -x edge of section i, not its middle. With a car 30 long and sections of 3, section 0
    /// starts at -15 and section 1 at -12.
    /// </summary>
    private static float SectionStart(StationLayout l, int i) => -l.CarLength * 0.5f + i * l.CarSectionLength;

    /// <summary>
    /// Forty spots, four to a section: between the seats on either side, and twice in the aisle. Listed
    /// kind by kind, so the first thirty (the fewest a game lays out) already cover the whole car.
    /// </summary>
    private static void Spots(World w, Transform car, StationLayout l, List<Transform> spots)
    {
        int sections = Sections(l);
        float halfW = l.CarWidth * 0.5f;
        // Halfway between the aisle's edge and the wall: an aisle half-width of 0.5 and a car 5
        // wide give 1.5.
        float gapZ = (l.CarAisleHalfWidth + halfW) * 0.5f;
        // Kind is the outer loop, so a spot's index is kind * sections + i. With ten sections, 0
        // to 9 are the +z side, 10 to 19 the aisle, 20 to 29 the -z side and 30 to 39 the aisle
        // again. Swapping the loops would leave the far sections bare in a game that uses only the
        // first thirty.
        for (int kind = 0; kind < 4; kind++)
            for (int i = 0; i < sections; i++)
            {
                float s = SectionStart(l, i);
                // The vestibule has no seats, but the bags stand along one wall and the player starts in its middle.
                bool vestibule = i == 0;
                // Offsets count from the section's start. A seat row fills the first
                // CarSeatRowDepth of it, so the 2.45 of kinds 0 and 2 has to stay larger than that
                // depth to land in the gap behind the row.
                var at = kind switch
                {
                    0 => vestibule ? new Vector3(s + 2.7f, 0, 1.5f) : new Vector3(s + 2.45f, 0, gapZ),
                    1 => vestibule ? new Vector3(s + 2.8f, 0, -0.6f) : new Vector3(s + 1.5f, 0, 0.35f),
                    2 => vestibule ? new Vector3(s + 2f, 0, -2.2f) : new Vector3(s + 2.45f, 0, -gapZ),
                    _ => vestibule ? new Vector3(s + 3f, 0, 0.6f) : new Vector3(s + 0.4f, 0, -0.4f),
                };
                spots.Add(Shapes.Node(w, "RubbishSpot" + spots.Count, car, at));
            }
    }

    /// <summary>
    /// Bags line the +z wall from the entrance inwards, at 0.6, 1.35, 2.1 and so on from the car's
    /// end. More bags than the vestibule can hold would run on into the first seat row.
    /// </summary>
    private static Vector3 BagSpot(StationLayout l, int k) =>
        new(-l.CarLength * 0.5f + 0.6f + k * 0.75f, 0, l.CarWidth * 0.5f - 0.55f);

    private static void Yard(World w, Transform car, StationLayout l)
    {
        // Long enough to run off the top of the cleaning view.
        float len = l.CarLength + 110;
        Shapes.Part(w, "YardGround", car, MeshKind.Plane, new Vector3(0, -1.4f, 0), new Vector3(len, 1, 140), Palette.Grounds);
        // Three parallel tracks; the car stands on the middle one, at z 0.
        foreach (var z in new[] { -8.5f, 0f, 8.5f })
        {
            Shapes.Part(w, "Ballast", car, MeshKind.Cube, new Vector3(0, -1.35f, z), new Vector3(len, 0.12f, 4.2f), Palette.Ballast);
            Shapes.Part(w, "RailN", car, MeshKind.Cube, new Vector3(0, -1.22f, z + 0.72f), new Vector3(len, 0.14f, 0.12f), Palette.Rail);
            Shapes.Part(w, "RailS", car, MeshKind.Cube, new Vector3(0, -1.22f, z - 0.72f), new Vector3(len, 0.14f, 0.12f), Palette.Rail);
            // Each sleeper is an object of its own: a car 30 long makes len 140, which is 88 per
            // track and 264 in all.
            for (float x = -len * 0.5f; x < len * 0.5f; x += 1.6f)
                Shapes.Part(w, "Sleeper", car, MeshKind.Cube, new Vector3(x, -1.28f, z), new Vector3(0.3f, 0.06f, 2.4f), Palette.Sleeper);
        }
    }

    private static void Floor(World w, Transform car, StationLayout l)
    {
        float halfL = l.CarLength * 0.5f;
        Shapes.Part(w, "Underframe", car, MeshKind.Cube, new Vector3(0, -0.6f, 0), new Vector3(l.CarLength + 2 * WallThickness, 1.1f, l.CarWidth + 2 * WallThickness), Underframe);
        foreach (var x in new[] { -halfL + 3.5f, halfL - 3.5f })
            foreach (var dx in new[] { -1f, 1f })
                foreach (var z in new[] { -0.8f, 0.8f })
                {
                    var wheel = Shapes.Part(w, "Wheel", car, MeshKind.Cylinder, new Vector3(x + dx, -1.05f, z), new Vector3(0.8f, 0.14f, 0.8f), Palette.Dark);
                    // Tips the upright cylinder over so that its axle lies across the car.
                    wheel.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
                }
        Shapes.Part(w, "Floor", car, MeshKind.Plane, new Vector3(0, 0.002f, 0), new Vector3(l.CarLength, 1, l.CarWidth), Lino);
        // Raised 0.002 above the lino so the two planes do not flicker, and a little narrower than
        // the full aisle.
        Shapes.Part(w, "Aisle", car, MeshKind.Plane, new Vector3(0, 0.004f, 0), new Vector3(l.CarLength - 0.4f, 1, l.CarAisleHalfWidth * 1.7f), Carpet);
    }

    // Panels below and above a row of windows; the windows line up with the gaps between the seat rows.
    private static void SideWall(World w, Transform car, StationLayout l, int side)
    {
        // Side is -1 or 1 and points outwards. A car 5 wide puts the wall's middle at 2.65 and its
        // inner face at 2.5.
        float z = side * (l.CarWidth * 0.5f + WallThickness * 0.5f);
        float length = l.CarLength + 2 * WallThickness, h = l.CarWallHeight;
        var wall = w.CreateObject(side < 0 ? "RightWall" : "LeftWall", car);
        wall.Transform.LocalPosition = new Vector3(0, 0, z);
        var wt = wall.Transform;
        Shapes.Part(w, "Lower", wt, MeshKind.Cube, new Vector3(0, Sill * 0.5f, 0), new Vector3(length, Sill, WallThickness), Panel);
        // Fills from the lintel to the top, so CarWallHeight must be greater than Lintel.
        Shapes.Part(w, "Upper", wt, MeshKind.Cube, new Vector3(0, (Lintel + h) * 0.5f, 0), new Vector3(length, h - Lintel, WallThickness), Panel);
        Shapes.Part(w, "Roofline", wt, MeshKind.Cube, new Vector3(0, h + 0.06f, 0), new Vector3(length, 0.12f, WallThickness + 0.06f), Livery);
        // Multiplying by side puts the stripe, and the skirt below, on the outer face only, where
        // they stand out by 0.02.
        Shapes.Part(w, "Stripe", wt, MeshKind.Cube, new Vector3(0, h - 0.18f, side * (WallThickness * 0.5f + 0.01f)), new Vector3(length, 0.12f, 0.02f), LiveryStripe);
        Shapes.Part(w, "Skirt", wt, MeshKind.Cube, new Vector3(0, 0.35f, side * (WallThickness * 0.5f + 0.01f)), new Vector3(length, 0.7f, 0.02f), Livery);

        float window = Lintel - Sill;
        for (int i = 0; i < Sections(l); i++)
        {
            float s = SectionStart(l, i);
            if (i == 0)
            {
                // The vestibule's door instead of a window.
                Shapes.Part(w, "Door", wt, MeshKind.Cube, new Vector3(s + l.CarSectionLength * 0.5f, (Lintel + 0.05f) * 0.5f, 0), new Vector3(1.4f, Lintel - 0.05f, WallThickness + 0.04f), Door);
                // Slightly thicker than the door, as the door is thicker than the wall, so each
                // shows on both faces instead of being buried.
                Shapes.Part(w, "DoorWindow", wt, MeshKind.Cube, new Vector3(s + l.CarSectionLength * 0.5f, 1.45f, 0), new Vector3(0.8f, 0.6f, WallThickness + 0.06f), Glass);
                // The door reaches 0.7 either side of the middle and each post goes on from 0.7 to
                // 1.5. Together they close a section 3 long; another CarSectionLength needs other
                // widths here.
                Shapes.Part(w, "Post", wt, MeshKind.Cube, new Vector3(s + l.CarSectionLength * 0.5f - 1.1f, Sill + window * 0.5f, 0), new Vector3(0.8f, window, WallThickness), Panel);
                Shapes.Part(w, "Post", wt, MeshKind.Cube, new Vector3(s + l.CarSectionLength * 0.5f + 1.1f, Sill + window * 0.5f, 0), new Vector3(0.8f, window, WallThickness), Panel);
                continue;
            }
            // The pillar takes the first 0.6 of the section and the window the rest, so the two
            // meet without a gap.
            Shapes.Part(w, "Pillar", wt, MeshKind.Cube, new Vector3(s + 0.3f, Sill + window * 0.5f, 0), new Vector3(0.6f, window, WallThickness), Panel);
            Shapes.Part(w, "Window", wt, MeshKind.Cube, new Vector3(s + 0.6f + (l.CarSectionLength - 0.6f) * 0.5f, Sill + window * 0.5f, 0), new Vector3(l.CarSectionLength - 0.6f, window, 0.06f), Glass);
        }
        // One box covers the whole wall, door and windows included, so the door is only for show.
        Shapes.Solid(wall, new Vector3(length, h, WallThickness), new Vector3(0, h * 0.5f, 0));
    }

    private static void EndWalls(World w, Transform car, StationLayout l)
    {
        float x = l.CarLength * 0.5f + WallThickness * 0.5f, h = l.CarWallHeight;
        // The far end, with the door to the next car.
        var far = w.CreateObject("FarEnd", car);
        far.Transform.LocalPosition = new Vector3(x, 0, 0);
        Shapes.Part(w, "Wall", far.Transform, MeshKind.Cube, new Vector3(0, h * 0.5f, 0), new Vector3(WallThickness, h, l.CarWidth), Panel);
        // Shifted inwards, so the door stands 0.03 proud of the inner face and stays hidden from
        // outside; the glass after it stands out a little further.
        Shapes.Part(w, "Door", far.Transform, MeshKind.Cube, new Vector3(-0.02f, 1.0f, 0), new Vector3(WallThickness + 0.02f, 2.0f, 1.2f), Door);
        Shapes.Part(w, "DoorWindow", far.Transform, MeshKind.Cube, new Vector3(-0.03f, 1.45f, 0), new Vector3(WallThickness + 0.04f, 0.6f, 0.7f), Glass);
        // The 0.6 is twice WallThickness, to cover the corners, and has to change with it.
        Shapes.Part(w, "Roofline", far.Transform, MeshKind.Cube, new Vector3(0, h + 0.06f, 0), new Vector3(WallThickness + 0.06f, 0.12f, l.CarWidth + 0.6f), Livery);
        Shapes.Solid(far, new Vector3(WallThickness, h, l.CarWidth), new Vector3(0, h * 0.5f, 0));

        // The near end is glazed above the sill so the camera behind it sees into the vestibule.
        var near = w.CreateObject("NearEnd", car);
        near.Transform.LocalPosition = new Vector3(-x, 0, 0);
        Shapes.Part(w, "Wall", near.Transform, MeshKind.Cube, new Vector3(0, Sill * 0.5f, 0), new Vector3(WallThickness, Sill, l.CarWidth), Panel);
        Shapes.Part(w, "Glass", near.Transform, MeshKind.Cube, new Vector3(0, (Sill + h) * 0.5f, 0), new Vector3(0.06f, h - Sill, l.CarWidth), Glass);
        Shapes.Part(w, "Roofline", near.Transform, MeshKind.Cube, new Vector3(0, h + 0.06f, 0), new Vector3(WallThickness + 0.06f, 0.12f, l.CarWidth + 0.6f), Livery);
        // As high as the whole wall, so the glass stops the player as the panel does.
        Shapes.Solid(near, new Vector3(WallThickness, h, l.CarWidth), new Vector3(0, h * 0.5f, 0));
    }

    // Two seats side by side between the aisle and a wall, facing the entrance (and the camera).
    private static void SeatBlock(World w, Transform car, StationLayout l, int section, int side)
    {
        float halfW = l.CarWidth * 0.5f, depth = l.CarSeatRowDepth;
        // The block stops 0.05 short of the wall. With an aisle half-width of 0.5 and a car 5
        // wide, outer is 2.45, width 1.95 and the block's middle 1.475 from the car's centre line.
        float inner = l.CarAisleHalfWidth, outer = halfW - 0.05f, width = outer - inner;
        var block = w.CreateObject("SeatRow" + section + (side < 0 ? "R" : "L"), car);
        block.Transform.LocalPosition = new Vector3(SectionStart(l, section) + depth * 0.5f, 0, side * (inner + width * 0.5f));
        var b = block.Transform;
        Shapes.Part(w, "Frame", b, MeshKind.Cube, new Vector3(0, 0.2f, 0), new Vector3(depth * 0.8f, 0.4f, width - 0.1f), Palette.Metal);
        for (int k = 0; k < 2; k++)
        {
            // Puts the two seats a quarter of the width either side of the middle, at -0.4875 and
            // 0.4875 for a width of 1.95. Each is 0.06 narrower than its half, which leaves a gap
            // between them.
            float z = (k - 0.5f) * width * 0.5f;
            float seat = width * 0.5f - 0.06f;
            Shapes.Part(w, "Cushion", b, MeshKind.Slab, new Vector3(-0.1f, 0.47f, z), new Vector3(depth - 0.2f, 0.14f, seat), Cushion);
            // The back is at the +x end and the headrest on its -x face, which is what makes the
            // seats face the entrance.
            Shapes.Part(w, "Back", b, MeshKind.Slab, new Vector3(depth * 0.5f - 0.09f, 0.72f, z), new Vector3(0.16f, 0.6f, seat), Cushion);
            Shapes.Part(w, "Headrest", b, MeshKind.Slab, new Vector3(depth * 0.5f - 0.17f, 0.94f, z), new Vector3(0.03f, 0.16f, seat * 0.8f), Headrest);
        }
        // Seen from the block's middle the aisle lies towards -side, so the armrest is on the
        // aisle edge in both rows.
        Shapes.Part(w, "Armrest", b, MeshKind.Cube, new Vector3(-0.05f, 0.62f, -side * (width * 0.5f - 0.03f)), new Vector3(depth - 0.15f, 0.06f, 0.07f), Palette.Dark);
        // A single box for the whole row, somewhat higher than the backs, which end at 1.02.
        Shapes.Solid(block, new Vector3(depth, 1.2f, width), new Vector3(0, 0.6f, 0));
    }
}
