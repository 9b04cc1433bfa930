/*
 * Checks that UiStack lays elements one after another from an edge of its parent and keeps a
 * running length. The tests add elements of known size, step a frame and compare screen
 * rectangles, or use the length to size the parent afterwards. The canvas is 1280×720, so its
 * units equal screen pixels.
 */
using System.Numerics;

namespace Railhall.Engine.Tests;

public class UiStackTests
{
    private const float Tol = 1e-3f;

    /// <summary>
    /// Compares the fields within a thousandth of a pixel to absorb float rounding, and shows both
    /// rectangles on failure.
    /// </summary>
    private static void Near(ScreenRect expected, ScreenRect actual) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < Tol && MathF.Abs(expected.Y - actual.Y) < Tol
            && MathF.Abs(expected.Width - actual.Width) < Tol && MathF.Abs(expected.Height - actual.Height) < Tol,
            $"expected {expected}, got {actual}");

    // A 400×300 parent in the middle of a 1280×720 screen spans x 440..840 and y 210..510; the
    // stack has a padding of 10 and a gap of 5, and holds a 100×20 and then a 200×30 element.
    [Theory]
    [InlineData("top", 590, 220, 540, 245, 75)]
    [InlineData("left", 450, 350, 555, 345, 325)]
    [InlineData("right", 730, 350, 525, 345, 325)]
    public void Elements_follow_the_padding_then_one_gap_each_centred_across(string from, float x1, float y1, float x2, float y2, float length)
    {
        using var s = new UiScene();
        var canvas = s.Canvas();
        var parent = UiKit.Box(s.World, "parent", canvas.Transform, Vector2.Zero, new Vector2(400, 300));
        // From the top, the first element starts at 210 + 10 = 220 and the second at 220 + 20 + 5
        // = 245, both centred on x 640. From the right, the first starts at 840 - 10 - 100 = 730
        // and the second at 730 - 5 - 200 = 525.
        var stack = from switch
        {
            "top" => UiStack.FromTop(s.World, parent.Transform, 10, 5),
            "left" => UiStack.FromLeft(s.World, parent.Transform, 10, 5),
            _ => UiStack.FromRight(s.World, parent.Transform, 10, 5),
        };
        var first = stack.Add("first", new Vector2(100, 20));
        var second = stack.Add("second", new Vector2(200, 30));
        s.Frame();

        Near(new ScreenRect(x1, y1, 100, 20), s.Ui.GetScreenRect(first));
        Near(new ScreenRect(x2, y2, 200, 30), s.Ui.GetScreenRect(second));
        // The length counts the padding at both ends but no gap after the last element: 10 + 20 +
        // 5 + 30 + 10 = 75 downwards, and 10 + 100 + 5 + 200 + 10 = 325 sideways.
        Assert.Equal(length, stack.Length, 3);
    }

    [Fact]
    public void A_parent_sized_to_the_stack_afterwards_holds_it_with_the_padding_at_both_ends()
    {
        using var s = new UiScene();
        var canvas = s.Canvas();
        // The height starts at 0 because it is not known until the rows have been added.
        var panel = UiKit.Box(s.World, "panel", canvas.Transform, Vector2.Zero, new Vector2(300, 0));
        var rows = UiStack.FromTop(s.World, panel.Transform, 20, 8);
        var top = rows.Add("top", new Vector2(260, 40));
        rows.Add("middle", new Vector2(260, 60));
        var bottom = rows.Add("bottom", new Vector2(260, 40));
        // The rows hang from the panel's top edge, so they move with it when it grows. At a height
        // of 196 the centred panel spans y 262..458, the top row starts at 282 and the bottom row
        // ends at 438.
        panel.SizeDelta = new Vector2(300, rows.Length);
        s.Frame();

        var p = s.Ui.GetScreenRect(panel);
        Assert.Equal(20 + 40 + 8 + 60 + 8 + 40 + 20, p.Height, 3);
        Assert.Equal(p.Y + 20, s.Ui.GetScreenRect(top).Y, 3);
        Assert.Equal(p.Bottom - 20, s.Ui.GetScreenRect(bottom).Bottom, 3);
    }
}
