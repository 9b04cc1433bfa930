/*
 * Checks which element the UI finds under a screen point when several overlap. The tests stack
 * painted elements on canvases of a UiScene, step a frame and ask Raycast for the topmost target,
 * or tap and see who reacts. Canvas sort order, sibling order, the raycast flag, active state,
 * rotation and group blocking decide the answer.
 */
using System.Numerics;

namespace Railhall.Engine.Tests;

public class UiRaycastTests
{
    /// <summary>
    /// The middle of the default 1280×720 screen, which a filling element covers.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Theory]
    [InlineData(0, 1, "on b")]
    [InlineData(1, 0, "on a")]
    [InlineData(0, 0, "on b")] // equal orders: the later canvas is above
    public void The_higher_sort_order_takes_the_pointer_whatever_the_creation_order(int orderA, int orderB, string expected)
    {
        using var s = new UiScene();
        var a = s.Canvas(orderA, "a");
        var b = s.Canvas(orderB, "b");
        UiScene.Paint(s.Fill(a, "on a"));
        UiScene.Paint(s.Fill(b, "on b"));
        s.Frame();

        Assert.Equal(expected, s.Ui.Raycast(Centre)?.Name);
    }

    [Fact]
    public void The_later_sibling_is_on_top_and_sibling_order_can_change_it()
    {
        using var s = new UiScene();
        var canvas = s.Canvas();
        var back = s.Fill(canvas, "back");
        UiScene.Paint(back);
        UiScene.Paint(s.Fill(canvas, "front"));
        s.Frame();
        Assert.Equal("front", s.Ui.Raycast(Centre)?.Name);

        // Being the last sibling means being drawn last, so "back" should now cover "front" and
        // take the hit.
        back.Transform.SetAsLastSibling();
        s.Frame();
        Assert.Equal("back", s.Ui.Raycast(Centre)?.Name);
    }

    [Fact]
    public void Non_targets_inactive_elements_and_points_outside_are_ignored()
    {
        using var s = new UiScene();
        var canvas = s.Canvas();
        // All four elements cover x 600..700 and y 300..400. The target is created first and so
        // lies at the bottom, and a hit on it shows that the three above were passed over.
        UiScene.Paint(s.Box(canvas, "target", 600, 300, 100, 100));
        UiScene.Paint(s.Box(canvas, "decor", 600, 300, 100, 100), raycastTarget: false);
        // The label is left with its default flag, which lets the pointer through until
        // RaycastTarget is set below.
        var label = s.Box(canvas, "label", 600, 300, 100, 100).GameObject.AddComponent<Text>();
        label.Value = "hello";
        UiScene.Paint(s.Box(canvas, "hidden", 600, 300, 100, 100)).GameObject.SetActive(false);
        s.Frame();

        Assert.Equal("target", s.Ui.Raycast(new Vector2(650, 350))?.Name);
        Assert.Null(s.Ui.Raycast(new Vector2(750, 350)));

        // No frame follows, so the raycast must read the flag as it is now.
        label.RaycastTarget = true;
        Assert.Equal("label", s.Ui.Raycast(new Vector2(650, 350))?.Name);
    }

    [Fact]
    public void A_turned_element_is_hit_where_it_is_drawn()
    {
        using var s = new UiScene();
        var canvas = s.Canvas();
        var bar = s.Element(canvas, "bar", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 20));
        UiScene.Paint(bar);
        // A quarter turn makes the 200×20 bar span x 630..650 and y 260..460. The point (640, 440)
        // is hit only when turned, and (720, 360) only when not.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        s.Frame();

        Assert.NotNull(s.Ui.Raycast(new Vector2(640, 440)));
        Assert.Null(s.Ui.Raycast(new Vector2(720, 360)));
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_to_what_is_below()
    {
        var clicks = 0;
        using var s = new UiScene();
        var canvas = s.Canvas();
        s.Button(canvas, "under", 600, 300, 100, 100, () => clicks++);
        var overlay = s.Fill(canvas, "overlay");
        UiScene.Paint(overlay);
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        UiScene.Paint(s.Fill(overlay, "overlay child"));

        // A new group blocks by default, so the overlay's child takes this tap and the button
        // below hears nothing.
        s.Tap(650, 350);
        Assert.Equal(0, clicks);
        Assert.Equal("overlay child", s.Ui.Hovered?.Name);

        // The flag on the overlay must cover its child too, or the child would go on hiding the
        // button.
        group.BlocksRaycasts = false;
        s.Tap(650, 350);
        Assert.Equal(1, clicks);
        Assert.Equal("under", s.Ui.Hovered?.Name);
        Assert.True(s.Ui.IsPointerOverUi);
        // The overlay still lies under this point but no longer counts, so the pointer is over no
        // UI.
        s.Move(10, 10);
        Assert.False(s.Ui.IsPointerOverUi);
    }
}
