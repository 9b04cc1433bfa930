/*
 * Repeats a punch tween that restarts itself on completion, from one second after enabling until
 * OnDisable stops it.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>An arrow that bobs up and down for as long as it is shown.</summary>
public sealed class ArrowAnimation : Behaviour
{
    public Vector3 startPOs;
    public bool isLocation;

    protected override void OnEnable()
    {
        // Taken once, so later enablings keep the same rest position.
        if (!isLocation)
        {
            startPOs = Transform.LocalPosition;
            isLocation = true;
        }
        Invoke(nameof(PunchAnim), 1f);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(PunchAnim));
        World.Tweens.Kill(TweenIds.ArrowBob);
        // A bob killed midway would otherwise leave the arrow off its rest position.
        Transform.LocalPosition = startPOs;
    }

    public void PunchAnim()
    {
        if (!IsActiveAndEnabled) return;
        Transform.PunchPosition(new Vector3(0, 0.5f, 0), 1f, 1, 1f).SetId(TweenIds.ArrowBob).OnComplete(PunchAnim);
    }
}
