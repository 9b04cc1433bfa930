/*
 * Checks the helpers that act on scene objects: null arguments, fitting a sprite to the camera's
 * view, and a debug label placed over a point in the world. Each test builds its own world, and
 * those that depend on the view set the screen size before calling the helper.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class ObjectHelperTests
{
    [Fact]
    public void Missing_objects_are_reported_not_thrown()
    {
        using var w = new GameHarness();
        Helper.SafeDestroy(null);
        Helper.Deactivate(null);
        Helper.Activate(null);
        Assert.True(w.World.Log.Contains("The object that you're trying to destroy doesn't exist!"));
        Assert.True(w.World.Log.Contains("The object that you're trying to deactivate doesn't exist!"));
        Assert.True(w.World.Log.Contains("The object that you're trying to activate doesn't exist!"));
    }

    [Fact]
    public void Width_and_Height_fit_a_sprite_to_the_orthographic_view()
    {
        using var w = new GameHarness();
        w.World.ScreenSize = new Vector2(1280, 720);
        var cam = w.Add<Camera>("cam");
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        var sprite = w.Add<SpriteRenderer>("backdrop");
        sprite.Size = new Vector2(2f, 4f);

        // Each call changes only its own axis, so the second must leave the width alone and Z
        // stays at 1.
        Helper.Width(sprite.Transform, 1f);
        Helper.Height(sprite.Transform, 0.5f);

        // The view is 10 high and 10 / 720 * 1280 wide.
        Assert.Equal(10f / 720f * 1280f / 2f, sprite.Transform.LocalScale.X, 4);
        // The view's height of 10 over the sprite's 4 is 2.5, and the factor of 0.5 makes it 1.25.
        Assert.Equal(10f / 4f * 0.5f, sprite.Transform.LocalScale.Y, 4);
        Assert.Equal(1f, sprite.Transform.LocalScale.Z);
    }

    [Fact]
    public void DebugText_labels_the_projected_point_white_when_the_colour_is_clear()
    {
        using var w = new GameHarness();
        w.World.ScreenSize = new Vector2(1280, 720);
        w.Add<Camera>("cam");
        Helper.DebugText("gate 2", new Vector3(0, 0, 10), Color.Clear, 20);

        var label = Assert.Single(w.World.Gui.Labels);
        var natural = w.World.Gui.MeasureLabel("gate 2", GuiStyle.SkinLabel.FontSize);
        // The point projects to the screen's centre, 640 by 360. The label starts half its width
        // and a further 20 to the left of it.
        Assert.Equal(new Vector2(640f - natural.X / 2f - 20f, 360f), label.Position);
        // The size is measured with the skin's font size, although the label itself is drawn at
        // 20.
        Assert.Equal(natural, label.Size);
        Assert.Equal(20f, label.FontSize);
        Assert.Equal(Color.White, label.Color);
    }
}
