using System.Numerics;
using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Railhall.Desktop.Rendering;

/// <summary>
/// World-space canvases (boards in the scene): each is drawn with the screen UI's own painter into
/// an offscreen texture before the frame, then laid into the 3D view as a quad where the board stands.
/// </summary>
internal sealed class WorldCanvasRenderer : IDisposable
{
    /// <summary>The longer side of a board's texture, in pixels.</summary>
    public const int MaxTexture = 1024;
    private readonly UiRenderer painter;
    private readonly Dictionary<Canvas, Board> boards = new();
    private readonly List<UiDrawItem> scaled = new();
    private readonly List<Canvas> stale = new();
    private int frame;

    public WorldCanvasRenderer(UiRenderer painter) => this.painter = painter;

    public bool HasBoards => boards.Count > 0;

    private sealed class Board
    {
        public RenderTexture2D Target;
        public UiWorldDrawList List = null!;
        public int Width, Height;
        public int SeenFrame;
    }

    /// <summary>Paints every active world canvas; call before the frame's BeginDrawing.</summary>
    public void Prepare(World world)
    {
        frame++;
        var canvases = world.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Mode != CanvasMode.WorldSpace || !canvas.IsActiveAndEnabled) continue;
            var list = world.Ui.BuildWorldDrawList(canvas);
            if (list.Size.X <= 0 || list.Size.Y <= 0) continue;
            float k = MaxTexture / MathF.Max(list.Size.X, list.Size.Y);
            int w = Math.Max(1, (int)(list.Size.X * k)), h = Math.Max(1, (int)(list.Size.Y * k));
            if (!boards.TryGetValue(canvas, out var board))
            {
                board = new Board();
                boards[canvas] = board;
            }
            if (board.Width != w || board.Height != h)
            {
                if (board.Width > 0) UnloadRenderTexture(board.Target);
                board.Target = LoadRenderTexture(w, h);
                SetTextureFilter(board.Target.Texture, TextureFilter.Bilinear);
                board.Width = w;
                board.Height = h;
            }
            board.List = list;
            board.SeenFrame = frame;
            Scale(list.Items, k);
            BeginTextureMode(board.Target);
            ClearBackground(new RColor(0, 0, 0, 0));
            painter.DrawItems(scaled);
            EndTextureMode();
        }
        foreach (var (canvas, board) in boards)
            if (board.SeenFrame != frame) stale.Add(canvas);
        foreach (var canvas in stale)
        {
            UnloadRenderTexture(boards[canvas].Target);
            boards.Remove(canvas);
        }
        stale.Clear();
    }

    private void Scale(List<UiDrawItem> items, float k)
    {
        scaled.Clear();
        foreach (var it in items)
        {
            var r = it.Rect;
            scaled.Add(new UiDrawItem(it.Kind, it.Source, new ScreenRect(r.X * k, r.Y * k, r.Width * k, r.Height * k), it.Pivot * k,
                it.Rotation, it.Alpha, it.Button, it.CanvasScale * k, it.Scale * k));
        }
    }

    /// <summary>Lays the painted boards into the 3D view; call inside a 3D pass.</summary>
    public void DrawQuads()
    {
        if (boards.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var board in boards.Values)
        {
            if (board.SeenFrame != frame) continue;
            var l = board.List;
            var tl = Space.ToRay(l.ToWorld(Vector2.Zero));
            var tr = Space.ToRay(l.ToWorld(new Vector2(l.Size.X, 0)));
            var br = Space.ToRay(l.ToWorld(l.Size));
            var bl = Space.ToRay(l.ToWorld(new Vector2(0, l.Size.Y)));
            Rlgl.SetTexture(board.Target.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            // Render textures are stored upside down.
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var board in boards.Values) UnloadRenderTexture(board.Target);
        boards.Clear();
    }
}
