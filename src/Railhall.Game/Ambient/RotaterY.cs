using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Spins its object about its own up axis (fans, clock hands); without a speed it stands still.</summary>
public sealed class RotaterY : BaseTimingClass
{
    /// <summary>Degrees per second; positive turns clockwise seen from where the up axis points.</summary>
    public float speed;

    // The last frame's turn: at a steady frame rate every frame turns by the same angle, worked out once.
    private float turnAngle = float.NaN;
    private Quaternion turn;

    // One axis turn rather than a full Euler build: it runs for every spinner on every frame.
    protected override void OnUpdate()
    {
        if (speed == 0) return;
        float angle = speed * Time.DeltaTime * Rotations.Deg2Rad;
        if (BitConverter.SingleToInt32Bits(angle) != BitConverter.SingleToInt32Bits(turnAngle))
        {
            turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            turnAngle = angle;
        }
        var t = Transform;
        t.LocalRotation *= turn;
    }
}
