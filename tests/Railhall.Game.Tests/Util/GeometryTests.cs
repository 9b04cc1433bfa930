/*
 * Fixes the edge cases of the geometry helpers: which ends of a range count, how a line is cut
 * into pieces, and how angles wrap. Most are plain calculations; the tests of cutting a line run
 * inside a GameHarness, whose world receives the error log.
 */
using System.Numerics;

namespace Railhall.Game.Tests;

public class GeometryTests
{
    /// <summary>
    /// The ends may come in either order, as 1.5 between 2 and 1 shows. Two equal ends contain
    /// nothing, not even their own value.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 2f, true)]
    [InlineData(1f, 1f, 2f, false)]
    [InlineData(1.5f, 2f, 1f, true)]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(3f, 1f, 2f, false)]
    public void IsBetween_excludes_the_lower_end_and_includes_the_upper(float x, float x1, float x2, bool expected) =>
        Assert.Equal(expected, Helper.IsBetween(x, x1, x2));

    /// <summary>
    /// At 5, the upper end, X counts and Z does not; at 0 neither does.
    /// </summary>
    [Theory]
    [InlineData(5f, true, false)]
    [InlineData(0f, false, false)]
    [InlineData(2.5f, true, true)]
    public void IsXBetween_counts_the_upper_end_IsZBetween_does_not(float at, bool inX, bool inZ)
    {
        var p1 = Vector3.Zero;
        var p2 = new Vector3(5, 0, 5);
        Assert.Equal(inX, Helper.IsXBetween(new Vector3(at, 0, 0), p1, p2));
        Assert.Equal(inZ, Helper.IsZBetween(new Vector3(0, 0, at), p1, p2));
    }

    [Fact]
    public void GeneratePointsBetween_lists_the_centres_of_equal_pieces()
    {
        using var w = new GameHarness();
        var to = new Vector3(8, 0, 0);
        // Four pieces of 8 are 2 long, so the first centre lies at 1 and the rest follow 2 apart.
        Assert.Equal([new(1, 0, 0), new(3, 0, 0), new(5, 0, 0), new(7, 0, 0)], Helper.GeneratePointsBetween(Vector3.Zero, to, 4)!);
        // A single piece gives its centre twice, so the list still holds two points, and a
        // negative count gives an empty list.
        Assert.Equal([new(4, 0, 0), new(4, 0, 0)], Helper.GeneratePointsBetween(Vector3.Zero, to, 1)!);
        Assert.Empty(Helper.GeneratePointsBetween(Vector3.Zero, to, -3)!);
        // The distance matches the gap between the first two points: 3 - 1 = 2 for four pieces,
        // and 4 - 4 = 0 for one.
        Assert.Equal(2f, Helper.GetDefenderSeparationDistance(Vector3.Zero, to, 4), 5);
        Assert.Equal(0f, Helper.GetDefenderSeparationDistance(Vector3.Zero, to, 1));
        Assert.Equal(0f, Helper.GetDefenderSeparationDistance(Vector3.Zero, to, -3));
    }

    [Fact]
    public void GeneratePointsBetween_with_no_pieces_logs_and_returns_none()
    {
        using var w = new GameHarness();
        Assert.Null(Helper.GeneratePointsBetween(Vector3.Zero, Vector3.One, 0));
        Assert.Equal(0f, Helper.GetDefenderSeparationDistance(Vector3.Zero, Vector3.One, 0));
        // Each of the two calls logs the error once.
        Assert.Equal(2, w.World.Log.Count("chunkAmount Distance must be > 0 instead of 0", Engine.LogLevel.Error));
    }

    /// <summary>
    /// The result is a plus t times the shortest turn and is not wrapped back: 350 to 10 turns +20,
    /// so half way is 360. A target of 190 is reached by turning -170, and t = 2 overshoots 90 to
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 180f)]
    [InlineData(0f, 190f, 1f, -170f)]
    [InlineData(0f, 720f, 1f, 0f)]
    public void LerpAngleUnclamped_takes_the_short_way_round(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Helper.LerpAngleUnclamped(a, b, t), 3);

    /// <summary>
    /// Straight down gives 270 rather than -90.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(-1f, 0f, 180f)]
    public void GetAngleWithXAxis_is_between_0_and_360(float dx, float dy, float expected) =>
        Assert.Equal(expected, Helper.GetAngleWithXAxis(Vector2.Zero, new Vector2(dx, dy)), 3);

    [Fact]
    public void GetAngle_is_0_for_a_point_on_the_middle()
    {
        Assert.Equal(90f, Helper.GetAngle(Vector3.UnitX, Vector3.Zero, Vector3.UnitY), 3);
        // A point on the middle leaves an arm of no length and so no direction; the answer must be
        // 0, not NaN.
        Assert.Equal(0f, Helper.GetAngle(Vector3.Zero, Vector3.Zero, Vector3.UnitY));
    }
}
