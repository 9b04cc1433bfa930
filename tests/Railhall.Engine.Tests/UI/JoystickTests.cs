/*
 * Checks the on-screen joystick: what grabs it, how a drag becomes axes, and how key input takes
 * its place. Pad builds the shared scene, and the tests feed it presses, moves and releases at
 * pixel positions. At 1280×720 a canvas unit is one pixel, so positions and the 80 px radius can
 * be read off directly.
 */
using System.Numerics;

namespace Railhall.Engine.Tests;

public class JoystickTests
{
    /// <summary>
    /// Layers a backdrop, the joystick area on the left half and a button in its corner. They are
    /// added from back to front, which decides which of them gets a press.
    /// </summary>
    private sealed class Pad : IDisposable
    {
        public readonly UiScene S = new();
        public readonly Joystick Stick;
        public int Clicks;

        public Pad()
        {
            var canvas = S.Canvas();
            UiScene.Paint(S.Fill(canvas, "backdrop")); // below the joystick: does not keep the press
            Stick = S.Box(canvas, "stick area", 0, 0, 640, 720).GameObject.AddComponent<Joystick>();
            // Lies inside the stick area, so a press at (50, 50) hits both and tests which one
            // wins.
            S.Button(canvas, "pause", 0, 0, 100, 100, () => Clicks++);
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void A_press_on_open_area_shows_it_under_the_pointer_and_release_hides_it()
    {
        using var p = new Pad();
        Assert.False(p.Stick.Visible);

        p.S.Press(400, 500);
        Assert.True(p.Stick.IsHeld);
        Assert.True(p.Stick.Visible);
        // The stick has no fixed centre: its origin is where the press landed, and drags are
        // measured from there.
        Assert.Equal(new Vector2(400, 500), p.Stick.Origin);
        Assert.Equal(80f, p.Stick.ScreenRadius);

        p.S.Move(440, 500);
        // 40 px of the 80 px radius is half deflection.
        Assert.Equal(0.5f, p.Stick.Horizontal, 4);
        p.S.Release(440, 500);
        Assert.False(p.Stick.Visible);
        Assert.Equal(Vector2.Zero, p.Stick.Axes);
    }

    [Theory]
    [InlineData(400, 500, true, 0)]
    [InlineData(50, 50, false, 1)] // the button drawn above the joystick keeps the press
    [InlineData(900, 500, false, 0)] // outside the joystick's area
    public void Only_a_press_on_open_area_inside_it_grabs_it(float x, float y, bool held, int clicks)
    {
        using var p = new Pad();
        p.S.Press(x, y);
        Assert.Equal(held, p.Stick.IsHeld);
        p.S.Release(x, y);
        Assert.Equal(clicks, p.Clicks);
    }

    // Radius 80 px at a 1280×720 screen; screen y grows downwards, so dragging up is positive.
    [Theory]
    [InlineData(40, 0, 0.5f, 0f)]
    [InlineData(0, -80, 0f, 1f)]
    [InlineData(-20, 60, -0.25f, -0.75f)]
    [InlineData(300, 0, 1f, 0f)]
    [InlineData(300, -300, 0.7071f, 0.7071f)]
    public void Dragging_deflects_the_axes_clamped_to_the_unit_circle(float dx, float dy, float h, float v)
    {
        // A drag of (-20, 60) gives -20 / 80 = -0.25 and, with y flipped, -0.75. A drag of (300,
        // -300) is beyond the radius, so it keeps its direction and is cut to length 1.
        using var p = new Pad();
        p.S.Press(400, 400);
        p.S.Move(400 + dx, 400 + dy);

        Assert.Equal(h, p.Stick.Horizontal, 3);
        Assert.Equal(v, p.Stick.Vertical, 3);
        // The drawn knob is held within the radius as well; the small margin is for rounding.
        Assert.True(Vector2.Distance(p.Stick.Knob, p.Stick.Origin) <= 80f + 1e-3f);
    }

    [Fact]
    public void The_radius_scales_with_the_canvas()
    {
        // Half the size in both directions halves the radius to 40 px, so a 20 px drag gives the
        // same 0.5.
        using var s = new UiScene(640, 360);
        var stick = s.Fill(s.Canvas(), "stick area").GameObject.AddComponent<Joystick>();
        s.Press(300, 200);
        s.Move(320, 200);

        Assert.Equal(40f, stick.ScreenRadius, 4);
        Assert.Equal(0.5f, stick.Horizontal, 4);
    }

    [Fact]
    public void Keys_feed_the_axes_when_it_is_not_held()
    {
        using var p = new Pad();
        p.S.World.Input.MoveAxes = new Vector2(1, 1);
        p.S.Frame();
        // Both keys together have length 1.41, which is cut to 1 as for a drag.
        Assert.Equal(0.7071f, p.Stick.Horizontal, 3);
        Assert.Equal(0.7071f, p.Stick.Vertical, 3);

        p.S.Press(400, 400);
        // Held but not dragged, the stick reads zero, so the keys no longer show through.
        Assert.Equal(Vector2.Zero, p.Stick.Axes);

        // Disabled in mid-press, without a release: the hold must end all the same.
        p.Stick.Enabled = false;
        Assert.False(p.Stick.IsHeld);
        Assert.Equal(Vector2.Zero, p.Stick.Axes);
    }
}
