/*
 * Walks the object tree under a canvas depth first and, in the same visit, places elements, finds
 * the raycast target under a point and appends draw items. Callers choose the work through shared
 * fields: they reset order, then set hitTest with hitScreen or point emit at a list, and switch
 * that off again after the walk. WalkCanvas makes the canvas root current before Visit recurses
 * from it. Frames are kept on the RectTransform under the current stamp, so the walk and
 * TryLayout, which climbs from a single element instead, reuse each other's results until the
 * stamp moves.
 */
using System.Numerics;

namespace Railhall.Engine;

// The tree walk shared by every pass: lays elements out, hit-tests them and emits draw items in draw order.
public sealed partial class UiSystem
{
    // Walks call no game code, so the tree holds still under them.
    private Canvas walkCanvas = null!;
    private List<UiDrawItem>? emit;
    private bool hitTest;
    private bool pointerPass;
    private Vector2 hitScreen;
    /// <summary>
    /// The tested point in the units of the canvas being walked, so it has to be set again before
    /// each canvas is visited.
    /// </summary>
    private Vector2 hitCanvas;
    private GameObject? hit;
    private int hitOrder;
    private int order;

    private void WalkScreenCanvases()
    {
        // Order matters to hits as well as drawing: a later canvas overwrites the hit of an
        // earlier one.
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.Mode == CanvasMode.ScreenSpace && c.IsActiveAndEnabled) WalkCanvas(c);
        }
    }

    private void WalkCanvas(Canvas c)
    {
        EnsureRoot(c);
        walkCanvas = c;
        if (hitTest) hitCanvas = UiLayout.ScreenToCanvas(hitScreen, c);
        Visit(c.GameObject, in c.Root, 1f, true, true);
    }

    /// <summary>
    /// Parents are visited before children and siblings by index. The group values are passed by
    /// value, so a CanvasGroup affects its own object and its descendants but not its siblings:
    /// alpha 0.5 inside alpha 0.5 reaches Emit as 0.25.
    /// </summary>
    private void Visit(GameObject go, in UiFrame f, float alpha, bool blocks, bool interactable)
    {
        var comps = go.Components;
        Button? button = null;
        GridLayout? grid = null;
        Joystick? joystick = null;
        bool target = false;
        // All components are read before anything is tested or drawn, so a CanvasGroup counts even
        // when it comes after the Image in the list.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    interactable &= g.Interactable;
                    break;
                case Image im when im.IsActiveAndEnabled: target |= im.RaycastTarget; break;
                case Text tx when tx.IsActiveAndEnabled: target |= tx.RaycastTarget; break;
                case Button b: button = b; break;
                case GridLayout gl when gl.IsActiveAndEnabled: grid = gl; break;
                case Joystick j when j.IsActiveAndEnabled: joystick = j; break;
            }
        }

        int self = order++;
        // The last match wins, which is the one drawn on top. Alpha plays no part, so a fully
        // faded target still takes the hit unless its group stops blocking raycasts.
        if (hitTest && target && blocks && UiLayout.Contains(in f, hitCanvas))
        {
            hit = go;
            hitOrder = self;
        }
        if (joystick is not null) NoteJoystick(joystick, in f, self);
        if (emit is not null) Emit(go, in f, alpha, button is null ? ButtonVisual.None : VisualOf(button, interactable));

        var tr = go.Transform;
        // Counts only children that take a grid cell. SlotOf must skip the same ones, or an
        // element laid out on demand would land in another cell.
        int slot = 0;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || IsCanvasRoot(child)) continue;
            var rt = RectOn(child);
            if (rt is null)
            {
                // A plain object groups its children inside its parent's rectangle.
                Visit(child, in f, alpha, blocks, interactable);
                // Leaves slot alone, so a plain object uses up no cell. The grid does not reach
                // its children either, as each visit reads the grid of its own object.
                continue;
            }
            if (rt.LayoutStamp != stamp)
            {
                Place(rt, in f, grid, slot, out rt.Layout);
                rt.LayoutStamp = stamp;
            }
            // Advances even when the frame was reused, otherwise the siblings after it would move
            // up a cell.
            slot++;
            Visit(child, in rt.Layout, alpha, blocks, interactable);
        }
    }

    private void Emit(GameObject go, in UiFrame f, float groupAlpha, ButtonVisual visual)
    {
        var comps = go.Components;
        // The view rectangle is worked out at the first visible component and shared by the rest,
        // so an element that draws nothing skips the conversion.
        bool placed = false;
        ScreenRect rect = default;
        Vector2 pivot = default;
        float rotation = 0f, scale = 0f;
        float canvasScale = walkCanvas.ViewScale;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            float a;
            UiDrawKind kind;
            switch (c)
            {
                case Image im when im.IsActiveAndEnabled:
                    a = groupAlpha * im.Color.A;
                    kind = UiDrawKind.Image;
                    break;
                case Text tx when tx.IsActiveAndEnabled && tx.Value.Length > 0:
                    a = groupAlpha * tx.Color.A;
                    kind = UiDrawKind.Text;
                    break;
                // Drawn from its own origin and radius instead of the element's frame: origin
                // (200, 300) with radius 50 gives a 100 by 100 rectangle at (150, 250).
                case Joystick j when j.Visible && walkCanvas.Mode == CanvasMode.ScreenSpace:
                {
                    float r = j.ScreenRadius;
                    var o = j.Origin;
                    if (groupAlpha > 0f)
                        emit!.Add(new UiDrawItem(UiDrawKind.Joystick, j, new ScreenRect(o.X - r, o.Y - r, 2f * r, 2f * r), o, 0f, groupAlpha, ButtonVisual.None, canvasScale, canvasScale));
                    continue;
                }
                default:
                    continue;
            }
            if (a <= 0f) continue;
            if (!placed)
            {
                rect = UiLayout.ToView(in f, walkCanvas, out pivot, out rotation, out scale);
                placed = true;
            }
            // Only the upper bound needs clamping, since zero and below were skipped above.
            emit!.Add(new UiDrawItem(kind, c, rect, pivot, rotation, MathF.Min(a, 1f), visual, canvasScale, scale));
        }
    }

    private void Place(RectTransform rt, in UiFrame parent, GridLayout? grid, int slot, out UiFrame f)
    {
        if (grid is null || slot < 0)
        {
            UiLayout.Place(rt, in parent, out f);
            return;
        }
        UiLayout.Cell(grid, in parent, slot, out var cellMin, out var cellSize);
        UiLayout.PlaceInCell(rt, cellMin, cellSize, in parent, out f);
    }

    /// <summary>Lays out one element on demand by walking up to its canvas; inactive elements are answered but not kept.</summary>
    private bool TryLayout(Transform t, out UiFrame f, out Canvas canvas)
    {
        var go = t.GameObject;
        // An enabled canvas ends the climb. A disabled one is treated as an ordinary element, and
        // the climb goes on to the canvas around it.
        var own = CanvasOn(go);
        if (own is not null && own.IsActiveAndEnabled)
        {
            EnsureRoot(own);
            f = own.Root;
            canvas = own;
            return true;
        }
        var parent = t.Parent;
        // The parent's frame must exist before this one can be placed. The climb is made even for
        // a frame already kept, because it also finds the canvas.
        if (parent is null || !TryLayout(parent, out var pf, out canvas))
        {
            f = default;
            canvas = null!;
            return false;
        }
        var rt = RectOn(go);
        if (rt is null)
        {
            f = pf;
            return true;
        }
        if (rt.LayoutStamp == stamp)
        {
            f = rt.Layout;
            return true;
        }
        // An inactive element holds no slot, so it is placed as if there were no grid.
        var grid = go.ActiveInHierarchy ? ActiveGrid(parent.GameObject) : null;
        Place(rt, in pf, grid, grid is null ? -1 : SlotOf(parent, t), out f);
        // Keeping an inactive element's gridless frame would let a walk reuse it if the element
        // became active under the same stamp.
        if (go.ActiveInHierarchy)
        {
            rt.Layout = f;
            rt.LayoutStamp = stamp;
        }
        return true;
    }

    // By its sealed type, as the two lookups below.
    private static GridLayout? ActiveGrid(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is GridLayout grid && !grid.IsDestroyed) return grid.IsActiveAndEnabled ? grid : null;
        return null;
    }

    /// <summary>
    /// Counts the cell-taking siblings before the child: after one active rectangle, one plain
    /// object and one inactive rectangle, the child gets slot 1. Gives -1 when the child is not
    /// under this parent.
    /// </summary>
    private static int SlotOf(Transform parent, Transform child)
    {
        int slot = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c == child) return slot;
            var go = c.GameObject;
            if (go.ActiveInHierarchy && !IsCanvasRoot(go) && RectOn(go) is not null) slot++;
        }
        return -1;
    }

    private static bool IsCanvasRoot(GameObject go) => CanvasOn(go) is { IsActiveAndEnabled: true };

    // Found by their own sealed types: the generic lookup tests every component through the runtime's cast helper,
    // and laying one element out on demand asks at every level up to its canvas.
    private static Canvas? CanvasOn(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Canvas c && !c.IsDestroyed) return c;
        return null;
    }

    private static RectTransform? RectOn(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform rt && !rt.IsDestroyed) return rt;
        return null;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free and linear on the already sorted list of most frames.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            // Shifts later-drawn canvases right until c fits: sort orders 0, 5, 3 move the 5 and
            // put the 3 in its place.
            while (j >= 0 && DrawsBefore(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// Serial settles equal sort orders, with the lower one further back.
    /// </summary>
    private static bool DrawsBefore(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Serial < b.Serial);
}
