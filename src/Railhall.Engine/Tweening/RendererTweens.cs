namespace Railhall.Engine;

/// <summary>Tweens on world-space renderers: sprite, label and mesh colours.</summary>
public static class RendererTweens
{
    public static Tween FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        TweenManager.Start(sprite, new ValueTween<float, FloatMath>(Accessors.SpriteAlpha, sprite, alpha), duration);

    public static Tween ColorTo(this SpriteRenderer sprite, Color color, float duration) =>
        TweenManager.Start(sprite, new ValueTween<Color, ColorMath>(Accessors.SpriteColor, sprite, color), duration);

    public static Tween FadeTo(this TextLabel label, float alpha, float duration) =>
        TweenManager.Start(label, new ValueTween<float, FloatMath>(Accessors.LabelAlpha, label, alpha), duration);

    /// <summary>Changes the renderer's material colour (every renderer sharing that material follows).</summary>
    public static Tween ColorTo(this MeshRenderer mesh, Color color, float duration) =>
        TweenManager.Start(mesh, new ValueTween<Color, ColorMath>(Accessors.MeshColor, mesh, color), duration);
}
