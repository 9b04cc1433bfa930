namespace Railhall.Engine;

/// <summary>Marks an object (and its child colliders) as a mover, so its colliders raise trigger events.</summary>
public sealed class KinematicBody : Behaviour
{
}
