/*
 * Checks what the UI takes the pointer to be doing when no new input is fed, for a mouse and for a
 * touch-only device.
 */
namespace Railhall.Engine.Tests;

/// <summary>A finger is only there while it touches (the headless bot's taps); a mouse always points somewhere.</summary>
public class UiFingerTests
{
    private sealed class Probe : Behaviour, IPointerEnter
    {
        public int Enters;
        public void OnPointerEnter() => Enters++;
    }

    /// <summary>
    /// With touch the hover ends after the tap, so the second tap enters the button again and makes
    /// 2. A mouse is still over it, so the count stays at 1. Both taps click either way.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 2)]
    public void A_tap_clicks_and_only_a_mouse_goes_on_pointing_after_it(bool touchOnly, bool hoveredAfter, int entersAfterSecondTap)
    {
        int clicks = 0;
        using var s = new UiScene();
        s.World.Input.TouchOnly = touchOnly;
        var canvas = s.Canvas();
        var button = s.Button(canvas, "ok", 100, 100, 200, 100, () => clicks++);
        var probe = button.GameObject.AddComponent<Probe>();

        s.Tap(150, 150);
        s.Frames(3); // nothing fed: the finger is off the screen
        Assert.Equal(1, clicks);
        Assert.Equal(hoveredAfter, s.Ui.IsPointerOverUi);
        Assert.Equal(hoveredAfter, s.Ui.Hovered is not null);

        s.Tap(150, 150);
        Assert.Equal((2, entersAfterSecondTap), (clicks, probe.Enters));
    }

    [Fact]
    public void A_finger_held_still_keeps_pointing_without_being_fed_again()
    {
        using var s = new UiScene();
        s.World.Input.TouchOnly = true;
        var canvas = s.Canvas();
        var button = s.Button(canvas, "ok", 100, 100, 200, 100);

        s.Press(150, 150);
        // Nothing is fed here either, but unlike after a tap there was no release, so the button
        // must stay hovered.
        s.Frames(3);
        Assert.Same(button.GameObject, s.Ui.Hovered);
    }
}
