/*
 * Measures that running tweens allocate nothing per frame once warm, over eight kinds of tween
 * mixed with different loop types and eases.
 */
using Railhall.Testing;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class TweenAllocationTests
{
    [Fact]
    public void A_frame_of_200_running_tweens_allocates_nothing()
    {
        using var w = new TestWorld();
        // 200 tweens give 25 of each kind. Loop types cycle by 3 and kinds by 8, so each kind
        // meets each loop type.
        for (int i = 0; i < 200; i++)
        {
            var go = w.Create("t" + i);
            var t = go.Transform;
            var tween = (i % 8) switch
            {
                0 => t.MoveTo(new Vector3(i, 1, 0), 0.3f),
                1 => t.LocalMoveXTo(i, 0.4f),
                2 => t.ScaleTo(2f, 0.5f),
                3 => t.RotateTo(new Vector3(0, 90, 0), 0.6f),
                4 => t.JumpTo(new Vector3(1, 0, 1), 1, 2, 0.7f),
                5 => t.PunchScale(Vector3.One, 0.8f),
                6 => go.AddComponent<Image>().FadeTo(0, 0.9f),
                _ => w.World.Tweens.To(() => 0f, _ => { }, 1, 1f, t),
            };
            tween.SetLoops(-1, (LoopType)(i % 3)).SetEase((Ease)(i % 16));
        }
        // 120 frames are 2 s, twice the longest duration, so first-play and loop-turn work is done
        // before measuring.
        w.RunFrames(120);

        long allocated = SteadyAllocation.Of(() => w.RunFrames(60));

        // Endless loops keep all 200 alive, so the zero below is not the cost of an empty list.
        Assert.Equal(200, w.World.Tweens.ActiveCount);
        Assert.Equal(0, allocated);
    }
}
