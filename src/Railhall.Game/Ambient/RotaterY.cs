using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Spins its object about its own up axis (fans, clock hands); without a speed it stands still.</summary>
public sealed class RotaterY : BaseTimingClass
{
    /// <summary>Degrees per second; positive turns clockwise seen from where the up axis points.</summary>
    public float speed;

    // One axis turn rather than a full Euler build: it runs for every spinner on every frame.
    protected override void OnUpdate()
    {
        if (speed == 0) return;
        var t = Transform;
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Time.DeltaTime * Rotations.Deg2Rad);
    }
}
