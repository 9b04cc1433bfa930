using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class SerialSortTests
{
    // Sizes either side of the small-list cut, and spreads needing one to all eight bytes.
    [Theory]
    [InlineData(0, 10L)]
    [InlineData(5, 1000L)]
    [InlineData(64, 1000L)]
    [InlineData(65, 200L)]
    [InlineData(300, 250L)]
    [InlineData(1500, 60_000L)]
    [InlineData(2000, 5_000_000_000L)]
    [InlineData(777, long.MaxValue / 2)]
    public void Sorts_as_a_comparison_sort_does(int count, long spread)
    {
        var random = new Random(count);
        var values = new long[count];
        for (int i = 0; i < count; i++) values[i] = 1 + random.NextInt64(spread);
        // Destroyed trees arrive as runs: a stretch of the list counts up.
        for (int i = count / 3; i < count / 2; i++) values[i] = values[count / 3] + i;
        var expected = (long[])values.Clone();
        Array.Sort(expected);

        long[] scratch = new long[3];
        SerialSort.Sort(values, ref scratch, new int[256]);
        Assert.Equal(expected, values);
    }
}
