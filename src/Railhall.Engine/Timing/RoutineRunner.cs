/*
 * Steps iterators and parks each on the wait it yields. Advance moves the top iterator until it
 * yields something to wait for and notes that in the Routine; Tick asks IsDue whether the wait is
 * over, and TickEndOfFrame resumes those parked for the end of the frame. Ended routines are only
 * marked by Finish and leave the list at the end of TickEndOfFrame, so the list can be walked
 * while routines start and stop each other.
 */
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
            world.Faults.Guard(owner, $"routine on {owner.GetType().Name} of '{owner.Name}' not started: the object is inactive");
            return null;
        }
        var r = new Routine(owner, body);
        // Listed and counted before Advance, since the body may end at once and Finish lowers the
        // count.
        routines.Add(r);
        (owner.Schedules ??= new Schedules()).Routines++;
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
        if (owner.Schedules is not { Routines: > 0 }) return;
        foreach (var r in routines)
            if (r.IsRunning && r.Owner == owner) Finish(r);
    }

    public void Tick()
    {
        var time = world.Time;
        // Routines started during this pass land past n; Start has already run them to their first
        // wait.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.AtEndOfFrame) continue;
            // IsRunning is tested again because a WaitUntil condition can itself stop the routine.
            if (IsDue(r, time) && r.IsRunning) Advance(r);
        }
    }

    public void TickEndOfFrame()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || !r.AtEndOfFrame) continue;
            // Cleared first, because Advance sets it again if the routine yields another
            // end-of-frame wait.
            r.AtEndOfFrame = false;
            Advance(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine r, GameTime time)
    {
        if (r.WaitingFor is not null) return !r.WaitingFor.IsRunning;
        if (r.Until is not null) return Met(r, r.Until);
        if (r.WakeAt > 0) return (r.WakeReal ? time.RealNowPrecise : time.NowPrecise) + Epsilon >= r.WakeAt;
        // Reached when no other wait is set. A null yielded in frame 10 sets ResumeFrame to 11, so
        // a Tick later in frame 10 leaves the routine parked.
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
            if (world.Faults.Catches)
            {
                try { more = top.MoveNext(); }
                catch (Exception e)
                {
                    Fail(r, top, e);
                    return;
                }
            }
            else more = top.MoveNext();

            // Finish has emptied the stack by then, so the Pop below would throw.
            if (!r.IsRunning) return; // stopped itself
            if (!more)
            {
                // A finished nested iterator hands back to the one that yielded it, which goes on
                // in the same pass without losing a frame.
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
                    // IsDue reads 0 as no timed wait, so a zero wait at time 0 needs the smallest
                    // positive value instead.
                    if (r.WakeAt <= 0) r.WakeAt = double.Epsilon;
                    return;
                case WaitEndOfFrame:
                    r.AtEndOfFrame = true;
                    return;
                case WaitUntil wu:
                    // A condition that already holds costs no frame; the same goes for a routine
                    // that has already ended, below.
                    if (Met(r, wu)) continue;
                    if (!r.IsRunning) return; // the condition failed and ended the routine
                    r.Until = wu;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                // Any other yielded value waits one frame, as null does.
                default:
                    r.ResumeFrame = world.Time.FrameCount + 1;
                    return;
            }
        }
    }

    private bool Met(Routine r, WaitUntil wu)
    {
        if (!world.Faults.Catches) return wu.Condition();
        try { return wu.Condition(); }
        catch (Exception e)
        {
            Fail(r, r.Stack.Peek(), e);
            return false;
        }
    }

    // A routine that threw has lost its place: it cannot resume, so it ends.
    private void Fail(Routine r, IEnumerator at, Exception e)
    {
        Finish(r);
        world.Faults.Report(r.Owner, "routine " + NameOf(at), e, "the routine ends");
    }

    /// <summary>The method an iterator was written as (the compiler names its class "&lt;Method&gt;d__N").</summary>
    private static string NameOf(IEnumerator body)
    {
        string type = body.GetType().Name;
        int open = type.IndexOf('<'), close = type.IndexOf('>');
        // "<Blink>d__3" has its brackets at 0 and 6 and gives "Blink"; a hand-written iterator
        // class keeps its whole type name.
        return open == 0 && close > 1 ? type[1..close] : type;
    }

    /// <summary>
    /// Lowers the owner's count, which StopAll uses to skip its search, so it must run once per
    /// routine.
    /// </summary>
    private static void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Stack.Clear();
        r.Owner.Schedules!.Routines--;
    }
}
