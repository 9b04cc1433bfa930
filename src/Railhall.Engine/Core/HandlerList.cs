using System.Runtime.ExceptionServices;

namespace Railhall.Engine;

/// <summary>
/// Handlers called in the order they were added, one at a time, as <see cref="Handlers.Invoke"/>
/// calls a multicast, and removed from the end as a multicast removes them; but adding or removing
/// one copies nothing, where a multicast rebuilds its whole list (a crowd joins and leaves all the
/// time). A raise runs over the list as it stood when it began.
/// </summary>
public sealed class HandlerList
{
    private Action[] items = new Action[16];
    private int count;
    private int raising;
    // The array a raise under way reads: a removal copies it first, so that raise keeps its view.
    private bool shared;

    public int Count => count;

    public void Add(Action? handler)
    {
        if (handler is null) return;
        if (handler.HasSingleTarget)
        {
            Append(handler);
            return;
        }
        foreach (var h in Delegate.EnumerateInvocationList(handler)) Append(h);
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
            count -= length;
            Array.Clear(items, count, length);
            return;
        }
    }

    public void Clear()
    {
        if (shared) items = new Action[16];
        else Array.Clear(items, 0, count);
        shared = false;
        count = 0;
    }

    public void Raise(Faults? faults, string hook)
    {
        int n = count;
        if (n == 0) return;
        var list = items;
        shared = true;
        raising++;
        ExceptionDispatchInfo? first = null;
        try
        {
            if (faults is { Catches: false })
            {
                for (int i = 0; i < n; i++) list[i]();
                return;
            }
            // The guard is set up once for the whole run of handlers, not per call: a crowd's ticks go through here every frame.
            int at = 0;
            while (at < n)
            {
                try
                {
                    for (; at < n; at++) list[at]();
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

    private bool Matches(Action handler, int start, int length)
    {
        if (length == 1) return items[start].Equals(handler);
        int i = start;
        foreach (var h in Delegate.EnumerateInvocationList(handler))
            if (!items[i++].Equals(h)) return false;
        return true;
    }

    private void Append(Action handler)
    {
        // Growing writes a new array, which leaves the one a raise reads as it was.
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            shared = false;
        }
        items[count++] = handler;
    }

    private void Unshare()
    {
        if (!shared) return;
        items = (Action[])items.Clone();
        shared = false;
    }
}
