namespace Railhall.Engine;

/// <summary>Where the physics keeps a collider between steps.</summary>
internal enum Filing
{
    Nowhere,
    /// <summary>In the coarse grid of colliders that stand still.</summary>
    Settled,
    /// <summary>Among the colliders that move (bodies, and anything moved lately).</summary>
    Moving,
}
