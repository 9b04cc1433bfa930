using System.Diagnostics;
using System.Numerics;
using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// World-space canvases (boards standing in the scene): each is painted with the screen UI's own
/// painter into a texture of its own, only when what it shows has changed or it needs other texels,
/// and laid into the 3D view as a quad that meets the scene's depth. Seen from behind, a board is
/// not drawn, as it takes no pointer from there either.
/// </summary>
internal sealed class WorldCanvasRenderer : IDisposable
{
    /// <summary>The longer side of a board's texture at most, in pixels.</summary>
    public const int MaxTexture = 2048;
    public const int MinTexture = 16;
    // Texels per canvas unit go up in half octaves to at least as dense as the board shows on the
    // screen (at most 1.41 texels a pixel each way), and down only once it shows at half that, so a
    // camera resting near a step does not repaint every frame.
    private const float ShrinkBelow = 0.5f;

    private const string Cutout = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            // Empty texels write no depth, so what stands behind a board's clear parts still draws.
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly UiRenderer painter;
    private readonly Shader shader;
    private readonly Dictionary<Canvas, Board> boards = new();
    private readonly List<Board> shown = new();
    private readonly List<Canvas> gone = new();
    private readonly Stopwatch paintClock = new();
    private int frame;
    private long shownTotal;

    public WorldCanvasRenderer(UiRenderer painter)
    {
        this.painter = painter;
        shader = LoadShaderFromMemory(null, Cutout);
    }

    /// <summary>Boards drawn in the last frame.</summary>
    public int Shown => shown.Count;
    /// <summary>Textures painted since the start.</summary>
    public long Repaints { get; private set; }
    public int Frames => frame;

    /// <summary>Paints the boards that need it and gathers those in view; before the frame's 3D pass.</summary>
    public void Prepare(World world, in CameraView view, Vector2 screen)
    {
        frame++;
        shown.Clear();
        var frustum = Frustum.Of(view, screen.Y > 0 ? screen.X / screen.Y : 1f);
        float focal = view.Orthographic
            ? screen.Y / (2f * MathF.Max(1e-3f, view.OrthographicSize))
            : screen.Y / (2f * MathF.Tan(view.FieldOfView * Rotations.Deg2Rad * 0.5f));
        var canvases = world.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.Mode != CanvasMode.WorldSpace || !c.IsActiveAndEnabled) continue;
            if (!boards.TryGetValue(c, out var board))
            {
                board = new Board();
                boards.Add(c, board);
            }
            board.Seen = frame;
            var list = world.Ui.BuildWorldDrawList(c);
            if (Place(board, list, view, frustum, focal)) shown.Add(board);
        }
        shownTotal += shown.Count;
        DropUnseen();
    }

    private bool Place(Board board, UiWorldDrawList list, in CameraView view, in Frustum frustum, float focal)
    {
        var size = list.Size;
        if (!(size.X > 0f && size.Y > 0f && list.UnitsPerPixel > 0f)) return false;
        var tl = list.ToWorld(Vector2.Zero);
        var tr = list.ToWorld(new Vector2(size.X, 0f));
        var br = list.ToWorld(size);
        var bl = list.ToWorld(new Vector2(0f, size.Y));
        var centre = (tl + br) * 0.5f;
        float radius = MathF.Max(Vector3.Distance(tl, centre), Vector3.Distance(tr, centre));
        if (!frustum.Sees(centre, radius)) return false;
        var m = list.LocalToWorld;
        var forward = new Vector3(m.M31, m.M32, m.M33);
        var sight = view.Orthographic ? view.Forward : centre - view.Position;
        if (Vector3.Dot(sight, forward) <= 0f) return false;

        float scale = TexelsPerUnit(board.Scale, PixelsPerUnit(view, focal, size, tl, tr, br, bl), size);
        int w = Math.Clamp((int)MathF.Ceiling(size.X * scale), 1, MaxTexture);
        int h = Math.Clamp((int)MathF.Ceiling(size.Y * scale), 1, MaxTexture);
        bool fresh = false;
        if (board.Width != w || board.Height != h)
        {
            if (board.Width > 0) UnloadRenderTexture(board.Target);
            board.Target = LoadRenderTexture(w, h);
            SetTextureFilter(board.Target.Texture, TextureFilter.Bilinear);
            // Clamped, or bilinear sampling at one edge would bleed in the opposite one.
            SetTextureWrap(board.Target.Texture, TextureWrap.Clamp);
            board.Width = w;
            board.Height = h;
            fresh = true;
        }
        board.Scale = scale;
        if (fresh || board.Painted != list.Version) Paint(board, list);
        board.TopLeft = Space.ToRay(tl);
        board.TopRight = Space.ToRay(tr);
        board.BottomRight = Space.ToRay(br);
        board.BottomLeft = Space.ToRay(bl);
        return true;
    }

    /// <summary>
    /// Texels per canvas unit for a board of <paramref name="size"/> units that shows at
    /// <paramref name="want"/> pixels a unit, painted so far at <paramref name="current"/> (0: not yet).
    /// </summary>
    public static float TexelsPerUnit(float current, float want, Vector2 size)
    {
        float cap = MaxTexture / MathF.Max(size.X, size.Y);
        float floor = MathF.Min(cap, MinTexture / MathF.Min(size.X, size.Y));
        bool keep = current >= floor && current <= cap && want >= current * ShrinkBelow && (want <= current * 1.0001f || current >= cap);
        return keep ? current : Math.Clamp(Step(want), floor, cap);
    }

    /// <summary>The least half-octave step (…, 0.71, 1, 1.41, 2, …) at or above <paramref name="want"/>.</summary>
    public static float Step(float want) => MathF.Pow(2f, MathF.Ceiling(2f * MathF.Log2(MathF.Max(want, 1e-3f)) - 1e-4f) * 0.5f);

    /// <summary>Screen pixels per canvas unit where the board comes nearest the camera.</summary>
    private static float PixelsPerUnit(in CameraView view, float focal, Vector2 size, Vector3 tl, Vector3 tr, Vector3 br, Vector3 bl)
    {
        float metresPerUnit = MathF.Max(Vector3.Distance(tl, tr) / size.X, Vector3.Distance(tl, bl) / size.Y);
        if (view.Orthographic) return metresPerUnit * focal;
        var f = view.Forward;
        var p = view.Position;
        float depth = MathF.Min(MathF.Min(Vector3.Dot(tl - p, f), Vector3.Dot(tr - p, f)), MathF.Min(Vector3.Dot(br - p, f), Vector3.Dot(bl - p, f)));
        return metresPerUnit * focal / MathF.Max(depth, MathF.Max(view.Near, 0.05f));
    }

    private void Paint(Board board, UiWorldDrawList list)
    {
        paintClock.Restart();
        BeginTextureMode(board.Target);
        ClearBackground(new RColor(0, 0, 0, 0));
        // Colour blends as on the screen, coverage adds up: the texture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        painter.DrawItems(list.Items, board.Scale);
        EndBlendMode();
        EndTextureMode();
        board.Painted = list.Version;
        double ms = paintClock.Elapsed.TotalMilliseconds;
        // The first paint also pays the driver's first use of the texture and its state.
        if (Repaints == 0) FirstPaintMilliseconds = ms;
        else LaterPaintMilliseconds += ms;
        Repaints++;
    }

    /// <summary>CPU time of the first paint and of all later ones (the GPU may finish later).</summary>
    public double FirstPaintMilliseconds { get; private set; }
    public double LaterPaintMilliseconds { get; private set; }

    /// <summary>Lays the boards in view into the scene; inside the 3D pass, after the opaque objects.</summary>
    public void Draw()
    {
        if (shown.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(shader);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < shown.Count; i++)
        {
            var b = shown[i];
            Rlgl.SetTexture(b.Target.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            // Render textures are stored upside down; counter-clockwise as seen from the board's front.
            Vertex(b.TopLeft, 0, 1);
            Vertex(b.BottomLeft, 0, 0);
            Vertex(b.BottomRight, 1, 0);
            Vertex(b.TopRight, 1, 1);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        EndBlendMode();
        EndShaderMode();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public string Report()
    {
        double perFrame = frame == 0 ? 0 : shownTotal / (double)frame;
        double later = Repaints <= 1 ? 0 : LaterPaintMilliseconds / (Repaints - 1);
        return FormattableString.Invariant($"world boards {perFrame:0.##} drawn per frame, {Repaints} repaints in {frame} frames (the first {FirstPaintMilliseconds:0.00} ms, later ones {later:0.00} ms each)");
    }

    private void DropUnseen()
    {
        foreach (var (canvas, board) in boards)
            if (board.Seen != frame) gone.Add(canvas);
        if (gone.Count == 0) return;
        foreach (var canvas in gone)
        {
            var board = boards[canvas];
            if (board.Width > 0) UnloadRenderTexture(board.Target);
            boards.Remove(canvas);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        foreach (var board in boards.Values)
            if (board.Width > 0) UnloadRenderTexture(board.Target);
        boards.Clear();
        UnloadShader(shader);
    }

    private sealed class Board
    {
        public RenderTexture2D Target;
        public int Width, Height;
        /// <summary>Texels per canvas unit.</summary>
        public float Scale;
        public long Painted = -1;
        public int Seen;
        public Vector3 TopLeft, TopRight, BottomRight, BottomLeft;
    }
}
