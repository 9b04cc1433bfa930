using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Keeps its object on the position of a target every frame.</summary>
public sealed class CamFollower : BaseTimingClass
{
    public Transform? CamTrasn;

    protected override void OnUpdate()
    {
        if (CamTrasn is not null && !CamTrasn.IsDestroyed) Transform.Position = CamTrasn.Position;
    }
}
