using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// One thing for the renderer to draw. <see cref="Rect"/> is the unrotated rectangle; turn it by
/// <see cref="Rotation"/> about <see cref="Pivot"/>. Screen lists are in pixels, world lists in
/// canvas units from the canvas's top-left corner; both with y down.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawItem(UiDrawKind kind, Component source, ScreenRect rect, Vector2 pivot, float rotation, float alpha, ButtonVisual button, float canvasScale, float scale)
    {
        Kind = kind;
        Source = source;
        Rect = rect;
        Pivot = pivot;
        Rotation = rotation;
        Alpha = alpha;
        Button = button;
        CanvasScale = canvasScale;
        Scale = scale;
    }

    public UiDrawKind Kind { get; }
    public Component Source { get; }
    public Image? Image => Source as Image;
    public Text? Text => Source as Text;
    public Joystick? Joystick => Source as Joystick;
    public ScreenRect Rect { get; }
    public Vector2 Pivot { get; }
    /// <summary>Degrees, counter-clockwise as seen (0..360).</summary>
    public float Rotation { get; }
    /// <summary>Canvas group alphas up the tree times the colour's own alpha.</summary>
    public float Alpha { get; }
    public ButtonVisual Button { get; }
    /// <summary>Pixels per canvas unit of the canvas.</summary>
    public float CanvasScale { get; }
    /// <summary>Pixels per canvas unit for this element, its own and its parents' scale included: multiply font sizes and corner radii by it.</summary>
    public float Scale { get; }
}
