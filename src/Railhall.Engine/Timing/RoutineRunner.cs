using System.Collections;

namespace Railhall.Engine;

/// <summary>Runs timed routines: a routine runs to its first wait at once, then resumes in the routine phase.</summary>
internal sealed class RoutineRunner
{
    private const double Epsilon = 1e-6;
    private readonly World world;
    private readonly List<Routine> routines = new();

    public RoutineRunner(World world) => this.world = world;

    public int Count => routines.Count;

    public Routine? Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Error($"routine on {owner.GetType().Name} of '{owner.Name}' not started: the object is inactive");
            return null;
        }
        var r = new Routine(owner, body);
        routines.Add(r);
        owner.RoutineCount++;
        Advance(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r is null || !r.IsRunning) return;
        Finish(r);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var r in routines)
            if (r.IsRunning && r.Owner == owner) Finish(r);
    }

    public void Tick()
    {
        var time = world.Time;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.AtEndOfFrame) continue;
            if (IsDue(r, time)) Advance(r);
        }
    }

    public void TickEndOfFrame()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || !r.AtEndOfFrame) continue;
            r.AtEndOfFrame = false;
            Advance(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool IsDue(Routine r, GameTime time)
    {
        if (r.WaitingFor is not null) return !r.WaitingFor.IsRunning;
        if (r.Until is not null) return r.Until.Condition();
        if (r.WakeAt > 0) return (r.WakeReal ? time.RealNowPrecise : time.NowPrecise) + Epsilon >= r.WakeAt;
        return time.FrameCount >= r.ResumeFrame;
    }

    private void Advance(Routine r)
    {
        r.WakeAt = 0;
        r.WaitingFor = null;
        r.Until = null;
        while (r.IsRunning)
        {
            if (r.Owner.IsDestroyed) { Finish(r); return; }
            var top = r.Stack.Peek();
            bool more;
            if (world.Options.CatchExceptions)
            {
                try { more = top.MoveNext(); }
                catch (Exception e)
                {
                    world.Log.Error($"routine of {r.Owner.GetType().Name} on '{r.Owner.Name}' failed: {e}");
                    Finish(r);
                    return;
                }
            }
            else more = top.MoveNext();

            if (!r.IsRunning) return; // stopped itself
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = world.Time.FrameCount + 1;
                    return;
                case WaitSeconds ws:
                    r.WakeReal = ws.RealTime;
                    r.WakeAt = (ws.RealTime ? world.Time.RealNowPrecise : world.Time.NowPrecise) + Math.Max(ws.Seconds, 0f);
                    if (r.WakeAt <= 0) r.WakeAt = double.Epsilon;
                    return;
                case WaitEndOfFrame:
                    r.AtEndOfFrame = true;
                    return;
                case WaitUntil wu:
                    if (wu.Condition()) continue;
                    r.Until = wu;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = world.Time.FrameCount + 1;
                    return;
            }
        }
    }

    private static void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Stack.Clear();
        r.Owner.RoutineCount--;
    }
}
