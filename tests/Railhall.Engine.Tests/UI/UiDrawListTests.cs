/*
 * Checks the list of items the UI hands over for drawing: their order, opacity, placement and
 * button look, for screen canvases and for a canvas standing in the world. The tests build a small
 * tree with UiScene, ask for the list and compare its items with values worked out by hand. The
 * last test replays a scripted session of pointer input and list building and requires that it
 * allocates nothing once warm.
 */
using Railhall.Testing;
using System.Numerics;

namespace Railhall.Engine.Tests;

public class UiDrawListTests
{
    /// <summary>
    /// Writes the list as "name:kind" in drawing order. An element with both an image and a text
    /// appears twice, as icon does.
    /// </summary>
    private static string Names(List<UiDrawItem> items) =>
        string.Join(" ", items.Select(i => i.Source.Name + ":" + i.Kind));

    [Fact]
    public void Items_come_back_to_front_with_group_alpha_and_only_active_visible_ones()
    {
        using var s = new UiScene(540, 960);
        // Made first but with the higher order, so the veil must still come last, in front of the
        // hud.
        var top = s.Canvas(5, "top");
        UiScene.Paint(s.Fill(top, "veil"));
        var hud = s.Canvas(0, "hud");
        var panel = s.Fill(hud, "panel");
        UiScene.Paint(panel);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = s.Box(panel, "icon", 0, 0, 50, 50);
        UiScene.Paint(icon).Color = new Color(1, 1, 1, 0.8f);
        icon.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = icon.GameObject.AddComponent<Text>();
        label.Value = "12";
        // This empty text, the clear ghost and the inactive element below must all be missing from
        // the list.
        s.Box(icon, "empty text", 0, 0, 10, 10).GameObject.AddComponent<Text>();
        UiScene.Paint(s.Box(panel, "ghost", 0, 0, 10, 10)).Color = Color.Clear;
        UiScene.Paint(s.Box(panel, "hidden", 0, 0, 10, 10)).GameObject.SetActive(false);
        var turned = s.Box(panel, "turned", 0, 0, 10, 10);
        UiScene.Paint(turned);
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        turned.Transform.LocalScale = new Vector3(2, 2, 1);

        var items = s.Ui.BuildDrawList();

        Assert.Equal("panel:Image icon:Image icon:Text turned:Image veil:Image", Names(items));
        // Alphas multiply down the tree: the icon image has 0.5 × 0.5 × 0.8 = 0.2, its text 0.5 ×
        // 0.5 = 0.25 and the turned box just the panel's 0.5. The veil is outside the panel and
        // stays at 1.
        Assert.Equal([0.5f, 0.2f, 0.25f, 0.5f, 1f], items.Select(i => MathF.Round(i.Alpha, 4)).ToArray());
        Assert.Equal(30f, items[3].Rotation, 3);
        // On this tall screen the canvas scales by width, about 0.42, and not by height, which
        // would give 960 / 720.
        float k = 540f / 1280f;
        Assert.All(items, i => Assert.Equal(k, i.CanvasScale, 5));
        Assert.Equal(2 * k, items[3].Scale, 5);
        // 10 units, doubled by the element's own scale, then scaled by the canvas. The rectangle
        // is the unrotated one; the 30° come separately in Rotation.
        Assert.Equal(20 * k, items[3].Rect.Width, 3);
        Assert.Same(label, items[2].Text);
    }

    [Fact]
    public void A_button_reports_how_it_should_look()
    {
        using var s = new UiScene();
        var canvas = s.Canvas();
        var button = s.Button(canvas, "ok", 100, 100, 200, 100);
        var caption = s.Fill(button, "caption").GameObject.AddComponent<Text>();
        caption.Value = "OK";
        // Picks the item drawn by the button's own image from a newly built list, so each call
        // sees the latest pointer state.
        ButtonVisual Look() => s.Ui.BuildDrawList().First(i => i.Source == button.GameObject.GetComponent<Image>()).Button;

        Assert.Equal(ButtonVisual.Normal, Look());
        s.Move(150, 150);
        Assert.Equal(ButtonVisual.Hovered, Look());
        s.Press(150, 150);
        Assert.Equal(ButtonVisual.Pressed, Look());
        // The pointer is still down but has left the button, so it looks neither pressed nor
        // hovered.
        s.Move(900, 600);
        Assert.Equal(ButtonVisual.Normal, Look());
        button.Interactable = false;
        Assert.Equal(ButtonVisual.Disabled, Look());
        // The caption is a separate item on a child element and carries no button look of its own.
        Assert.Equal(ButtonVisual.None, s.Ui.BuildDrawList().First(i => i.Text == caption).Button);
    }

    [Fact]
    public void A_world_canvas_draws_in_its_own_units_and_not_on_the_screen()
    {
        using var s = new UiScene();
        var canvas = s.Canvas(0, "sign");
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.WorldUnitsPerPixel = 0.01f;
        canvas.GameObject.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        canvas.Transform.Position = new Vector3(5, 2, 0);
        // Anchored to the top-left corner with y upwards, so an offset of (10, -10) becomes (10,
        // 10) in the list, where y grows downwards.
        UiScene.Paint(s.Element(canvas, "price", new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 20)));

        Assert.Empty(s.Ui.BuildDrawList());
        var list = s.Ui.BuildWorldDrawList(canvas);

        var item = Assert.Single(list.Items);
        Assert.Equal(new ScreenRect(10, 10, 50, 20), item.Rect);
        Assert.Equal(1f, item.CanvasScale);
        // 200 × 100 units at 0.01 make a 2 × 1 m sign centred on (5, 2), so its top-left corner is
        // at (5 - 1, 2 + 0.5).
        var corner = list.ToWorld(Vector2.Zero);
        Assert.Equal(4f, corner.X, 4);
        Assert.Equal(2.5f, corner.Y, 4);
    }

    /// <summary>
    /// Puts pointer handlers on the buttons, so that calling them is part of the measured work.
    /// </summary>
    private sealed class Hover : Behaviour, IPointerEnter, IPointerPress
    {
        public int Count;
        public void OnPointerEnter() => Count++;
        public void OnPointerPress() => Count++;
    }

    [Fact]
    public void Building_the_draw_list_and_routing_the_pointer_allocate_nothing_once_warm()
    {
        using var s = new UiScene();
        var world = s.World;
        int clicks = 0, drags = 0;
        var hud = s.Canvas(1, "hud");
        var stick = s.Fill(hud, "stick area").GameObject.AddComponent<Joystick>();
        var grid = s.Box(hud, "grid", 0, 0, 640, 720);
        grid.GameObject.AddComponent<GridLayout>().CellSize = new Vector2(100, 100);
        grid.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (int i = 0; i < 20; i++)
        {
            var b = s.Button(grid, "b" + i, 0, 0, 10, 10, () => clicks++);
            b.GameObject.AddComponent<Hover>();
            var t = s.Fill(b, "t").GameObject.AddComponent<Text>();
            t.Value = "label";
        }
        var popup = s.Canvas(2, "popup");
        var card = s.Box(popup, "card", 800, 100, 300, 300);
        UiScene.Paint(card);
        var anim = card.GameObject.AddComponent<UiTweenAnimation>();
        // Runs a frame before the script, whose click positions rely on the grid having placed the
        // buttons.
        s.Frame();

        // Hover, press, drag the joystick, click buttons and play the popup, over and over.
        void Script()
        {
            anim.PlayOpen();
            for (int i = 0; i < 40; i++)
            {
                // Four steps per button: pointer down for three, up on the fourth, which makes one
                // click. 40 steps click cells 0 to 9, six to a row, 100 px apart.
                int cell = i / 4;
                float x = 50 + cell % 6 * 100, y = 50 + cell / 6 * 100;
                world.Input.SetPointer(new Vector2(x, y), i % 4 != 3);
                world.Step(TestWorld.Frame);
                s.Ui.BuildDrawList();
            }
            world.Input.SetPointer(new Vector2(900, 650), true);
            world.Step(TestWorld.Frame);
            // The drag of (100, -50) is longer than the 80 px radius, so it is cut to length 1 and
            // Horizontal is about 0.89, above the 0.8 asked for below.
            world.Input.SetPointer(new Vector2(1000, 600), true);
            world.Step(TestWorld.Frame);
            if (stick.Horizontal > 0.8f) drags++;
            s.Ui.BuildDrawList();
            world.Input.SetPointer(new Vector2(1000, 600), false);
            world.Step(TestWorld.Frame);
        }

        // Two passes warm things up and prove the script works: 10 clicks and one drag per pass.
        // The counts are checked before measuring because the measurement runs the script again.
        Script();
        Script();
        Assert.Equal((20, 2), (clicks, drags));
        Assert.Equal(0, SteadyAllocation.Of(Script));
    }
}
