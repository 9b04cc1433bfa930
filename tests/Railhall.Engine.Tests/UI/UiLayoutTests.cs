/*
 * Checks the screen rectangles that layout gives to anchored, stretched, scaled and grid-placed
 * elements. The tests build a UiScene, add a canvas and elements, step a frame and compare
 * GetScreenRect with values worked out by hand, through Near. Offsets go in with y pointing up
 * from the anchor, while screen rectangles count y down from the top left, so the expected numbers
 * flip the vertical axis.
 */
using System.Numerics;

namespace Railhall.Engine.Tests;

public class UiLayoutTests
{
    private const float Tol = 1e-3f;

    /// <summary>
    /// Compares the four fields within Tol, since scaled positions carry float rounding, and prints
    /// both whole rectangles on failure.
    /// </summary>
    private static void Near(ScreenRect expected, ScreenRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < Tol && MathF.Abs(expected.Y - actual.Y) < Tol
            && MathF.Abs(expected.Width - actual.Width) < Tol && MathF.Abs(expected.Height - actual.Height) < Tol,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void Anchored_and_stretched_elements_follow_the_screen(float w, float h)
    {
        using var s = new UiScene(w, h);
        var canvas = s.Canvas();
        // Anchors and pivot sit at the bottom right, so the offset puts the button's bottom-right
        // corner 20 units in and 20 up. Its top-left corner is then 220 left of the screen's right
        // edge and 100 above its bottom.
        var corner = s.Element(canvas, "play", new(1, 0), new(1, 0), new(1, 0), new(-20, 20), new(200, 80));
        var title = s.Element(canvas, "title", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -50), new(300, 60));
        // With the anchors at opposite corners the size is added to the parent's, so -40 leaves a
        // margin of 20 on every side.
        var panel = s.Element(canvas, "panel", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40));
        s.Frame();

        // The smaller ratio wins, so a 1280×720 layout still fits. At 540×960 that is 540 / 1280 =
        // 0.421875, which makes the 200-wide button 84.375 pixels wide.
        float k = MathF.Min(w / 1280f, h / 720f);
        Assert.Equal(k, s.Ui.CanvasScale(canvas), 5);
        Near(new ScreenRect(w - 220 * k, h - 100 * k, 200 * k, 80 * k), s.Ui.GetScreenRect(corner));
        Near(new ScreenRect(w / 2 - 150 * k, 50 * k, 300 * k, 60 * k), s.Ui.GetScreenRect(title));
        Near(new ScreenRect(20 * k, 20 * k, w - 40 * k, h - 40 * k), s.Ui.GetScreenRect(panel));
    }

    [Fact]
    public void A_resized_screen_moves_elements_at_once()
    {
        using var s = new UiScene();
        var canvas = s.Canvas();
        var corner = s.Element(canvas, "play", new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(200, 80));
        s.Frame();
        Near(new ScreenRect(1080, 640, 200, 80), s.Ui.GetScreenRect(corner));

        // No frame is stepped after this, so GetScreenRect has to take in the new size by itself.
        // The scale becomes 2, hence 2560 - 400 = 2160 and 1440 - 160 = 1280.
        s.World.ScreenSize = new Vector2(2560, 1440);
        Near(new ScreenRect(2160, 1280, 400, 160), s.Ui.GetScreenRect(corner));
    }

    [Fact]
    public void Local_scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        using var s = new UiScene();
        var canvas = s.Canvas();
        var panel = s.Element(canvas, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var fill = s.Fill(panel, "fill");
        var badge = s.Element(panel, "badge", new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(100, 50));
        // Unscaled, the panel spans x 440..840 and y 260..460. Halved about its centre pivot it
        // spans 540..740 and 310..410, and the badge keeps to its top-left corner at half size.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        s.Frame();

        Near(new ScreenRect(540, 310, 200, 100), s.Ui.GetScreenRect(panel));
        Near(new ScreenRect(540, 310, 200, 100), s.Ui.GetScreenRect(fill));
        Near(new ScreenRect(540, 310, 50, 25), s.Ui.GetScreenRect(badge));
    }

    // Six children, the second inactive; the grid is 350 wide, so "fit" makes three columns of 100 + 10.
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 2, 220, 0)]
    [InlineData(0, 3, 0, 120)]
    [InlineData(0, 4, 110, 120)]
    [InlineData(2, 2, 0, 120)]
    [InlineData(2, 4, 0, 240)]
    public void Grid_places_active_children_left_to_right_then_down(int columns, int activeIndex, float x, float y)
    {
        using var s = new UiScene();
        var canvas = s.Canvas();
        var gridBox = s.Box(canvas, "grid", 40, 30, 350, 400);
        var grid = gridBox.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 20);
        grid.Columns = columns;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 6; i++)
        {
            // The child's own place and size differ from every expected cell, so a pass shows that
            // the grid overrides both.
            var child = s.Box(gridBox, "cell" + i, 500, 500, 10, 10);
            // Only active children are listed, so activeIndex 1 means "cell2". The hidden child
            // must not use up a cell: with three columns, index 3 starts the second row at y 100 +
            // 20 = 120.
            if (i == 1) child.GameObject.SetActive(false);
            else cells.Add(child);
        }
        s.Frame();

        Near(new ScreenRect(40 + x, 30 + y, 100, 100), s.Ui.GetScreenRect(cells[activeIndex]));
    }

    [Fact]
    public void A_disabled_grid_leaves_children_on_their_anchors()
    {
        using var s = new UiScene();
        var canvas = s.Canvas();
        var gridBox = s.Box(canvas, "grid", 0, 0, 400, 400);
        gridBox.GameObject.AddComponent<GridLayout>().Enabled = false;
        var child = s.Box(gridBox, "cell", 50, 60, 10, 10);
        s.Frame();

        Near(new ScreenRect(50, 60, 10, 10), s.Ui.GetScreenRect(child));
    }
}
