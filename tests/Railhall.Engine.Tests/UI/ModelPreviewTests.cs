/*
 * Checks the turntable angle of a model preview, and that the preview is listed for drawing just
 * while its picture is visible.
 */
namespace Railhall.Engine.Tests;

public class ModelPreviewTests
{
    [Theory]
    [InlineData(35f, 24f, 0.0, 35f)]
    [InlineData(35f, 24f, 10.0, 275f)]
    [InlineData(35f, 24f, 15.0, 35f)]
    [InlineData(0f, -30f, 1.0, 330f)]
    [InlineData(350f, 24f, 1.5e6, 350f)]
    public void The_turn_runs_on_and_stays_in_one_circle(float start, float speed, double seconds, float expected)
    {
        using var s = new UiScene();
        var preview = new ModelPreview(s.World.CreateObject("model")) { StartYaw = start, DegreesPerSecond = speed };

        // 35 + 24 × 10 = 275; at 15 s a full circle brings it back to 35, and -30 wraps to 330. In
        // the last case the turn is 36,000,000°, where a float moves in steps of 4, so the angle
        // has to be wrapped before it is narrowed.
        Assert.Equal(expected, preview.YawAt(seconds), 2);
    }

    // The host renders what the draw list holds, so a preview on a hidden screen costs nothing.
    [Fact]
    public void A_preview_is_in_the_draw_list_only_while_its_screen_shows()
    {
        using var s = new UiScene();
        var model = s.World.CreateObject("model");
        // The model itself is inactive in the world, yet its preview must still be listed.
        model.SetActive(false);
        var screen = s.Fill(s.Canvas(), "screen");
        var group = screen.GameObject.AddComponent<CanvasGroup>();
        var picture = UiScene.Paint(s.Box(screen, "picture", 10, 10, 200, 200));
        picture.Preview = new ModelPreview(model);
        // Rebuilds the list on each call, so a count reflects the latest change.
        int Previews() => s.Ui.BuildDrawList().Count(i => i.Image?.Preview?.Model == model);

        Assert.Equal(1, Previews());
        group.Alpha = 0;
        Assert.Equal(0, Previews());
        group.Alpha = 1;
        picture.Preview = null;
        Assert.Equal(0, Previews());
    }
}
