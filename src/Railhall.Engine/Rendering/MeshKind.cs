namespace Railhall.Engine;

/// <summary>The primitive shapes the renderer draws. All are unit sized and centred, except where noted.</summary>
public enum MeshKind
{
    /// <summary>1×1×1, centred.</summary>
    Cube,
    /// <summary>Diameter 1, height 1, centred.</summary>
    Cylinder,
    /// <summary>Diameter 1, centred.</summary>
    Sphere,
    /// <summary>Diameter 1, height 2 (caps included), centred.</summary>
    Capsule,
    /// <summary>1×1 on the ground plane (y = 0), facing up.</summary>
    Plane,
    /// <summary>Base diameter 1 at y = −0.5, apex at y = +0.5.</summary>
    Cone,
    /// <summary>A flat disc of diameter 1 on the ground plane, facing up.</summary>
    Disc,
    /// <summary>A flat ring (outer diameter 1, inner 0.7) on the ground plane.</summary>
    Ring,
    /// <summary>A 1×1×1 box with rounded vertical edges, centred.</summary>
    Slab,
}
