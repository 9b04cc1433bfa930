using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Railhall.Engine;

/// <summary>
/// Handlers called in the order they were added, one at a time, as <see cref="Handlers.Invoke"/>
/// calls a multicast, and removed from the end as a multicast removes them; but adding or removing
/// one copies nothing, where a multicast rebuilds its whole list (a crowd joins and leaves all the
/// time). A raise runs over the list as it stood when it began.
/// A handler added with a ticket can be told to let its next calls go by (<see cref="Skip"/>): a raise
/// then passes it by without calling it and counts the calls it missed, so a crowd member with nothing
/// to do for a while costs the raise nothing but a look into a small table.
/// </summary>
public sealed class HandlerList
{
    private Action[] items = new Action[16];
    private int[] tickets = new int[16];
    private int count;
    private int raising;
    // The arrays a raise under way reads: a removal copies them first, so that raise keeps its view.
    private bool shared;
    // Per ticket, kept apart from the handler arrays: a skip asked for during a raise holds for that raise too.
    private Skipping[] skips = new Skipping[16];
    private int ticketsUsed;
    private readonly Stack<int> freeTickets = new();

    public int Count => count;

    public void Add(Action? handler) => Add(handler, -1);

    /// <summary>Adds the handler under <paramref name="ticket"/> (from <see cref="NewTicket"/>, or −1 for none).</summary>
    public void Add(Action? handler, int ticket)
    {
        if (handler is null) return;
        // A raise reads the skip table at the ticket unchecked.
        if (ticket >= skips.Length) throw new ArgumentOutOfRangeException(nameof(ticket));
        if (handler.HasSingleTarget)
        {
            Append(handler, ticket);
            return;
        }
        foreach (var h in Delegate.EnumerateInvocationList(handler)) Append(h, ticket);
    }

    /// <summary>Takes off the last registration of the handler (of its run of handlers, for a combined one).</summary>
    public void Remove(Action? handler)
    {
        if (handler is null || count == 0) return;
        int length = handler.HasSingleTarget ? 1 : handler.GetInvocationList().Length;
        for (int start = count - length; start >= 0; start--)
        {
            if (!Matches(handler, start, length)) continue;
            Unshare();
            Array.Copy(items, start + length, items, start, count - start - length);
            Array.Copy(tickets, start + length, tickets, start, count - start - length);
            count -= length;
            Array.Clear(items, count, length);
            return;
        }
    }

    /// <summary>
    /// Takes off the last registration of a single handler made under <paramref name="ticket"/>: found
    /// through the tickets, without looking at every other subscriber's handler on the way.
    /// </summary>
    public void Remove(Action? handler, int ticket)
    {
        if (handler is null || ticket < 0 || !handler.HasSingleTarget)
        {
            Remove(handler);
            return;
        }
        for (int at = count - 1; at >= 0; at--)
        {
            if (tickets[at] != ticket || !items[at].Equals(handler)) continue;
            Unshare();
            Array.Copy(items, at + 1, items, at, count - at - 1);
            Array.Copy(tickets, at + 1, tickets, at, count - at - 1);
            count--;
            items[count] = null!;
            return;
        }
        Remove(handler);
    }

    public void Clear()
    {
        if (shared)
        {
            items = new Action[16];
            tickets = new int[16];
        }
        else Array.Clear(items, 0, count);
        shared = false;
        count = 0;
        Array.Clear(skips);
        ticketsUsed = 0;
        freeTickets.Clear();
    }

    /// <summary>A ticket for one subscriber's handlers; give it back once they are all removed.</summary>
    public int NewTicket()
    {
        if (freeTickets.Count > 0) return freeTickets.Pop();
        if (ticketsUsed == skips.Length) Array.Resize(ref skips, ticketsUsed * 2);
        return ticketsUsed++;
    }

    public void ReleaseTicket(int ticket)
    {
        skips[ticket] = default;
        freeTickets.Push(ticket);
    }

    /// <summary>The next <paramref name="calls"/> calls of the ticket's handlers are passed by, and counted.</summary>
    public void Skip(int ticket, int calls)
    {
        ref var s = ref skips[ticket];
        s.Asked = unchecked(s.Asked - s.Left + calls);
        s.Left = calls;
    }

    /// <summary>Ends any skipping of the ticket's handlers and hands back how many calls they missed since it was asked for.</summary>
    public int Resume(int ticket)
    {
        ref var s = ref skips[ticket];
        int missed = unchecked(s.Asked - s.Left);
        s = default;
        return missed;
    }

    public void Raise(Faults? faults, string hook)
    {
        int n = count;
        if (n == 0) return;
        var list = items;
        var ids = tickets;
        shared = true;
        raising++;
        ExceptionDispatchInfo? first = null;
        try
        {
            int at = 0;
            if (faults is { Catches: false })
            {
                CallFrom(list, ids, ref at, n);
                return;
            }
            // The guard is set up once for the whole run of handlers, not per call: a crowd's ticks go through here every frame.
            while (at < n)
            {
                try
                {
                    CallFrom(list, ids, ref at, n);
                }
                catch (Exception e)
                {
                    if (faults is not null) faults.Report(list[at], hook, e);
                    else first ??= ExceptionDispatchInfo.Capture(e);
                    at++;
                }
            }
        }
        finally
        {
            if (--raising == 0) shared = false;
        }
        first?.Throw();
    }

    // Apart from the guard: a loop inside a try keeps its locals in memory, and a crowd's ticks pass here every frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void CallFrom(Action[] list, int[] ids, ref int at, int n)
    {
        // Both arrays hold at least n entries: they are the raise's own view, never shrunk under it.
        ref Action call = ref MemoryMarshal.GetArrayDataReference(list);
        ref int id = ref MemoryMarshal.GetArrayDataReference(ids);
        for (int i = at; i < n; i++)
        {
            at = i;
            if (!Passes(Unsafe.Add(ref id, i))) Unsafe.Add(ref call, i)();
        }
        at = n;
    }

    // The table is read again for every handler: a handler called before may have asked for a skip, or grown it.
    // Every ticket handed out is below the table's length, which only grows.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Passes(int ticket)
    {
        if (ticket < 0) return false;
        ref var s = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(skips), ticket);
        if (s.Left <= 0) return false;
        s.Left--;
        return true;
    }

    private bool Matches(Action handler, int start, int length)
    {
        if (length == 1) return items[start].Equals(handler);
        int i = start;
        foreach (var h in Delegate.EnumerateInvocationList(handler))
            if (!items[i++].Equals(h)) return false;
        return true;
    }

    private void Append(Action handler, int ticket)
    {
        // Growing writes new arrays, which leaves the ones a raise reads as they were.
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref tickets, count * 2);
            shared = false;
        }
        items[count] = handler;
        tickets[count++] = ticket;
    }

    private void Unshare()
    {
        if (!shared) return;
        items = (Action[])items.Clone();
        tickets = (int[])tickets.Clone();
        shared = false;
    }

    // A pass only counts down: the calls missed are those asked for less those still to skip.
    // Summed with wrapping, which leaves that difference right even after an ask of int.MaxValue.
    private struct Skipping
    {
        public int Left;
        public int Asked;
    }
}
