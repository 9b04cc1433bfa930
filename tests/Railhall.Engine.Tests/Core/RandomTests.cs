/*
 * Checks GameRandom by running two generators from the same seed side by side and comparing what
 * they draw.
 */
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void Int_ranges_exclude_the_top_float_ranges_include_both_ends_and_seeds_repeat()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10000; i++)
        {
            int v = a.Range(-30, 30);
            Assert.Equal(v, b.Range(-30, 30));
            seen.Add(v);
            float f = a.Range(0.3f, 0.6f);
            // Drawn and dropped to keep b level with a, or the next integers would come from
            // different states.
            b.Range(0.3f, 0.6f);
            Assert.InRange(f, 0.3f, 0.6f);
        }
        Assert.Equal(60, seen.Count);
        Assert.DoesNotContain(30, seen);
        Assert.Equal(5, a.Range(5, 5));
    }
}
