using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>One flying star: out to its mid-point, then into the counter, where it counts and goes.</summary>
public sealed class StarAnimation : Behaviour
{
    public const float OutSeconds = 0.6f;
    public const float InSeconds = 1f;

    private readonly Action mergetoPoint;
    private readonly Action updateValuse;

    public StarAnimation()
    {
        mergetoPoint = MergetoPoint;
        updateValuse = UpdateValuse;
    }

    /// <summary>Starts the flight towards <paramref name="midPoin"/>; without one the star heads for the counter at once.</summary>
    public void AnimStar(Transform? midPoin)
    {
        if (midPoin is null)
        {
            MergetoPoint();
            return;
        }
        Transform.MoveTo(midPoin.Position, OutSeconds).SetEase(Ease.InBounce).OnComplete(mergetoPoint);
    }

    private void MergetoPoint()
    {
        var landing = StarController.instance?.RefPose;
        if (landing is null || landing.IsDestroyed)
        {
            UpdateValuse();
            return;
        }
        Transform.SetParent(landing, true);
        Transform.LocalMoveTo(Vector3.Zero, InSeconds).OnComplete(updateValuse);
        Transform.ScaleTo(Vector3.One, InSeconds);
    }

    private void UpdateValuse()
    {
        var counter = StarController.instance;
        if (counter is not null && !counter.IsDestroyed) counter.Landed(this);
        else World.Faults.Guard(typeof(StarAnimation), "a star landed with no star counter");
        World.Destroy(GameObject);
    }

    /// <summary>Ends the flight where it is, without landing: the counter counts the star itself.</summary>
    public void Drop()
    {
        World.Tweens.KillTarget(Transform);
        World.Destroy(GameObject);
    }
}
