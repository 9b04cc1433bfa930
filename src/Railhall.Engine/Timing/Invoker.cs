/*
 * Runs delayed calls from a priority queue ordered by due time. Schedule looks up a compiled
 * delegate for the method name and puts one InvokeEntry in both the queue and the owner's Invokes
 * list. Cancel and IsInvoking work on that list, while Tick works on the queue. A cancelled entry
 * is only flagged and stays queued until its due time, when Tick drops it. Spent entries go back
 * to a pool for Schedule to reuse.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Railhall.Engine;

/// <summary>
/// Delayed calls of a behaviour's own parameterless methods by name. Calls keep running while the
/// object is inactive and end when it is destroyed. A repeating call catches up: it runs as often
/// as its period fits into the elapsed time, so pacing never depends on the frame rate.
/// </summary>
internal sealed class Invoker
{
    /// <summary>
    /// Slack for rounding, so a call whose due time lands a hair past the clock still runs in this
    /// Tick.
    /// </summary>
    private const double Epsilon = 1e-6;
    /// <summary>
    /// A failed lookup is cached as null too, so reflection does not search again for the same type
    /// and name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Methods = new();

    private readonly World world;
    private readonly PriorityQueue<InvokeEntry, (double Due, long Seq)> queue = new();
    private readonly Stack<InvokeEntry> pool = new();
    private long sequence;

    public Invoker(World world) => this.world = world;

    /// <summary>
    /// Includes cancelled entries that have not yet come due.
    /// </summary>
    public int Pending => queue.Count;

    public void Schedule(Behaviour owner, string method, float delay, float rate)
    {
        if (owner.IsDestroyed) return;
        var action = Methods.GetOrAdd((owner.GetType(), method), static key => Compile(key.Item1, key.Item2));
        if (action is null)
        {
            world.Faults.Guard(owner, $"delayed call: {owner.GetType().Name} on '{owner.Name}' has no parameterless method '{method}'");
            return;
        }
        // A negative rate means a single call; zero counts as repeating and is refused below.
        bool repeating = rate >= 0f;
        // Each run moves Due on by Rate, so with a rate of 0 the loop in Tick would never get past
        // this entry.
        if (repeating && rate < 1e-5f)
        {
            world.Faults.Guard(owner, $"delayed call: repeat rate of '{method}' on {owner.GetType().Name} must be above 0.00001");
            return;
        }
        var e = pool.Count > 0 ? pool.Pop() : new InvokeEntry();
        e.Owner = owner;
        e.Method = method;
        e.Action = action;
        e.Start = world.Time.NowPrecise + Math.Max(delay, 0f);
        e.Rate = repeating ? rate : 0;
        e.Repeating = repeating;
        e.Runs = 0;
        e.Cancelled = false;
        e.Due = e.Start;
        ((owner.Schedules ??= new Schedules()).Invokes ??= new List<InvokeEntry>(2)).Add(e);
        // PriorityQueue promises no order among equal priorities; the sequence number makes calls
        // due at the same time run in the order they were queued.
        queue.Enqueue(e, (e.Due, sequence++));
    }

    public void Cancel(Behaviour owner, string? method)
    {
        var list = owner.Schedules?.Invokes;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (method is null || e.Method == method)
            {
                // The queue still holds the entry, so it must not go to the pool here: a reused
                // entry would then be run under its old key.
                e.Cancelled = true;
                list.RemoveAt(i);
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string? method)
    {
        var list = owner.Schedules?.Invokes;
        if (list is null) return false;
        foreach (var e in list)
            if (method is null || e.Method == method) return true;
        return false;
    }

    public void Tick()
    {
        double now = world.Time.NowPrecise + Epsilon;
        while (queue.TryPeek(out var e, out var key) && key.Due <= now)
        {
            queue.Dequeue();
            if (e.Cancelled || e.Owner!.IsDestroyed)
            {
                Release(e);
                continue;
            }
            // Removed before the run, so inside the method IsInvoking no longer counts this call
            // and the method can schedule itself again.
            if (!e.Repeating) e.Owner.Schedules!.Invokes!.Remove(e);
            Run(e);
            // Checked after the run, because the call may have cancelled itself or destroyed its
            // owner.
            if (e.Repeating && !e.Cancelled && !e.Owner.IsDestroyed)
            {
                e.Runs++;
                // Counted from Start rather than added to the last Due, so rounding does not build
                // up. With Start 1 and Rate 0.5 the runs fall due at 1, 1.5 and 2; a first Tick at
                // 2.1 makes all three.
                e.Due = e.Start + e.Runs * (double)e.Rate;
                queue.Enqueue(e, (e.Due, sequence++));
            }
            else
            {
                if (e.Repeating && !e.Cancelled) e.Owner.Schedules?.Invokes?.Remove(e);
                Release(e);
            }
        }
    }

    private void Run(InvokeEntry e)
    {
        var faults = world.Faults;
        if (!faults.Catches)
        {
            e.Action!(e.Owner!);
            return;
        }
        // A failing repeating call keeps its schedule: one bad run is no reason to stop the pacing.
        try { e.Action!(e.Owner!); }
        catch (Exception ex) { faults.Report(e.Owner!, $"delayed call '{e.Method}'", ex); }
    }

    /// <summary>
    /// Call only once the entry has left both queue and list. Clearing the references keeps the
    /// pool from holding on to a behaviour.
    /// </summary>
    private void Release(InvokeEntry e)
    {
        e.Owner = null;
        e.Action = null;
        e.Method = "";
        pool.Push(e);
    }

    private static Action<Behaviour>? Compile(Type type, string name)
    {
        MethodInfo? m = null;
        // Reflection does not return a base class's private methods for a derived type, so each
        // level is searched in turn, the most derived first.
        for (var t = type; t is not null && m is null; t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (m is null || m.ContainsGenericParameters) return null;
        var p = Expression.Parameter(typeof(Behaviour), "b");
        var call = Expression.Call(Expression.Convert(p, m.DeclaringType!), m);
        return Expression.Lambda<Action<Behaviour>>(call, p).Compile();
    }
}

internal sealed class InvokeEntry
{
    public Behaviour? Owner;
    public string Method = "";
    public Action<Behaviour>? Action;
    public double Start;
    public double Due;
    public float Rate;
    public bool Repeating;
    public long Runs;
    public bool Cancelled;
}
