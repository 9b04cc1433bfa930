using System.Numerics;
using Railhall.Desktop.Rendering;
using Railhall.Engine;

namespace Railhall.Desktop.Tests;

/// <summary>Culling may keep what is out of view, never drop what is in it.</summary>
public class FrustumTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static CameraView View(bool orthographic = false) =>
        new(new Vector3(0, 20, -10), Rotations.Euler(60, 15, 0), 50, orthographic, 12, 0.1f, 200);

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(false, 40f)]
    [InlineData(false, 150f)]
    [InlineData(true, 10f)]
    public void Every_point_that_lands_on_the_screen_is_seen(bool orthographic, float depth)
    {
        var view = View(orthographic);
        var frustum = Frustum.Of(view, Screen.X / Screen.Y);
        int missed = 0;
        // Pixel centres, the outermost ones included.
        for (float x = 0.5f; x < Screen.X; x += 63.95f)
            for (float y = 0.5f; y < Screen.Y; y += 47.9f)
            {
                var p = PointAt(view, new Vector2(x, y), depth);
                Assert.True(view.WorldToScreen(p, Screen, out var pixel, out _));
                Assert.True(Vector2.Distance(pixel, new Vector2(x, y)) < 1f);
                if (!frustum.Sees(p, 0)) missed++;
            }
        Assert.Equal(0, missed);
    }

    // Radius 1. Beside the view: the centre moved out from the right edge's midpoint, 20 m deep, by this
    // many radii along the camera's right. Behind it: the centre this far behind the camera.
    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(2f, 0f, false)]
    [InlineData(0f, 0.9f, true)]
    [InlineData(0f, 3f, false)]
    public void A_ball_reaching_into_view_is_seen(float pastRightEdge, float behind, bool seen)
    {
        var view = View();
        var frustum = Frustum.Of(view, Screen.X / Screen.Y);
        var center = behind > 0
            ? view.Position - view.Forward * behind
            : PointAt(view, new Vector2(Screen.X, Screen.Y / 2), 20) + view.Right * pastRightEdge;
        Assert.Equal(seen, frustum.Sees(center, 1f));
    }

    private static Vector3 PointAt(in CameraView view, Vector2 pixel, float depth)
    {
        float aspect = Screen.X / Screen.Y;
        float nx = pixel.X / Screen.X * 2 - 1, ny = 1 - pixel.Y / Screen.Y * 2;
        Vector3 local;
        if (view.Orthographic) local = new Vector3(nx * view.OrthographicSize * aspect, ny * view.OrthographicSize, depth);
        else
        {
            float t = MathF.Tan(view.FieldOfView * Rotations.Deg2Rad * 0.5f);
            local = new Vector3(nx * t * aspect * depth, ny * t * depth, depth);
        }
        return view.Position + Vector3.Transform(local, view.Rotation);
    }
}
