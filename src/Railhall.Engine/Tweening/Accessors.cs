/*
 * Pairs a getter and a setter for each property the tweens drive, as static lambdas that cast an
 * untyped target to the type they need. A ValueTween or PunchTween holds one accessor with its
 * target, reads through it once in Begin and writes through it on each Write. The cast is checked
 * only at run time, so an accessor must go with a target of its own type; the extension methods
 * and TweenManager.To make those pairs.
 */
using System.Numerics;

namespace Railhall.Engine;

/// <summary>The properties tweens can drive. Per-axis and alpha accessors leave the other parts live, so two tweens on one value can share it.</summary>
internal static class Accessors
{
    /// <summary>
    /// The target is a FloatBinding rather than a component, which lets TweenManager.To run the
    /// caller's delegates through the same ValueTween path as the built-in properties.
    /// </summary>
    public static readonly Accessor<float> Binding = new(
        static o => ((FloatBinding)o).Get(),
        static (o, v) => ((FloatBinding)o).Set(v));

    public static readonly Accessor<Vector3> Position = new(
        static o => ((Transform)o).Position,
        static (o, v) => ((Transform)o).Position = v);

    public static readonly Accessor<Vector3> LocalPosition = new(
        static o => ((Transform)o).LocalPosition,
        static (o, v) => ((Transform)o).LocalPosition = v);

    /// <summary>
    /// ScaleTo and PunchScale share this. A punch begun in the middle of a ScaleTo captures the
    /// part-way scale, and its last write puts that scale back.
    /// </summary>
    public static readonly Accessor<Vector3> LocalScale = new(
        static o => ((Transform)o).LocalScale,
        static (o, v) => ((Transform)o).LocalScale = v);

    /// <summary>
    /// The setter reads the position again on each write and replaces X alone: with (1, 2, 3) in
    /// place, writing 5 gives (5, 2, 3), so changes made to Y and Z meanwhile survive.
    /// </summary>
    public static readonly Accessor<float> LocalX = new(
        static o => ((Transform)o).LocalPosition.X,
        static (o, v) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { X = v }; });

    public static readonly Accessor<float> LocalY = new(
        static o => ((Transform)o).LocalPosition.Y,
        static (o, v) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { Y = v }; });

    public static readonly Accessor<float> LocalZ = new(
        static o => ((Transform)o).LocalPosition.Z,
        static (o, v) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { Z = v }; });

    /// <summary>
    /// Goes through the world position, so the end value is a world height; X and Z are read back
    /// in world space at the moment of each write.
    /// </summary>
    public static readonly Accessor<float> WorldY = new(
        static o => ((Transform)o).Position.Y,
        static (o, v) => { var t = (Transform)o; t.Position = t.Position with { Y = v }; });

    public static readonly Accessor<Color> ImageColor = new(
        static o => ((Image)o).Color,
        static (o, v) => ((Image)o).Color = v);

    /// <summary>
    /// A fade can overlap code that changes R, G or B, but an ImageColor tween writes A too; when
    /// both run, the one registered later writes last in the tick and decides the alpha.
    /// </summary>
    public static readonly Accessor<float> ImageAlpha = new(
        static o => ((Image)o).Color.A,
        static (o, v) => { var i = (Image)o; i.Color = i.Color with { A = v }; });

    public static readonly Accessor<float> ImageFill = new(
        static o => ((Image)o).FillAmount,
        static (o, v) => ((Image)o).FillAmount = v);

    public static readonly Accessor<Color> TextColor = new(
        static o => ((Text)o).Color,
        static (o, v) => ((Text)o).Color = v);

    public static readonly Accessor<float> TextAlpha = new(
        static o => ((Text)o).Color.A,
        static (o, v) => { var t = (Text)o; t.Color = t.Color with { A = v }; });

    public static readonly Accessor<float> GroupAlpha = new(
        static o => ((CanvasGroup)o).Alpha,
        static (o, v) => ((CanvasGroup)o).Alpha = v);

    public static readonly Accessor<Vector2> AnchoredPosition = new(
        static o => ((RectTransform)o).AnchoredPosition,
        static (o, v) => ((RectTransform)o).AnchoredPosition = v);

    public static readonly Accessor<float> AnchoredX = new(
        static o => ((RectTransform)o).AnchoredPosition.X,
        static (o, v) => { var r = (RectTransform)o; r.AnchoredPosition = r.AnchoredPosition with { X = v }; });

    public static readonly Accessor<float> AnchoredY = new(
        static o => ((RectTransform)o).AnchoredPosition.Y,
        static (o, v) => { var r = (RectTransform)o; r.AnchoredPosition = r.AnchoredPosition with { Y = v }; });

    public static readonly Accessor<Vector2> SizeDelta = new(
        static o => ((RectTransform)o).SizeDelta,
        static (o, v) => ((RectTransform)o).SizeDelta = v);

    public static readonly Accessor<Color> SpriteColor = new(
        static o => ((SpriteRenderer)o).Color,
        static (o, v) => ((SpriteRenderer)o).Color = v);

    public static readonly Accessor<float> SpriteAlpha = new(
        static o => ((SpriteRenderer)o).Color.A,
        static (o, v) => { var s = (SpriteRenderer)o; s.Color = s.Color with { A = v }; });

    public static readonly Accessor<float> LabelAlpha = new(
        static o => ((TextLabel)o).Color.A,
        static (o, v) => { var l = (TextLabel)o; l.Color = l.Color with { A = v }; });

    public static readonly Accessor<Color> MeshColor = new(
        static o => ((MeshRenderer)o).Color,
        static (o, v) => ((MeshRenderer)o).Color = v);
}
