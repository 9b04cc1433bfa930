using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Points at a target until the player is near it, then switches itself off for good.</summary>
public sealed class ArowIndicator : BaseTimingClass
{
    public Transform? Target;

    protected override void OnUpdate()
    {
        if (Target is null || !GameObject.ActiveInHierarchy) return;
        if (System.Numerics.Vector3.Distance(Transform.Position, Target.Position) > 5f) Transform.LookAt(Target.Position);
        else GameObject.SetActive(false);
    }
}
