using System.Numerics;

namespace Railhall.Engine;

public readonly record struct GuiLabel(string Text, Vector2 Position, Vector2 Size, float FontSize, Color Color);

/// <summary>
/// Debug labels in screen pixels for one frame: game code adds them during the frame, the host
/// draws them after it (in development mode only), and the next frame starts with none.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<GuiLabel> labels = new();

    public IReadOnlyList<GuiLabel> Labels => labels;

    /// <summary>Measures text; the host replaces this with its font's measurement.</summary>
    public Func<string, float, Vector2> Measure { get; set; } = static (text, size) => new Vector2(text.Length * size * 0.55f, size);

    public void Label(Vector2 position, Vector2 size, string text, float fontSize, Color color) =>
        labels.Add(new GuiLabel(text, position, size, fontSize, color));

    public Vector2 MeasureLabel(string text, float fontSize) => Measure(text, fontSize);

    public void Clear() => labels.Clear();
}
