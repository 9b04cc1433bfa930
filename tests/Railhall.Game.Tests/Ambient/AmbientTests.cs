/*
 * Runs scrolled textures, spinning parts and the close-up camera in a small world of their own and
 * checks where they end up. The tests share one harness, h, and xUnit builds a new instance of the
 * class for each case, so nothing carries over between them. Expected values rest on 60 frames
 * making one second, which turns a speed per second directly into a distance.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>Scenery that moves on the tick: scrolled textures, spinning parts and the close-up camera.</summary>
public sealed class AmbientTests : IDisposable
{
    private readonly GameHarness h = new();

    public AmbientTests() => h.World.CreateObject("Core").AddComponent<TimingClass>();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The start offset is not zero, so a test can tell scrolling on from the material's own offset
    /// from scrolling that begins at nothing.
    /// </summary>
    private (UvScroller Scroller, Material Material) Scroller(float x, float y)
    {
        var material = new Material(Color.White, "chevrons") { TextureOffset = new Vector2(0.1f, 0.2f) };
        var scroller = h.World.CreateObject("Arrows").AddComponent<UvScroller>();
        scroller.targetMaterial = material;
        scroller.speedX = x;
        scroller.speedY = y;
        return (scroller, material);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, -0.25f)]
    [InlineData(0.5f, 2f)]
    public void A_scroller_moves_the_offset_by_its_speed_per_second_of_frame_time_from_where_the_material_started(float x, float y)
    {
        var (scroller, material) = Scroller(x, y);
        h.RunFrames(60);
        // After one second the offset is the start plus the speed: speeds 0.5 and 2 give (0.6,
        // 2.2), which also shows that a value past 1 is not wrapped.
        var expected = new Vector2(0.1f + x, 0.2f + y);
        Near(expected, material.TextureOffset);
        Near(expected, scroller.offset);
        Near(new Vector2(0.1f, 0.2f), scroller.initOffset);
    }

    [Fact]
    public void A_disabled_scroller_shows_the_start_offset_until_its_next_tick_then_scrolls_on()
    {
        var (scroller, material) = Scroller(0.5f, 0);
        h.RunFrames(30);
        var reached = scroller.offset;

        scroller.Enabled = false;
        // No frame has run since the switch-off, so the material must be put back at once, while
        // the scroller keeps the 0.35 it had reached.
        Near(new Vector2(0.1f, 0.2f), material.TextureOffset);
        Near(reached, scroller.offset);

        h.RunFrames(1);
        Near(reached + new Vector2(0.5f / 60, 0), material.TextureOffset);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    public void A_rotater_turns_by_speed_times_frame_time_about_its_own_up_axis(float x, float y, float z)
    {
        var part = h.World.CreateObject("Hand");
        part.Transform.Rotation = Rotations.Euler(x, y, z);
        var (up, right) = (part.Transform.Up, part.Transform.Right);
        // 90 degrees a second over 60 frames makes the quarter turn that the last check relies on.
        part.AddComponent<RotaterY>().speed = 90;

        h.RunFrames(60);

        Near(up, part.Transform.Up);
        // A quarter turn brings forward to where right was.
        Near(right, part.Transform.Forward);
    }

    [Fact]
    public void A_rotater_without_a_speed_stands_still()
    {
        var part = h.World.CreateObject("Fan");
        part.Transform.Rotation = Rotations.Euler(-90, 20, 0);
        var start = part.Transform.Rotation;
        part.AddComponent<RotaterY>();
        h.RunFrames(60);
        Assert.Equal(start, part.Transform.Rotation);
    }

    [Fact]
    public void Scrolling_and_spinning_allocate_nothing_per_frame()
    {
        Scroller(0.5f, 0.5f);
        var fan = h.World.CreateObject("Fan");
        fan.AddComponent<RotaterY>().speed = 200;
        h.World.CreateObject("Blade", fan.Transform);
        // Ten frames run first, so what is set up once does not count as a cost per frame.
        h.RunFrames(10);

        Assert.Equal(0, SteadyAllocation.Of(() => h.RunFrames(120)));
    }

    [Fact]
    public void The_close_up_camera_goes_to_a_point_and_is_the_view_until_switched_off()
    {
        var main = h.World.CreateObject("PlayerCamera").AddComponent<Camera>();
        var rig = h.World.CreateObject("GlobalAnimCam");
        var close = h.World.CreateObject("AnimCam", rig.Transform);
        close.Transform.LocalPosition = new Vector3(0, 4, -4);
        var closeCam = close.AddComponent<Camera>();
        close.SetActive(false);
        var anim = rig.AddComponent<GlobalAnimCam>();
        anim.Cam = close;
        var spot = h.World.CreateObject("Spot").Transform;
        spot.Position = new Vector3(10, 0, 20);

        Assert.Same(anim, GlobalAnimCam.instnace);
        Assert.Same(main, h.World.Cameras.Live);
        anim.animCam(spot);
        Assert.Same(closeCam, h.World.Cameras.Live);
        // The rig moves to the spot and the camera keeps its local offset: (10, 0, 20) plus (0, 4,
        // -4). No frame runs in this test, so the view has to change within the calls themselves.
        Near(new Vector3(10, 4, 16), closeCam.Transform.Position);
        anim.OffCam();
        Assert.Same(main, h.World.Cameras.Live);
    }
}
