namespace Railhall.Engine;

/// <summary>
/// What a physics step reads of a collider, kept side by side with every other collider's so a
/// crowd's queries stay in a few cache lines instead of reaching into each collider object.
/// </summary>
internal struct ColliderState
{
    /// <summary>The bounds the collider is filed under in the grids (its bounds at the last step).</summary>
    public Bounds Bounds;
    /// <summary>Its world shape at the last step.</summary>
    public WorldShape Shape;
    public Behaviour? Body;
    /// <summary>Its place in the world's list of colliders.</summary>
    public int Slot;
    public bool IsTrigger;
    public bool InBodies;
}
