/*
 * Fills a world with a fixed showcase scene, at constant positions, so that the renderer's meshes,
 * sprites, labels, figures and UI can be seen together. Build runs it inside one world.Build
 * callback: camera, floor and primitives first, then Figures, the HUD from DemoHud and the tile
 * Board. Shape is the shared helper for coloured primitives, here and in Figures. ScriptedPointer
 * stands apart from the build: it works out a pointer from the frame number and screen size alone
 * and keeps no state.
 */
using System.Numerics;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Demo;

/// <summary>A small lit scene to show the renderer: a tiled floor, a few coloured objects, one moving by a tween.</summary>
public static class DemoScene
{
    public static void Build(World world)
    {
        world.Build(() =>
        {
            var cam = world.CreateObject("Camera");
            // Position comes before LookAt, because the direction is worked out from where the
            // camera stands. From here it looks about 27 degrees down (7.5 units of drop over 15
            // of depth).
            cam.Transform.Position = new Vector3(0, 8, -15);
            cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
            cam.AddComponent<Camera>().FieldOfView = 45;

            var floor = world.CreateObject("Floor");
            floor.Transform.LocalScale = new Vector3(30, 1, 30);
            var fr = floor.AddComponent<MeshRenderer>();
            fr.Mesh = MeshKind.Plane;
            fr.Material = new Material(new Color(0.95f, 0.93f, 0.88f), "tiles") { TextureScale = new Vector2(0.5f, 0.5f) };

            Shape(world, "Printer", MeshKind.Slab, new Vector3(-4, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.25f, 0.5f, 0.85f));
            Shape(world, "Machine", MeshKind.Cube, new Vector3(4, 1, 0), new Vector3(1.4f, 2, 1), new Color(0.9f, 0.35f, 0.3f));
            Shape(world, "Pillar", MeshKind.Cylinder, new Vector3(0, 1.5f, 4), new Vector3(0.8f, 3, 0.8f), new Color(0.85f, 0.8f, 0.7f));
            Shape(world, "Cone", MeshKind.Cone, new Vector3(-2, 0.5f, 3), new Vector3(1, 1, 1), new Color(1f, 0.6f, 0.1f));
            Shape(world, "Pad", MeshKind.Ring, new Vector3(0, 0.02f, -3), new Vector3(2, 1, 2), new Color(1f, 0.85f, 0.2f));

            var walker = Shape(world, "Walker", MeshKind.Capsule, new Vector3(-3, 1, -2), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.3f, 0.75f, 0.45f));
            walker.GetComponent<MeshRenderer>()!.BlobShadow = true;
            // The yoyo loop walks back over the same path, so the capsule does not snap from x 3
            // to x -3 at the end of a pass.
            walker.Transform.MoveTo(new Vector3(3, 1, -2), 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

            var ball = Shape(world, "Ball", MeshKind.Sphere, new Vector3(2, 0.5f, 2), new Vector3(1, 1, 1), new Color(0.95f, 0.95f, 0.98f));
            ball.GetComponent<MeshRenderer>()!.BlobShadow = true;
            // The target is the ball's own position, so it hops on the spot and each loop starts
            // where the last one ended.
            ball.Transform.LocalJumpTo(new Vector3(2, 0.5f, 2), 1.5f, 1, 1.2f).SetLoops(-1);

            // An alpha of 0.35 lets the lower part of the pillar show through, so this covers
            // blending over opaque meshes.
            var glass = Shape(world, "Glass", MeshKind.Cube, new Vector3(0, 1, 1), new Vector3(3, 2, 0.1f), new Color(0.6f, 0.8f, 1f, 0.35f));
            _ = glass;

            var fill = world.CreateObject("PadFill");
            // Floor layers are kept apart by height: the Pad ring lies at 0.02 and this fill at
            // 0.03. At equal heights they would flicker through each other. The size of 1.9 keeps
            // it just inside the ring's scale of 2.
            fill.Transform.Position = new Vector3(0, 0.03f, -3);
            var fs = fill.AddComponent<SpriteRenderer>();
            fs.Facing = SpriteFacing.Floor;
            fs.FillMethod = FillMethod.Radial360;
            fs.FillAmount = 0.65f;
            fs.Size = new Vector2(1.9f, 1.9f);
            fs.Color = new Color(0.2f, 0.75f, 0.3f);

            var icon = world.CreateObject("Icon");
            // Shares x and z with the Printer, whose top is at 1.2, so the icon floats one unit
            // above it; move the two together.
            icon.Transform.Position = new Vector3(-4, 2.2f, 0);
            var ic = icon.AddComponent<SpriteRenderer>();
            ic.Sprite = "ticket";
            ic.Size = new Vector2(0.8f, 0.8f);
            ic.Color = new Color(1f, 0.95f, 0.8f);

            Figures(world);

            // DemoHud.Build calls world.Build itself, so this is a build nested in the one already
            // running. The button it returns is not needed here.
            DemoHud.Build(world);
            Board(world);

            var label = world.CreateObject("Label");
            // Stands over the Machine, whose top is at 2.
            label.Transform.Position = new Vector3(4, 2.6f, 0);
            var text = label.AddComponent<TextLabel>();
            text.Text = "3/10";
            text.Background = new Color(0, 0, 0, 0.45f);
        });
    }

    /// <summary>
    /// One figure per entry, paired by index with the looks in Figures. State names the animator
    /// state and also ends the object's name; the two "walk" entries differ in Carry.
    /// </summary>
    private static readonly (string State, bool Carry, Vector3 At)[] Poses =
    {
        ("idle", false, new Vector3(-5.5f, 0, -5)),
        ("walk", false, new Vector3(-3f, 0, -5.5f)),
        ("sit", false, new Vector3(-0.5f, 0, -5)),
        ("walk", true, new Vector3(2f, 0, -5.5f)),
        ("vacuumWalk", false, new Vector3(4.5f, 0, -5)),
    };

    /// <summary>
    /// Builds a figure for each pose and adds what the pose needs: a bench for "sit", a stack of
    /// tickets when carrying.
    /// </summary>
    private static void Figures(World world)
    {
        // Same order as Poses and at least as long: a sixth pose without a sixth look would throw
        // an index error.
        var looks = new[]
        {
            new FigureLook(new Color(0.85f, 0.3f, 0.3f), new Color(0.2f, 0.22f, 0.3f), new Color(0.96f, 0.8f, 0.66f), new Color(0.25f, 0.16f, 0.1f), new Color(0.15f, 0.15f, 0.15f)),
            new FigureLook(new Color(0.25f, 0.55f, 0.9f), new Color(0.3f, 0.3f, 0.32f), new Color(0.78f, 0.57f, 0.42f), new Color(0.1f, 0.08f, 0.06f), new Color(0.4f, 0.25f, 0.15f)) { Build = 1.15f },
            new FigureLook(new Color(0.95f, 0.75f, 0.2f), new Color(0.25f, 0.35f, 0.55f), new Color(0.55f, 0.38f, 0.28f), new Color(0.05f, 0.05f, 0.05f), new Color(0.9f, 0.9f, 0.9f)) { Height = 0.92f },
            new FigureLook(new Color(0.3f, 0.7f, 0.45f), new Color(0.18f, 0.18f, 0.2f), new Color(0.96f, 0.8f, 0.66f), new Color(0.8f, 0.6f, 0.3f), new Color(0.2f, 0.2f, 0.25f)) { Cap = true },
            new FigureLook(new Color(0.6f, 0.4f, 0.8f), new Color(0.35f, 0.3f, 0.25f), new Color(0.85f, 0.65f, 0.5f), new Color(0.4f, 0.2f, 0.1f), new Color(0.1f, 0.1f, 0.1f)) { Height = 1.06f },
        };
        for (int i = 0; i < Poses.Length; i++)
        {
            var (state, carry, at) = Poses[i];
            var bones = HumanFigure.Build(world, "Figure " + state, looks[i]);
            bones.Root.Transform.Position = at;
            bones.Root.Transform.Rotation = Rotations.Euler(0, 180, 0);
            bones.Animator.Controller = new AnimatorController("demo", state);
            bones.Animator.SetBool("carry", carry);
            if (state == "sit")
            {
                // The centre sits at half the bench's 0.5 height, so it rests on the floor.
                var bench = Shape(world, "Bench", MeshKind.Slab, at + new Vector3(0, 0.25f, 0.1f), new Vector3(0.9f, 0.5f, 0.6f), new Color(0.55f, 0.38f, 0.22f));
                _ = bench;
            }
            if (carry)
                for (int k = 0; k < 5; k++)
                {
                    // The zero position is only a start; the local position set below replaces it.
                    var ticket = Shape(world, "Ticket", MeshKind.Cube, Vector3.Zero, new Vector3(0.28f, 0.05f, 0.16f), new Color(0.97f, 0.96f, 0.92f));
                    ticket.Transform.SetParent(bones.Carry, false);
                    // Tickets are 0.05 thick and 0.08 apart, which leaves gaps of 0.03; the five
                    // sit at 0 to 0.32 above the carry point and move with it.
                    ticket.Transform.LocalPosition = new Vector3(0, k * 0.08f, 0);
                }
        }
    }

    public static readonly Vector3 BoardPosition = new(0, 1.6f, 5.2f);
    public static readonly Vector2 BoardSize = new(400, 240);
    /// <summary>
    /// World units per canvas unit: the 400 by 240 board measures 4 by 2.4 in the scene.
    /// </summary>
    public const float BoardUnits = 0.01f;
    public static readonly Color BoardColor = new(0.12f, 0.16f, 0.26f, 0.92f);
    public static readonly Color[] TileColors = { new(0.95f, 0.82f, 0.35f), new(0.45f, 0.72f, 0.95f) };
    /// <summary>
    /// Doubles as the lit flag, since a tap compares the tile's colour with it. No entry of
    /// TileColors may equal it, or that tile could never change.
    /// </summary>
    public static readonly Color TileLit = new(0.3f, 0.85f, 0.45f);
    /// <summary>
    /// Four columns fill the board: the last tile ends at 20 + 3 * 95 + 85 = 390 of 400, and a
    /// fifth would start at the edge.
    /// </summary>
    public const int BoardColumns = 4;

    /// <summary>
    /// A board of seat tiles standing behind the pillar, facing the camera, as the sorting game's
    /// board stands in its scene: the pillar hides a stripe of it, and a tap lights a tile.
    /// </summary>
    private static void Board(World world)
    {
        var go = world.CreateObject("Board");
        go.Transform.Position = BoardPosition;
        var canvas = go.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.WorldUnitsPerPixel = BoardUnits;
        var root = go.AddComponent<RectTransform>();
        root.SizeDelta = BoardSize;
        // The backdrop is left out of raycasts, so taps are for the tiles.
        UiKit.Paint(root, BoardColor, 18, raycast: false);
        UiKit.Write(UiKit.Anchored(world, "Title", go.Transform, new Vector2(0, 1), new Vector2(20, -12), new Vector2(200, 44)), "SEATS", 34, Color.White, TextAlign.Left);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < BoardColumns; col++)
            {
                var tile = UiKit.Anchored(world, $"Tile {row} {col}", go.Transform, new Vector2(0, 1), TileCorner(row, col), new Vector2(85, 70));
                // Row plus column alternates the colours like a chessboard: row 0 starts with the
                // first colour, row 1 with the second.
                var color = TileColors[(row + col) % 2];
                var button = UiKit.Button(tile, color, radius: 10);
                var image = tile.GameObject.GetComponent<Image>()!;
                // Both captured variables are declared inside the loop, so each handler keeps its
                // own tile's image and base colour. A tap turns the tile to TileLit, the next one
                // back.
                button.OnClick.AddListener(() => image.Color = image.Color == TileLit ? color : TileLit);
                if (row == 1 && col == 0) UiKit.Icon(world, "Passenger", tile.Transform, "person", UiKit.Middle, Vector2.Zero, 52, new Color(0.2f, 0.2f, 0.25f));
            }
    }

    /// <summary>A tile's top-left corner from the board's top-left, in canvas units with y up.</summary>
    public static Vector2 TileCorner(int row, int col) => new(20 + col * 95, -62 - row * 86);

    /// <summary>A press-and-drag the host plays in the demo, so the floating joystick shows.</summary>
    public static (Vector2 Position, bool Held)? ScriptedPointer(long frame, Vector2 screen)
    {
        // Nothing for frames 0 to 4, then a drag that grows until frame 25 and stays held after
        // that, with no release. The start scales with the screen but the drag is a fixed 60 right
        // and 40 up: on 1280 by 720 it goes from (256, 446.4) to (316, 406.4), and is halfway at
        // frame 15.
        if (frame < 5) return null;
        var origin = new Vector2(screen.X * 0.2f, screen.Y * 0.62f);
        float t = Math.Min(1f, (frame - 5) / 20f);
        return (origin + new Vector2(60, -40) * t, true);
    }

    /// <summary>
    /// Makes an unparented object, so position is in world space. The object is returned for
    /// callers to add a tween, a shadow or a parent.
    /// </summary>
    private static GameObject Shape(World world, string name, MeshKind mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return go;
    }
}
