/*
 * Checks how a scripted pointer turns into enter, press and click calls. UiScene moves or presses
 * the pointer and steps one frame per call, so each call is one pointer state seen by the UI.
 * Probe counts the raw enter and press calls, while the button tests count OnClick listeners. A
 * hit lands on the topmost raycast target and is then passed up to the nearest parent that handles
 * it.
 */
namespace Railhall.Engine.Tests;

public class UiPointerTests
{
    /// <summary>
    /// Counts the calls it receives, which lets a test tell one long hover or press from repeated
    /// ones.
    /// </summary>
    private sealed class Probe : Behaviour, IPointerEnter, IPointerPress
    {
        public int Enters;
        public int Presses;
        public void OnPointerEnter() => Enters++;
        public void OnPointerPress() => Presses++;
    }

    [Fact]
    public void Enter_and_press_bubble_to_the_nearest_handler_once_per_arrival()
    {
        using var s = new UiScene();
        var canvas = s.Canvas();
        var card = s.Box(canvas, "card", 100, 100, 400, 200);
        var probe = card.GameObject.AddComponent<Probe>();
        // The card has no image of its own, so the pointer can only hit its two children and must
        // bubble up to the probe. On screen the icon spans x 100..200 and the label 300..400.
        UiScene.Paint(s.Box(card, "icon", 0, 0, 100, 100));
        UiScene.Paint(s.Box(card, "label", 200, 0, 100, 100));

        s.Move(150, 150);
        Assert.Equal((1, 0), (probe.Enters, probe.Presses));
        // Moving within the icon and then on to the label changes the element that is hit but not
        // the handler above it, so no second enter is due.
        s.Move(160, 150);
        s.Move(350, 150); // another part of the same card
        Assert.Equal(1, probe.Enters);
        // Leaving the card ends the arrival, so coming back counts as a new enter.
        s.Move(900, 600);
        s.Move(150, 150);
        Assert.Equal(2, probe.Enters);

        s.Press(150, 150);
        // The pointer stays down for three more frames; a press is reported when the button goes
        // down, not while it is held.
        s.Frames(3);
        Assert.Equal(1, probe.Presses);
        s.Release(150, 150);
        Assert.Equal(1, probe.Presses);
        // The pointer is up here, so the next call is a real press, and only the disabled state
        // keeps the count at 1.
        probe.Enabled = false;
        s.Press(150, 150);
        Assert.Equal(1, probe.Presses);
    }

    // Button A spans x 100..300, B 400..600, both at y 100..200; (800, 150) is open screen.
    [Theory]
    [InlineData(200, 200, 1, 0)]
    [InlineData(200, 500, 0, 0)]
    [InlineData(500, 200, 0, 0)]
    [InlineData(800, 200, 0, 0)]
    [InlineData(500, 500, 0, 1)]
    public void A_click_needs_press_and_release_on_the_same_button(float pressX, float releaseX, int clicksA, int clicksB)
    {
        int a = 0, b = 0;
        using var s = new UiScene();
        var canvas = s.Canvas();
        s.Button(canvas, "a", 100, 100, 200, 100, () => a++);
        s.Button(canvas, "b", 400, 100, 200, 100, () => b++);

        s.Press(pressX, 150);
        // Move keeps the pointer held, which makes this a drag through the midpoint. From 200 to
        // 500 it crosses 350, the gap between the buttons.
        s.Move((pressX + releaseX) / 2, 150);
        s.Release(releaseX, 150);

        Assert.Equal((clicksA, clicksB), (a, b));
    }

    [Fact]
    public void Dragging_off_and_back_before_release_still_clicks_and_a_label_child_counts_as_the_button()
    {
        var clicks = 0;
        using var s = new UiScene();
        var canvas = s.Canvas();
        var button = s.Button(canvas, "ok", 100, 100, 200, 100, () => clicks++);
        var label = s.Fill(button, "label").GameObject.AddComponent<Text>();
        label.Value = "OK";
        // The label fills the button and lies on top of it, so as a raycast target it takes the
        // hit in place of the button's image.
        label.RaycastTarget = true;

        s.Press(150, 150);
        // Proves the press landed on the label, so the click counted below must have come up from
        // the child.
        Assert.Equal("label", s.Ui.Hovered?.Name);
        s.Move(900, 600);
        s.Move(160, 150);
        s.Release(160, 150);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]
    public void Only_an_interactable_enabled_button_in_interactable_groups_clicks(bool interactable, bool groupInteractable, bool enabled, int expected)
    {
        var clicks = 0;
        using var s = new UiScene();
        var canvas = s.Canvas();
        var panel = s.Fill(canvas, "panel");
        // The group sits on the parent panel, so its flag has to reach the button through the
        // hierarchy.
        panel.GameObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = s.Button(panel, "ok", 100, 100, 200, 100, () => clicks++);
        button.Interactable = interactable;
        button.Enabled = enabled;

        s.Tap(150, 150);
        Assert.Equal(expected, clicks);
        // Click triggers the button without a pointer and reports whether it went through. It must
        // obey the same conditions as the tap, so the count ends at 2 or stays at 0.
        Assert.Equal(expected == 1, s.Ui.Click(button));
        Assert.Equal(expected * 2, clicks);
    }

    [Fact]
    public void A_listener_that_removes_itself_still_lets_the_others_run()
    {
        var order = new List<string>();
        using var s = new UiScene();
        var button = s.Button(s.Canvas(), "ok", 0, 0, 100, 100);
        // Declared before it is assigned because the lambda has to name itself to remove itself.
        Action? first = null;
        // Changes the listener list while it is being invoked. The first tap must still reach
        // "second", and the second tap must run "second" alone.
        first = () => { order.Add("first"); button.OnClick.RemoveListener(first!); };
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(() => order.Add("second"));

        s.Tap(50, 50);
        s.Tap(50, 50);
        Assert.Equal(["first", "second", "second"], order);
    }
}
