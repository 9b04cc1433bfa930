/*
 * Checks how HandlerList lets a ticket miss calls: Skip sets how many, Raise uses them up, and
 * Resume returns the number missed and ends the skipping. Calls are counted per handler entry, so
 * a ticket listed twice uses two in each raise.
 */
using Railhall.Engine;
using Xunit;

namespace Railhall.Engine.Tests;

public class HandlerSkipTests
{
    // Two subscribers, b twice in the list; b is told to skip (once, or again on top) and resumed after some raises.
    [Theory]
    [InlineData(3, 0, 5, 3)]
    [InlineData(10, 0, 2, 4)]
    [InlineData(int.MaxValue, 0, 4, 8)]
    [InlineData(3, 4, 5, 6)]
    [InlineData(int.MaxValue, 1, 3, 3)]
    public void A_skipping_ticket_misses_the_calls_it_asked_for_and_counts_them(int calls, int again, int raises, int missedExpected)
    {
        var list = new HandlerList();
        int a = 0, b = 0;
        int ta = list.NewTicket(), tb = list.NewTicket();
        list.Add(() => a++, ta);
        Action hb = () => b++;
        list.Add(hb, tb);
        list.Add(hb, tb);
        list.Skip(tb, calls);
        list.Raise(null, "t");
        // A new Skip replaces what is left. With 3, then 4: the first raise misses 2, the 1 left
        // becomes 4, and 6 are missed in all. With int.MaxValue, then 1, it is 2 + 1 = 3.
        if (again > 0) list.Skip(tb, again);
        for (int i = 1; i < raises; i++) list.Raise(null, "t");
        Assert.Equal(missedExpected, list.Resume(tb));
        Assert.Equal(raises * 2 - missedExpected, b);
        Assert.Equal(raises, a);
        list.Raise(null, "t");
        Assert.Equal(raises * 2 - missedExpected + 2, b);
        Assert.Equal(0, list.Resume(tb));
    }

    [Fact]
    public void A_skip_asked_during_a_raise_passes_later_handlers_of_that_raise()
    {
        var list = new HandlerList();
        int b = 0;
        int ta = list.NewTicket(), tb = list.NewTicket();
        // Added first, so it runs before b's handler in the same raise.
        list.Add(() => list.Skip(tb, 1), ta);
        list.Add(() => b++, tb);
        list.Raise(null, "t");
        Assert.Equal(0, b);
        Assert.Equal(1, list.Resume(tb));
    }

    [Fact]
    public void A_ticket_never_handed_out_is_refused()
    {
        var list = new HandlerList();
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Add(() => { }, 1 << 20));
    }
}
