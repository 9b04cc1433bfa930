using System.Numerics;

namespace Railhall.Engine;

public readonly record struct GuiLabel(string Text, Vector2 Position, Vector2 Size, float FontSize, Color Color);

/// <summary>
/// Labels drawn for one frame in screen pixels (debug texts). Game code adds them while the host
/// is drawing; the list is cleared at the start of each GUI pass.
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
