using System.Numerics;

namespace Railhall.Engine;

/// <summary>A laid-out element: its rectangle in its own frame and the map from that frame to canvas units.</summary>
internal struct UiFrame
{
    public Matrix3x2 ToCanvas;
    public Vector2 Min;
    public Vector2 Size;
    /// <summary>0..1 inside the rectangle.</summary>
    public Vector2 Pivot;
    public Vector2 PivotPoint;
}
