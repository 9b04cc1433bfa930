/*
 * Checks the shuffles and the enum helpers by properties that hold for any draw, not by exact
 * sequences.
 */
namespace Railhall.Game.Tests;

public class RandomTests
{
    /// <summary>
    /// The order matters: North is the first value and West the last, and the skipping draws leave
    /// out exactly these.
    /// </summary>
    private enum Lane { North, East, South, West }

    [Fact]
    public void Shuffle_keeps_every_element()
    {
        var list = Enumerable.Range(0, 20).ToList();
        Helper.Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
    }

    /// <summary>
    /// A plain Fisher-Yates shuffle may leave an element where it was; this one must not. The array
    /// starts with each value at its own index, so a value equal to its index has not moved.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void FYShuffle_moves_every_element(int seed)
    {
        using var w = new GameHarness(seed);
        var a = Enumerable.Range(0, 12).ToArray();
        Helper.FYShuffle(a);
        for (int i = 0; i < a.Length; i++) Assert.NotEqual(i, a[i]);
        Assert.Equal(Enumerable.Range(0, 12), a.Order());
    }

    [Fact]
    public void Enum_draws_leave_out_the_skipped_end()
    {
        using var w = new GameHarness();
        var skipFirst = new HashSet<Lane>();
        var skipLast = new HashSet<Lane>();
        // With three values left, 200 draws make it practically certain that each one turns up.
        for (int i = 0; i < 200; i++)
        {
            skipFirst.Add(Helper.RandomEnumValueSkipFirst<Lane>());
            skipLast.Add(Helper.RandomEnumValueSkipLast<Lane>());
        }
        Assert.Equal([Lane.East, Lane.South, Lane.West], skipFirst.Order());
        Assert.Equal([Lane.North, Lane.East, Lane.South], skipLast.Order());
    }

    [Fact]
    public void ToEnum_reads_names_in_any_case_and_numbers_by_name()
    {
        Assert.Equal(Lane.South, Helper.ToEnum<Lane>("sOuTh"));
        Assert.Equal(Lane.West, Helper.ToEnum<Lane>(3));
        // A name the enum does not have gives North, the value 0.
        Assert.Equal(Lane.North, Helper.ToEnum<Lane>("Up"));
    }
}
