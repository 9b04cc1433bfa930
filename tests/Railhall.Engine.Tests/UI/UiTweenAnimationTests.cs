/*
 * Checks the opening and closing animation of a UI element: its scale, position, rotation and
 * fade, its timing, and what happens when it is interrupted. Panel builds one animated element
 * with a group, and Run steps enough whole frames to cover a time, taking off a thousandth of a
 * frame so that rounding does not add an extra one. The tests start the animation, run part or all
 * of it and read the look straight from the transform, group or image.
 */
using System.Numerics;

namespace Railhall.Engine.Tests;

public class UiTweenAnimationTests
{
    /// <summary>
    /// The shared setup: closed and opened looks differ in position, rotation and fade, while scale
    /// is animated without being switched on here.
    /// </summary>
    private sealed class Panel : IDisposable
    {
        public readonly UiScene S = new();
        public readonly RectTransform Rect;
        public readonly CanvasGroup Group;
        public readonly UiTweenAnimation Anim;

        public Panel()
        {
            Rect = S.Box(S.Canvas(), "panel", 0, 0, 400, 300);
            Group = Rect.GameObject.AddComponent<CanvasGroup>();
            Anim = Rect.GameObject.AddComponent<UiTweenAnimation>();
            Anim.AnimatePosition = true;
            Anim.ClosedPosition = new Vector2(0, -800);
            Anim.OpenedPosition = new Vector2(100, -50);
            Anim.AnimateRotation = true;
            Anim.ClosedRotation = -90;
            Anim.OpenedRotation = 0;
            Anim.AnimateFade = true;
            Anim.Delay = 0.1f;
            // Steps a frame so that the new components have been through one update before a test
            // plays anything.
            S.Frame();
        }

        /// <summary>Whole frames covering <paramref name="seconds"/> of real time.</summary>
        public void Run(float seconds) => S.Frames((int)MathF.Ceiling(seconds / TestWorld.Frame - 1e-3f));

        public void Dispose() => S.Dispose();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the game is paused: the UI still moves
    public void Opening_reaches_the_opened_look_after_its_total_duration(float timeScale)
    {
        using var p = new Panel();
        // At a time scale of 0 game time stands still, so the animation can only finish if it runs
        // on real time.
        p.S.World.Time.TimeScale = timeScale;
        p.Anim.PlayOpen();
        // No frame has run since PlayOpen, so the call itself must apply the closed look;
        // otherwise the panel would show for a frame before it opens.
        Assert.Equal(Vector3.Zero, p.Rect.Transform.LocalScale);
        Assert.Equal(0f, p.Group.Alpha);

        // Stops just short of the end, so that the next 0.05 seconds must be what finishes it.
        p.Run(p.Anim.TotalDuration - 0.05f);
        Assert.True(p.Anim.IsPlaying);
        Assert.False(p.Anim.IsOpen);

        p.Run(0.05f);
        Assert.False(p.Anim.IsPlaying);
        Assert.True(p.Anim.IsOpen);
        Assert.Equal(Vector3.One, p.Rect.Transform.LocalScale);
        Assert.Equal(new Vector2(100, -50), p.Rect.AnchoredPosition);
        Assert.Equal(1f, p.Group.Alpha);
        Assert.Equal(0f, p.Rect.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void The_delay_holds_the_closed_look_and_a_linear_ease_is_halfway_at_half_time()
    {
        using var p = new Panel();
        p.Anim.OpenEase = Ease.Linear;
        p.Anim.Duration = 0.5f;
        p.Anim.PlayOpen();
        // Covers just the delay of 0.1, at the end of which the panel must still be in its closed
        // place.
        p.Run(0.1f);
        Assert.Equal(new Vector2(0, -800), p.Rect.AnchoredPosition);

        // 0.25 of the 0.5 second duration has now passed after the delay, so the linear progress
        // is 0.5 and y is -800 + 0.5 × 750 = -425.
        p.Run(0.25f);
        Assert.Equal(0.5f, p.Group.Alpha, 2);
        Assert.Equal(-425f, p.Rect.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void Closing_reaches_the_closed_look_and_an_interrupted_close_reopens_from_where_it_was()
    {
        using var p = new Panel();
        // Jumps to the opened look without playing, so IsOpen holds before a frame is stepped.
        p.Anim.SetOpenedNow();
        Assert.True(p.Anim.IsOpen);

        p.Anim.PlayClose();
        p.Run(p.Anim.TotalDuration);
        Assert.True(p.Anim.IsClosed);
        Assert.Equal(Vector3.Zero, p.Rect.Transform.LocalScale);
        Assert.Equal(new Vector2(0, -800), p.Rect.AnchoredPosition);
        Assert.Equal(0f, p.Group.Alpha);

        p.Anim.SetOpenedNow();
        p.Anim.CloseEase = Ease.Linear;
        p.Anim.PlayClose();
        p.Run(0.25f);
        // Read rather than worked out, because the test only needs the alpha at the moment of the
        // interruption.
        float midway = p.Group.Alpha;
        p.Anim.PlayOpen();
        // Reopening in mid-close must carry on from the current alpha. Going back to the closed
        // look first, as a fresh opening does, would make the panel flicker.
        Assert.Equal(midway, p.Group.Alpha);
        p.Run(p.Anim.TotalDuration);
        Assert.True(p.Anim.IsOpen);
        Assert.Equal(1f, p.Group.Alpha);
    }

    [Fact]
    public void Without_a_group_the_fade_goes_to_the_image()
    {
        using var s = new UiScene();
        var box = s.Box(s.Canvas(), "toast", 0, 0, 100, 100);
        var image = UiScene.Paint(box);
        image.Color = new Color(1, 0, 0, 1);
        var anim = box.GameObject.AddComponent<UiTweenAnimation>();
        // Scale is animated by default, so it is switched off here and must still be one after
        // closing.
        anim.AnimateScale = false;
        anim.AnimateFade = true;
        s.Frame();

        anim.PlayClose();
        s.Frames(30);
        // Only the alpha fades; the red stays as it was set.
        Assert.Equal(new Color(1, 0, 0, 0), image.Color);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
    }
}
