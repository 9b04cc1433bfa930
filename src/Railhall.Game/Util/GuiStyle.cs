using Railhall.Engine;

namespace Railhall.Game;

/// <summary>How an immediate-mode label is drawn.</summary>
public sealed class GuiStyle
{
    /// <summary>The skin's plain label, which labels are measured with.</summary>
    public static readonly GuiStyle SkinLabel = new() { FontSize = 14 };

    public float FontSize { get; set; } = 14;
    public Color TextColor { get; set; } = Color.White;
}
