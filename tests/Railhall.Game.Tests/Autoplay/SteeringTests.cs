/*
 * Checks Steering.Toward on both sides of the arrival tolerance: outside it returns false with
 * stick axes toward the target, inside it returns true with zero axes.
 */
using System.Numerics;

namespace Railhall.Game.Tests;

public class SteeringTests
{
    // Player at the origin; the target in metres (x east, z north); the axes expected.
    [Theory]
    [InlineData(10f, 0f, 1f, 0f)]
    [InlineData(0f, -10f, 0f, -1f)]
    [InlineData(-10f, 10f, -0.70711f, 0.70711f)]
    [InlineData(0.45f, 0f, 0.75f, 0f)]
    [InlineData(0f, 0.31f, 0f, 0.51667f)]
    public void Points_the_stick_at_the_target_and_eases_off_near_it(float x, float z, float h, float v)
    {
        // The expected length is distance / 0.6, capped at 1: 0.45 m gives 0.75 and 0.31 m gives
        // 0.51667.
        bool arrived = Steering.Toward(Vector3.Zero, new Vector3(x, 0, z), out var axes);

        Assert.False(arrived);
        Assert.Equal(h, axes.X, 4);
        Assert.Equal(v, axes.Y, 4);
    }

    [Theory]
    [InlineData(0.2f, 0f, 0.2f, Steering.Arrival)]
    [InlineData(0f, 5f, 0.1f, Steering.Arrival)]
    [InlineData(0.25f, 0f, 0f, 0.25f)]
    [InlineData(0.5f, 0f, 0.5f, 1f)]
    public void Arrives_within_the_tolerance_whatever_the_height(float x, float y, float z, float tolerance)
    {
        // Only x and z count, so 5 m of height still arrives; 0.25 m at a tolerance of 0.25 shows
        // that the limit itself is inside.
        bool arrived = Steering.Toward(new Vector3(2, 0, 3), new Vector3(2 + x, y, 3 + z), out var axes, tolerance);

        Assert.True(arrived);
        Assert.Equal(Vector2.Zero, axes);
    }
}
