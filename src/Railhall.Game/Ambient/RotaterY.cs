using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Spins its object about its own up axis (fans, clock hands); without a speed it stands still.</summary>
public sealed class RotaterY : BaseTimingClass
{
    /// <summary>Degrees per second; positive turns clockwise seen from where the up axis points.</summary>
    public float speed;

    protected override void OnUpdate()
    {
        if (speed != 0) Transform.Rotate(new Vector3(0, speed * Time.DeltaTime, 0));
    }
}
