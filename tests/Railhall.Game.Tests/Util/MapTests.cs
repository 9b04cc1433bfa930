/*
 * Checks the mapping of a value from one range to another, alone and as the input to a curve.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class MapTests
{
    /// <summary>
    /// The source range may run backwards: 2.5 is half way from 3 to 2, giving 0.75. An empty
    /// source range yields the start of the target, 5.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 0f, 1.5f, 2.5f, 0.75f)]
    [InlineData(4f, 4f, 5f, 9f, 100f, 5f)]
    [InlineData(0f, 10f, 0f, 1f, 20f, 1f)]
    [InlineData(0f, 10f, 0f, 1f, -5f, 0f)]
    [InlineData(0f, 10f, 2f, 4f, 5f, 3f)]
    public void Map_clamps_to_the_target_range(float c1, float c2, float t1, float t2, float val, float expected) =>
        Assert.Equal(expected, Helper.Map(c1, c2, t1, t2, val), 5);

    [Fact]
    public void MapEvaluate_reads_the_curve_at_the_mapped_point()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        // 25 of 100 maps to 0.25, where the curve reads 2.5; 500 clamps to the curve's end.
        Assert.Equal(2.5f, Helper.MapEvaluate(curve, 25f, 0f, 100f), 4);
        Assert.Equal(10f, Helper.MapEvaluate(curve, 500f, 0f, 100f), 4);
    }
}
