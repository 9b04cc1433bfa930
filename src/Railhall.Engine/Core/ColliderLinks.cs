namespace Railhall.Engine;

/// <summary>What the physics keeps on a transform that has colliders on it or under it.</summary>
internal sealed class ColliderLinks
{
    public Collider? First;
    public int Below;
    public int WorldVersion;
}
