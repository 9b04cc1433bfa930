/*
 * Checks how the player's speed follows the stick: a rise is spread over several frames, while a
 * turn, a smaller push or a release counts at once. Two tests drive the whole station through the
 * harness joystick and watch the player's position; the third calls MoveEasing.Step directly.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class WalkEasingTests
{
    /// <summary>
    /// Divides by the length of one frame, so exactly one frame must run between taking the earlier
    /// position and this call.
    /// </summary>
    private static float Speed(StationHarness s, Vector3 before) =>
        Vector3.Distance(before, s.Player.Transform.Position) / TestWorld.Frame;

    [Fact]
    public void A_held_stick_eases_in_over_a_few_frames_then_walks_at_ten()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        s.Harness.SetJoystick(1, 0);
        var speeds = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            var before = s.Player.Transform.Position;
            s.RunFrames(1);
            speeds.Add(Speed(s, before));
        }
        Assert.True(speeds[0] < 5f, $"the first frame already walks at {speeds[0]:0.0}");
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] >= speeds[i - 1] - 1e-3f, $"frame {i} slowed down: {string.Join(", ", speeds)}");
        int full = speeds.FindIndex(v => v > 9.99f);
        // At least three frames must be slower than full speed, and the rise must be over within
        // RiseSeconds. If full speed is never reached, FindIndex gives -1, which fails this range
        // as well.
        Assert.InRange(full, 3, (int)MathF.Ceiling(MoveEasing.RiseSeconds / TestWorld.Frame));
        Assert.True(speeds[^1] <= 10.01f);
    }

    [Fact]
    public void Letting_go_as_the_player_steps_onto_a_plate_leaves_the_player_on_it()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var machine = s.Station.Machines[0];
        var plate = machine.GameObject.GetComponentsInChildren<BoxCollider>().First(c => c.CompareTag(Tags.MachineDropOff)).Bounds;
        var spot = s.DropOffSpot(machine);
        // From the south, as a player comes up from the doors.
        s.Teleport(new Vector3(spot.X, 0, plate.Min.Z - 4f));
        s.Harness.SetJoystick(0, 1);
        // Reads the player's position anew at each call and compares only X and Z, edges included.
        bool On() => s.Player.Transform.Position is var p && p.X >= plate.Min.X && p.X <= plate.Max.X && p.Z >= plate.Min.Z && p.Z <= plate.Max.Z;
        for (int i = 0; i < 120 && !On(); i++) s.RunFrames(1);
        Assert.True(On(), "the walk never reached the plate");
        s.Harness.ReleaseJoystick();
        // Half a second gives any leftover speed time to carry the player off the plate.
        s.RunSeconds(0.5);
        Assert.True(On(), $"the player slid off the plate to {s.Player.Transform.Position}");
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f / 60)]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    // A turn keeps the speed and takes the new direction at once.
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, -1f, 0f, 0f)]
    // Less stick than before is taken at once.
    [InlineData(1f, 0f, 0.3f, 0f, 0f)]
    public void The_eased_stick_rises_only_in_length(float fromX, float fromY, float toX, float toY, float lag)
    {
        var wanted = new Vector2(toX, toY);
        var next = MoveEasing.Step(new Vector2(fromX, fromY), wanted, 1f / 60);
        // Only the sign of lag matters. Above zero, a start from rest should reach one frame's
        // share of RiseSeconds; at zero the wanted length is due at once, so going from 1 to 0.3
        // expects 0.3.
        float expected = lag > 0 ? (1f / 60) / MoveEasing.RiseSeconds : wanted.Length();
        Assert.Equal(expected, next.Length(), 4);
        Assert.True(Vector2.Dot(Vector2.Normalize(next), Vector2.Normalize(wanted)) > 0.9999f);
        Assert.Equal(Vector2.Zero, MoveEasing.Step(next, Vector2.Zero, 1f / 60));
    }
}
