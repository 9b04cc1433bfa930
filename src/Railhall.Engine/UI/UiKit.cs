using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// Builders for screen UI: canvases, elements, their looks and their animated parts. Positions and
/// sizes are canvas units with y up, measured from the element's anchor in its parent.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A screen canvas over the whole window, scaled so the <paramref name="reference"/> area always fits.</summary>
    public static GameObject ScreenCanvas(World w, string name, Vector2 reference, int sortOrder = 0)
    {
        var go = w.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = reference;
        canvas.SortOrder = sortOrder;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An element with the default rectangle (centred in its parent), for the caller to shape.</summary>
    public static RectTransform Element(World w, string name, Transform parent) =>
        w.CreateObject(name, parent).AddComponent<RectTransform>();

    /// <summary>An element of <paramref name="size"/> whose centre sits <paramref name="position"/> from its parent's centre.</summary>
    public static RectTransform Box(World w, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = Element(w, name, parent);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An element held at one point of its parent (e.g. (0, 1) top-left); the pivot defaults to that point.</summary>
    public static RectTransform Anchored(World w, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = Element(w, name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An element covering its parent.</summary>
    public static RectTransform Stretched(World w, string name, Transform parent)
    {
        var rt = Element(w, name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>A coloured, optionally rounded panel or named picture; <paramref name="raycast"/> decides whether it catches taps.</summary>
    public static Image Paint(RectTransform rt, Color color, float radius = 0f, string sprite = "", bool raycast = true)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Sprite = sprite;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A square picture centred on <paramref name="position"/> from <paramref name="anchor"/>; taps pass through it.</summary>
    public static Image Icon(World w, string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size, Color color) =>
        Paint(Anchored(w, name, parent, anchor, position, new Vector2(size, size), Middle), color, sprite: sprite, raycast: false);

    public static Text Write(RectTransform rt, string value, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Label(World w, string name, Transform parent, string value, float size, Color color, TextAlign align = TextAlign.Center) =>
        Write(Stretched(w, name, parent), value, size, color, align);

    /// <summary>
    /// Makes <paramref name="rt"/> a button: a panel, rounded to half its height up to 18 unless
    /// <paramref name="radius"/> says otherwise, with a white caption when one is given.
    /// </summary>
    public static Button Button(RectTransform rt, Color color, string caption = "", float captionSize = 0f, float? radius = null)
    {
        Paint(rt, color, radius ?? MathF.Min(rt.SizeDelta.Y * 0.5f, 18f));
        var b = rt.GameObject.AddComponent<Button>();
        if (caption.Length > 0) Label(rt.World, "Label", rt.Transform, caption, captionSize, Color.White);
        return b;
    }

    /// <summary>An animated part that grows from nothing, for a screen's opening and closing.</summary>
    public static UiTweenAnimation Pop(RectTransform rt, float duration = 0.3f, float delay = 0f)
    {
        var a = rt.GameObject.AddComponent<UiTweenAnimation>();
        a.Duration = duration;
        a.Delay = delay;
        return a;
    }

    /// <summary>A card that swells a little and fades in; its group fades the whole card.</summary>
    public static UiTweenAnimation PopIn(RectTransform rt)
    {
        var a = rt.GameObject.AddComponent<UiTweenAnimation>();
        a.ClosedScale = new Vector3(0.85f, 0.85f, 1f);
        a.OpenedScale = Vector3.One;
        a.AnimateFade = true;
        a.ClosedAlpha = 0f;
        a.OpenedAlpha = 1f;
        a.Duration = 0.2f;
        a.OpenEase = Ease.OutBack;
        rt.GameObject.AddComponent<CanvasGroup>();
        return a;
    }

    /// <summary>An animated part that slides in from <paramref name="from"/> away from where it stands now.</summary>
    public static UiTweenAnimation Slide(RectTransform rt, Vector2 from, float duration = 0.35f)
    {
        var a = rt.GameObject.AddComponent<UiTweenAnimation>();
        a.AnimateScale = false;
        a.AnimatePosition = true;
        a.OpenedPosition = rt.AnchoredPosition;
        a.ClosedPosition = rt.AnchoredPosition + from;
        a.Duration = duration;
        a.OpenEase = Ease.OutCubic;
        a.CloseEase = Ease.InCubic;
        return a;
    }
}
