using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// Lays out the canvases, builds the renderer's draw lists and routes the pointer. Layout is
/// computed once per pass: the pointer pass at the start of each frame and the draw pass when the
/// renderer builds its list, since game updates move things in between. Queries reuse the last pass.
/// </summary>
public sealed partial class UiSystem
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiDrawItem> drawList = new();
    private long stamp;
    private Vector2 stampScreen;

    internal UiSystem(World world) => this.world = world;

    /// <summary>Live canvases, back to front as of the last pass.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Pixels per canvas unit: a screen-space canvas fits its whole reference area on the screen.</summary>
    public float CanvasScale(Canvas canvas) =>
        canvas.Mode == CanvasMode.ScreenSpace ? UiLayout.ScreenScale(world.ScreenSize, canvas.ReferenceResolution) : 1f;

    /// <summary>
    /// The element's rectangle in screen pixels (top-left origin), unrotated, as of the last pass.
    /// World-space canvases answer in canvas units from the canvas's top-left. Empty when the element is on no canvas.
    /// </summary>
    public ScreenRect GetScreenRect(RectTransform element)
    {
        EnsureCurrent();
        if (!TryLayout(element.Transform, out var f, out var canvas)) return default;
        return UiLayout.ToView(in f, canvas, out _, out _, out _);
    }

    /// <summary>The top-most raycast target under a screen point, or null: screen canvases first, then the nearest world canvas the camera's ray meets from its front.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        EnsureCurrent();
        return HitTest(screenPoint, false);
    }

    /// <summary>Screen-space canvases back to front; the list is reused by the next call.</summary>
    public List<UiDrawItem> BuildDrawList()
    {
        BeginPass();
        drawList.Clear();
        emit = drawList;
        order = 0;
        WalkScreenCanvases();
        emit = null;
        return drawList;
    }

    /// <summary>One world-space canvas, in canvas units, with where it sits in the world.</summary>
    public UiWorldDrawList BuildWorldDrawList(Canvas canvas)
    {
        var list = canvas.WorldList ??= new UiWorldDrawList(canvas);
        list.Items.Clear();
        if (canvas.Mode != CanvasMode.WorldSpace || !canvas.IsActiveAndEnabled) return list;
        BeginPass();
        EnsureRoot(canvas);
        list.Size = canvas.Root.Size;
        list.Pivot = canvas.Root.Pivot;
        list.UnitsPerPixel = canvas.WorldUnitsPerPixel;
        list.LocalToWorld = canvas.Transform.LocalToWorld;
        emit = list.Items;
        order = 0;
        WalkCanvas(canvas);
        emit = null;
        list.Seal();
        return list;
    }

    /// <summary>
    /// Where a point of an element on a world-space canvas lies in the world, as of the last pass:
    /// <paramref name="at"/> runs 0..1 across the element's rectangle from its bottom-left (0.5, 0.5 is
    /// its centre). False for an element on a screen canvas or on none.
    /// </summary>
    public bool TryGetWorldPoint(RectTransform element, Vector2 at, out Vector3 point)
    {
        EnsureCurrent();
        point = default;
        if (!TryLayout(element.Transform, out var f, out var canvas) || canvas.Mode != CanvasMode.WorldSpace) return false;
        var p = Vector2.Transform(f.Min + at * f.Size, f.ToCanvas) * canvas.WorldUnitsPerPixel;
        point = Vector3.Transform(new Vector3(p, 0f), canvas.Transform.LocalToWorld);
        return true;
    }

    private void BeginPass()
    {
        stamp++;
        stampScreen = world.ScreenSize;
    }

    private void EnsureCurrent()
    {
        if (stamp == 0 || world.ScreenSize != stampScreen) BeginPass();
    }

    private void EnsureRoot(Canvas c)
    {
        if (c.RootStamp == stamp) return;
        c.RootStamp = stamp;
        if (c.Mode == CanvasMode.ScreenSpace)
        {
            var screen = world.ScreenSize;
            float s = UiLayout.ScreenScale(screen, c.ReferenceResolution);
            var size = screen / s;
            c.Root = UiLayout.Root(Vector2.Zero, size, Half);
            c.ViewLeft = 0f;
            c.ViewTop = size.Y;
            c.ViewScale = s;
        }
        else
        {
            var rt = RectOn(c.GameObject);
            var size = rt?.SizeDelta ?? c.ReferenceResolution;
            var pivot = rt?.Pivot ?? Half;
            var min = -pivot * size;
            c.Root = UiLayout.Root(min, size, pivot);
            c.ViewLeft = min.X;
            c.ViewTop = min.Y + size.Y;
            c.ViewScale = 1f;
        }
    }

    private GameObject? HitTest(Vector2 screenPoint, bool pointer)
    {
        hitTest = true;
        pointerPass = pointer;
        hit = null;
        hitOrder = -1;
        order = 0;
        if (pointer) joysticks.Clear();
        hitScreen = screenPoint;
        hitOnBoard = false;
        WalkScreenCanvases();
        // Screen canvases are drawn over the world, so a board only gets what they let through.
        if (hit is null) HitWorldCanvases();
        hitTest = false;
        pointerPass = false;
        return hit;
    }
}
