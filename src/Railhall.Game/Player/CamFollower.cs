using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Keeps its object on the position of a target every frame.</summary>
public sealed class CamFollower : BaseTimingClass
{
    public Transform? CamTrasn;

    protected override void OnUpdate()
    {
        if (CamTrasn is null || CamTrasn.IsDestroyed) return;
        var target = CamTrasn.Position;
        var t = Transform;
        // Already there (a player standing still): setting it again would only send the camera under it to work out its matrix anew.
        if (t.Parent is null && Same(t.LocalPosition, target)) return;
        t.Position = target;
    }

    private static bool Same(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
