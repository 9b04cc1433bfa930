/*
 * Starts tweens on UI components. Each method builds a tween around its target and end value and
 * passes it to TweenManager.Start, which registers it with the component's world and makes the
 * component its owner. Registering writes nothing, and the start value is read only when the delay
 * ends, so setters chained on the returned tween still take effect. Earlier tweens on the same
 * property are not killed: both keep running, and the one registered later writes last.
 */
using System.Numerics;

namespace Railhall.Engine;

/// <summary>Tweens on UI elements: colours, fades, fills, anchored positions, sizes and typing.</summary>
public static class UiTweens
{
    public static Tween FadeTo(this Image image, float alpha, float duration) =>
        TweenManager.Start(image, new ValueTween<float, FloatMath>(Accessors.ImageAlpha, image, alpha), duration);

    /// <summary>
    /// The end and the eased values go to FillAmount unclamped: from 0 to 1 with OutBack, about
    /// 1.088 is written halfway.
    /// </summary>
    public static Tween FillTo(this Image image, float fill, float duration) =>
        TweenManager.Start(image, new ValueTween<float, FloatMath>(Accessors.ImageFill, image, fill), duration);

    public static Tween ColorTo(this Image image, Color color, float duration) =>
        TweenManager.Start(image, new ValueTween<Color, ColorMath>(Accessors.ImageColor, image, color), duration);

    /// <summary>
    /// Writes only the colour's alpha, while TypeText writes Value, so a text can fade in as it
    /// types.
    /// </summary>
    public static Tween FadeTo(this Text text, float alpha, float duration) =>
        TweenManager.Start(text, new ValueTween<float, FloatMath>(Accessors.TextAlpha, text, alpha), duration);

    public static Tween ColorTo(this Text text, Color color, float duration) =>
        TweenManager.Start(text, new ValueTween<Color, ColorMath>(Accessors.TextColor, text, color), duration);

    /// <summary>Types <paramref name="value"/> out from empty at an even pace, ending on the whole text.</summary>
    public static Tween TypeText(this Text text, string value, float duration) =>
        TweenManager.Start(text, new TypeTextTween(text, value ?? ""), duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        TweenManager.Start(group, new ValueTween<float, FloatMath>(Accessors.GroupAlpha, group, alpha), duration);

    public static Tween AnchorPosTo(this RectTransform rect, Vector2 end, float duration) =>
        TweenManager.Start(rect, new ValueTween<Vector2, Vector2Math>(Accessors.AnchoredPosition, rect, end), duration);

    /// <summary>
    /// Can run beside AnchorPosYTo with its own ease and duration, as each write keeps the other
    /// axis.
    /// </summary>
    public static Tween AnchorPosXTo(this RectTransform rect, float end, float duration) =>
        TweenManager.Start(rect, new ValueTween<float, FloatMath>(Accessors.AnchoredX, rect, end), duration);

    public static Tween AnchorPosYTo(this RectTransform rect, float end, float duration) =>
        TweenManager.Start(rect, new ValueTween<float, FloatMath>(Accessors.AnchoredY, rect, end), duration);

    public static Tween SizeTo(this RectTransform rect, Vector2 end, float duration) =>
        TweenManager.Start(rect, new ValueTween<Vector2, Vector2Math>(Accessors.SizeDelta, rect, end), duration);
}
