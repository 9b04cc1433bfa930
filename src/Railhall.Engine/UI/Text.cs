/*
 * Holds what a text element shows; RaycastTarget starts false here, while an Image starts with it
 * true.
 */
namespace Railhall.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public sealed class Text : Behaviour
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 32;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool RaycastTarget { get; set; }
}
