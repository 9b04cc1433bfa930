using System.Numerics;

namespace Railhall.Engine;

public enum CanvasMode
{
    /// <summary>Laid over the screen, scaled from a reference resolution.</summary>
    ScreenSpace,
    /// <summary>A flat board placed in the world by its transform.</summary>
    WorldSpace,
}

/// <summary>The root of a UI tree.</summary>
public sealed class Canvas : Behaviour
{
    public CanvasMode Mode { get; set; } = CanvasMode.ScreenSpace;
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>Higher orders draw above and take the pointer first.</summary>
    public int SortOrder { get; set; }
    /// <summary>World-space canvases: metres per canvas unit.</summary>
    public float WorldUnitsPerPixel { get; set; } = 0.01f;
}
