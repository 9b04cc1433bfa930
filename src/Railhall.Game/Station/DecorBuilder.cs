using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Scenery with no part in the rules: the departure board by the gates, fans on some pillars, a clock
/// on the pillar beside the board, scrolling arrows along the passengers' way, and the close-up
/// camera. Built after the hall, whose pillars it dresses. Every spinner ticks each frame, so there
/// are only as many as the camera usually shows.
/// </summary>
public static class DecorBuilder
{
    // The board stands north-west of the gates, turned a little towards the hall so the camera reads it.
    public static readonly Vector3 BoardPosition = new(-13, 0, 19.5f);
    public const float BoardYaw = -20;
    public const float BoardWidth = 5.6f, BoardBottom = 1.2f, BoardTop = 3.3f;
    public const float ArrowTile = 1.2f, ArrowWidth = 0.9f;
    /// <summary>Arrow tiles per second, towards the platform.</summary>
    public const float ArrowSpeed = 0.5f;
    public const float TickerSpeed = 0.12f;
    public const float FanSpeed = 200, FanHeight = 3.55f;
    /// <summary>Fans stand on the pillars at these z, the middle of the hall and by the gates.</summary>
    public static readonly float[] FanPillarZ = { 0, 16 };
    /// <summary>The clock hangs on the pillar nearest the board, on the side the camera sees.</summary>
    public const float ClockHeight = 2.45f, ClockDiameter = 0.95f;

    /// <summary>The board's screen above the ticker: canvas units per metre, and its text sizes in those units.</summary>
    public const float BoardUnitsPerMetre = 100, TickerTop = 1.56f;
    public const float HeadingSize = 26, LineSize = 62;

    private static readonly Color BoardFace = new(0.1f, 0.11f, 0.14f);
    private static readonly Color BoardFrame = new(0.3f, 0.32f, 0.37f);
    private static readonly Color Amber = new(1f, 0.76f, 0.24f);
    // The arrows' texture carries their colours.
    private static readonly Color ArrowColor = Color.White;
    private static readonly Color Blade = new(0.96f, 0.95f, 0.92f);

    // A plane faces up; this stands it upright facing south (its top edge up, its u running east).
    private static readonly Quaternion FacingSouth = Rotations.Euler(-90, 0, 0);

    public static void Build(World w, StationLayout l)
    {
        var decor = w.CreateObject("Decor");
        DepartureBoard(w);
        FloorArrows(w, decor.Transform, l);
        Transform? byTheBoard = null;
        if (w.Find("Hall") is { } hall)
            for (int i = 0; i < hall.Transform.ChildCount; i++)
            {
                var pillar = hall.Transform.GetChild(i);
                if (pillar.Name != "Pillar") continue;
                if (HasFan(pillar.Position.Z)) Fan(w, pillar, i);
                if (byTheBoard is null || Vector3.Distance(pillar.Position, BoardPosition) < Vector3.Distance(byTheBoard.Position, BoardPosition)) byTheBoard = pillar;
            }
        if (byTheBoard is not null) Clock(w, byTheBoard);
        CloseUpCamera(w, decor.Transform);
    }

    private static bool HasFan(float z)
    {
        foreach (var f in FanPillarZ)
            if (MathF.Abs(z - f) < 0.01f) return true;
        return false;
    }

    /// <summary>The board: the next train on its screen, and a ticker running along its foot.</summary>
    private static void DepartureBoard(World w)
    {
        var board = w.CreateObject("DepartureBoard");
        board.Transform.Position = BoardPosition;
        board.Transform.Rotation = Rotations.Euler(0, BoardYaw, 0);
        var t = board.Transform;
        float height = BoardTop - BoardBottom, mid = (BoardTop + BoardBottom) * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            var post = w.CreateObject("Post", t);
            post.Transform.LocalPosition = new Vector3(side * (BoardWidth * 0.5f - 0.3f), 0, 0.05f);
            Shapes.Part(w, "Shaft", post.Transform, MeshKind.Cylinder, new Vector3(0, BoardTop * 0.5f, 0), new Vector3(0.14f, BoardTop, 0.14f), Palette.Metal);
            Shapes.Solid(post, new Vector3(0.3f, 2, 0.3f), new Vector3(0, 1, 0));
        }
        Shapes.Part(w, "Frame", t, MeshKind.Slab, new Vector3(0, mid, 0.06f), new Vector3(BoardWidth + 0.2f, height + 0.2f, 0.12f), BoardFrame);
        Shapes.Part(w, "Face", t, MeshKind.Cube, new Vector3(0, mid, 0), new Vector3(BoardWidth, height, 0.06f), BoardFace);

        var ticker = Shapes.Part(w, "Ticker", t, MeshKind.Plane, new Vector3(0, BoardBottom + 0.2f, -0.035f), new Vector3(BoardWidth - 0.3f, 1, 0.26f), Amber);
        ticker.Transform.LocalRotation = FacingSouth;
        ticker.Material = new Material(Amber, "ticker") { TextureScale = new Vector2(4, 1), Unlit = true };
        var scroll = ticker.GameObject.AddComponent<UvScroller>();
        scroll.targetMaterial = ticker.Material;
        scroll.speedX = TickerSpeed;

        BoardScreen(w, t, board.AddComponent<DepartureBoard>());
    }

    /// <summary>
    /// The heading and the next train's two lines on a canvas standing on the face: its text keeps
    /// to the board at any window size, and it repaints only when a line changes.
    /// </summary>
    private static void BoardScreen(World w, Transform board, DepartureBoard lines)
    {
        var go = w.CreateObject("BoardScreen", board);
        go.Transform.LocalPosition = new Vector3(0, (BoardTop + TickerTop) * 0.5f, -0.04f);
        var canvas = go.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.WorldUnitsPerPixel = 1f / BoardUnitsPerMetre;
        var size = new Vector2(BoardWidth - 0.3f, BoardTop - TickerTop) * BoardUnitsPerMetre;
        go.AddComponent<RectTransform>().SizeDelta = size;
        var top = new Vector2(0.5f, 1);
        float width = size.X - 20;
        UiKit.Write(UiKit.Anchored(w, "Heading", go.Transform, top, new Vector2(0, -4), new Vector2(width, HeadingSize + 4)), "Next train", HeadingSize, Color.White);
        lines.Destination = UiKit.Write(UiKit.Anchored(w, "Destination", go.Transform, top, new Vector2(0, -HeadingSize - 8), new Vector2(width, LineSize + 4)), "", LineSize, Amber);
        lines.Status = UiKit.Write(UiKit.Anchored(w, "Status", go.Transform, top, new Vector2(0, -HeadingSize - LineSize - 14), new Vector2(width, LineSize + 4)), "", LineSize, Color.White);
    }

    /// <summary>Tiles of one shared material, so a single scroller moves every arrow in step.</summary>
    private static void FloorArrows(World w, Transform parent, StationLayout l)
    {
        var material = new Material(ArrowColor, "chevrons");
        var root = w.CreateObject("FloorArrows", parent);
        var scroll = root.AddComponent<UvScroller>();
        scroll.targetMaterial = material;
        scroll.speedY = ArrowSpeed;
        // Through the doors up the middle of the hall, stopping short of the scanners' piles.
        Strip(w, root.Transform, material, 0, l.SouthWallZ + 2.8f, l.Scanners[0].Z - 3f);
        // From each gate across the platform to the train.
        foreach (var gate in l.Gates) Strip(w, root.Transform, material, gate.X, gate.Z + 1.6f, l.PlatformEdgeZ - 0.2f);
    }

    private static void Strip(World w, Transform parent, Material material, float x, float fromZ, float toZ)
    {
        int tiles = Math.Max(1, (int)((toZ - fromZ) / ArrowTile));
        for (int i = 0; i < tiles; i++)
        {
            var tile = Shapes.Part(w, "Arrow", parent, MeshKind.Plane, new Vector3(x, 0.006f, fromZ + (i + 0.5f) * ArrowTile), new Vector3(ArrowWidth, 1, ArrowTile), ArrowColor);
            tile.Material = material;
        }
    }

    /// <summary>A three-bladed fan on top of a pillar; neighbours turn at slightly different speeds.</summary>
    private static void Fan(World w, Transform pillar, int index)
    {
        var fan = w.CreateObject("Fan", pillar);
        fan.Transform.LocalPosition = new Vector3(0, FanHeight, 0);
        Shapes.Part(w, "Mount", fan.Transform, MeshKind.Cylinder, new Vector3(0, -0.2f, 0), new Vector3(0.1f, 0.3f, 0.1f), Palette.Metal);
        var rotor = Shapes.Node(w, "Rotor", fan.Transform, Vector3.Zero);
        rotor.LocalRotation = Rotations.Euler(0, index * 47 % 120, 0);
        rotor.GameObject.AddComponent<RotaterY>().speed = FanSpeed + index % 3 * 25;
        Shapes.Part(w, "Hub", rotor, MeshKind.Cylinder, Vector3.Zero, new Vector3(0.26f, 0.12f, 0.26f), Palette.Dark);
        for (int b = 0; b < 3; b++)
        {
            var blade = Shapes.Part(w, "Blade", rotor, MeshKind.Slab, Vector3.Zero, new Vector3(0.2f, 0.03f, 0.78f), Blade);
            var turn = Rotations.Euler(0, b * 120, 0);
            blade.Transform.LocalRotation = turn;
            blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0, 0.5f), turn);
        }
    }

    /// <summary>A clock on the pillar's south face; its hands keep real time from ten past ten.</summary>
    private static void Clock(World w, Transform pillar)
    {
        var clock = w.CreateObject("Clock", pillar);
        clock.Transform.LocalPosition = new Vector3(0, ClockHeight, -0.34f);
        var t = clock.Transform;
        var rim = Shapes.Part(w, "Rim", t, MeshKind.Cylinder, Vector3.Zero, new Vector3(ClockDiameter + 0.08f, 0.1f, ClockDiameter + 0.08f), Palette.Dark);
        rim.Transform.LocalRotation = FacingSouth;
        var face = Shapes.Part(w, "Face", t, MeshKind.Disc, new Vector3(0, 0, -0.052f), new Vector3(ClockDiameter, 1, ClockDiameter), Palette.Paper);
        face.Transform.LocalRotation = FacingSouth;
        for (int h = 0; h < 12; h += 3)
        {
            float a = h * 30 * Rotations.Deg2Rad;
            float r = ClockDiameter * 0.4f;
            Shapes.Part(w, "Mark", t, MeshKind.Cube, new Vector3(MathF.Sin(a) * r, MathF.Cos(a) * r, -0.06f), new Vector3(0.05f, 0.05f, 0.01f), Palette.Dark);
        }
        Hand(w, t, "HourHand", 0.22f, 0.05f, Palette.Dark, 10 * 30 + 5, 1f / 120, -0.07f);
        Hand(w, t, "MinuteHand", 0.34f, 0.035f, Palette.Dark, 60, 0.1f, -0.08f);
        Hand(w, t, "SecondHand", 0.38f, 0.015f, Palette.Warning, 0, 6f, -0.09f);
    }

    // The hand's pivot faces the viewer with its forward at twelve, so a turn about its up is a turn on the dial.
    private static void Hand(World w, Transform clock, string name, float length, float width, Color color, float startDegrees, float degreesPerSecond, float z)
    {
        var pivot = Shapes.Node(w, name, clock, new Vector3(0, 0, z));
        pivot.LocalRotation = FacingSouth * Rotations.Euler(0, startDegrees, 0);
        pivot.GameObject.AddComponent<RotaterY>().speed = degreesPerSecond;
        Shapes.Part(w, "Hand", pivot, MeshKind.Cube, new Vector3(0, 0, length * 0.4f), new Vector3(width, 0.01f, length), color);
    }

    /// <summary>The close-up camera, off until the scene or an animation places it.</summary>
    private static void CloseUpCamera(World w, Transform parent)
    {
        var rig = w.CreateObject("GlobalAnimCam", parent);
        var cam = w.CreateObject("AnimCam", rig.Transform);
        cam.Transform.LocalPosition = new Vector3(0, 5, -5);
        cam.Transform.LocalRotation = Rotations.Euler(45, 0, 0);
        cam.AddComponent<Camera>().FieldOfView = 40;
        cam.SetActive(false);
        rig.AddComponent<GlobalAnimCam>().Cam = cam;
    }
}
