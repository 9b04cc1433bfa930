using System.Numerics;

namespace Railhall.Engine;

public enum CanvasMode
{
    /// <summary>Laid over the screen, scaled from a reference resolution.</summary>
    ScreenSpace,
    /// <summary>A flat board placed in the world by its transform.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. A screen-space canvas spans the whole screen, scaled so the reference
/// area always fits. A world-space canvas is as large as its RectTransform's SizeDelta (the
/// reference resolution without one), with its transform at the pivot, x and y along the
/// transform's own; it is drawn and touched from its front only, seen looking along its forward axis.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasMode Mode { get; set; } = CanvasMode.ScreenSpace;
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>Higher orders draw above and take the pointer first.</summary>
    public int SortOrder { get; set; }
    /// <summary>World-space canvases: metres per canvas unit.</summary>
    public float WorldUnitsPerPixel { get; set; } = 0.01f;

    // The canvas's own rectangle and how canvas units map to its view, for the current layout.
    internal UiFrame Root;
    internal float ViewLeft;
    internal float ViewTop;
    internal float ViewScale = 1f;
    internal long RootStamp;
    internal UiWorldDrawList? WorldList;

    internal override void EngineEnable() => World.Ui.Add(this);
    internal override void EngineDisable() => World.Ui.Remove(this);
    internal override void EngineDestroy() => World.Ui.Remove(this);
}
