using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// Moves an upright capsule: <see cref="SimpleMove"/> takes a velocity per second, applies gravity
/// and slides along solid colliders. Disabled, it leaves the transform alone.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    public const float Gravity = 9.81f;
    private float fallSpeed;

    public CharacterController()
    {
        Center = new Vector3(0, 1, 0);
    }

    public bool IsGrounded { get; private set; } = true;
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by velocity × frame time on the ground plane; returns whether the controller is grounded.</summary>
    public bool SimpleMove(Vector3 velocity)
    {
        if (!IsActiveAndEnabled) return IsGrounded;
        float dt = Time.DeltaTime;
        var t = Transform;
        var start = t.Position;
        var pos = start + new Vector3(velocity.X, 0, velocity.Z) * dt;

        float ground = World.Physics.GroundHeight;
        if (pos.Y > ground + 1e-4f)
        {
            fallSpeed += Gravity * dt;
            pos.Y = MathF.Max(ground, pos.Y - fallSpeed * dt);
        }
        if (pos.Y <= ground + 1e-4f)
        {
            pos.Y = ground;
            fallSpeed = 0;
        }
        IsGrounded = pos.Y <= ground + 1e-4f;

        pos = World.Physics.SlideCircle(this, start, pos);
        t.Position = pos;
        Velocity = dt > 0 ? (pos - start) / dt : Vector3.Zero;
        return IsGrounded;
    }
}
