using System.Numerics;
using Railhall.Desktop.Rendering;

namespace Railhall.Desktop.Tests;

public class BoardTextureTests
{
    private static readonly Vector2 Board = new(400, 300); // at most 5.12 texels a unit (2048 / 400), at least 16 / 300

    [Theory]
    [InlineData(0, 0.41f, 0.5f)] // first paint: the next half octave up
    [InlineData(0, 1f, 1f)]
    [InlineData(0, 1.2f, 1.4142f)]
    [InlineData(1, 0.99f, 1f)] // a camera resting near a step keeps its texels
    [InlineData(1, 1f, 1f)]
    [InlineData(1, 0.55f, 1f)] // shown smaller, not yet by half
    [InlineData(1, 0.49f, 0.5f)]
    [InlineData(1, 1.05f, 1.4142f)] // shown larger: never fewer texels than pixels
    [InlineData(0, 10f, 5.12f)] // near the camera: the texture's cap
    [InlineData(5.12f, 20f, 5.12f)]
    [InlineData(5.12f, 2f, 2f)]
    [InlineData(0, 0.001f, 0.05333f)] // far away: still a legible minimum
    [InlineData(8f, 8f, 5.12f)] // painted for a board that has since grown
    public void A_board_gets_at_least_its_screen_pixels_in_texels_and_keeps_them_while_the_camera_barely_moves(float current, float want, float expected)
    {
        Assert.Equal(expected, WorldCanvasRenderer.TexelsPerUnit(current, want, Board), 3);
    }
}
