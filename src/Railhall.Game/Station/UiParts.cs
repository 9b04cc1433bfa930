/*
 * Creates UI elements from code, so callers need not set up rects and components by hand. A new
 * element starts as a child object with a RectTransform; the image, text and tween helpers add
 * their component and return it for further changes. Nothing is kept between calls, but a rect has
 * to be placed before a slide is added to it.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Small builders for screen UI elements.</summary>
public static class UiParts
{
    public static RectTransform Element(World w, string name, Transform parent) =>
        w.CreateObject(name, parent).AddComponent<RectTransform>();

    public static RectTransform Anchored(World w, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = Element(w, name, parent);
        // Both anchors meet in one point, so SizeDelta is the element's full size and does not
        // grow with the parent.
        rt.AnchorMin = rt.AnchorMax = anchor;
        // Without a pivot the anchor is used: anchor (1, 1) sets the element's own top right
        // corner against the parent's, moved by position.
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Panel(RectTransform rt, Color color, float corner, bool blocks = true)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = corner;
        img.RaycastTarget = blocks;
        return img;
    }

    public static Image Icon(World w, string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size, Color color)
    {
        // The fixed centre pivot makes position the middle of the icon, whichever corner it is
        // anchored to.
        var rt = Anchored(w, name, parent, anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(World w, string name, Transform parent, string value, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var rt = Element(w, name, parent);
        rt.Stretch();
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    /// <summary>An animated part that pops in by scale (and fades), for a screen's opening and closing.</summary>
    public static UiTweenAnimation Pop(RectTransform rt, float duration = 0.3f, float delay = 0f)
    {
        var a = rt.GameObject.AddComponent<UiTweenAnimation>();
        a.Duration = duration;
        a.Delay = delay;
        return a;
    }

    /// <summary>An animated part that slides in from an offset.</summary>
    public static UiTweenAnimation Slide(RectTransform rt, Vector2 from, float duration = 0.35f)
    {
        var a = rt.GameObject.AddComponent<UiTweenAnimation>();
        a.AnimateScale = false;
        a.AnimatePosition = true;
        a.OpenedPosition = rt.AnchoredPosition;
        // The offset is added to the resting place: a part at (0, 40) with from (0, -200) waits at
        // (0, -160) when closed.
        a.ClosedPosition = rt.AnchoredPosition + from;
        a.Duration = duration;
        a.OpenEase = Ease.OutCubic;
        a.CloseEase = Ease.InCubic;
        return a;
    }
}
