using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Services;

/// <summary>Small builders for the host's own screens, in canvas units with y up and the origin at the parent's centre.</summary>
internal static class UiKit
{
    public static readonly Color White = new(1f, 1f, 1f);

    /// <summary>A host-owned screen canvas over the whole window; built inactive so nothing of it runs until shown.</summary>
    public static GameObject ScreenCanvas(World world, string name, int sortOrder, Vector2 reference)
    {
        var go = world.CreateObject(name);
        go.HideFlags = HideFlags.HideAndDontSave;
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = reference;
        canvas.SortOrder = sortOrder;
        go.AddComponent<RectTransform>().Stretch();
        go.SetActive(false);
        return go;
    }

    public static RectTransform Box(World world, string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public static RectTransform Stretched(World world, string name, Transform parent)
    {
        var rt = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image Paint(RectTransform rt, Color color, float radius = 0f, string sprite = "", bool raycast = true)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Sprite = sprite;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Text Write(RectTransform rt, string value, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Label(World world, Transform parent, string value, float size, Color color, TextAlign align = TextAlign.Center) =>
        Write(Stretched(world, "Label", parent), value, size, color, align);

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(World world, string name, Transform parent, float x, float y, float w, float h, Color color, string caption, float size)
    {
        var rt = Box(world, name, parent, x, y, w, h);
        Paint(rt, color, MathF.Min(h * 0.5f, 18f));
        var b = rt.GameObject.AddComponent<Button>();
        if (caption.Length > 0) Label(world, rt.Transform, caption, size, White);
        return b;
    }

    /// <summary>A pop-in look for a card; runs on unscaled time so it plays while the game is paused.</summary>
    public static UiTweenAnimation PopIn(RectTransform rt)
    {
        var anim = rt.GameObject.AddComponent<UiTweenAnimation>();
        anim.ClosedScale = new Vector3(0.85f, 0.85f, 1f);
        anim.OpenedScale = Vector3.One;
        anim.AnimateFade = true;
        anim.ClosedAlpha = 0f;
        anim.OpenedAlpha = 1f;
        anim.Duration = 0.2f;
        anim.OpenEase = Ease.OutBack;
        rt.GameObject.AddComponent<CanvasGroup>();
        return anim;
    }
}

/// <summary>Lets a plain host class run once a frame inside the world's update phase.</summary>
internal sealed class FrameHook : Behaviour
{
    public Action? Tick { get; set; }

    protected override void Update() => Tick?.Invoke();
}
