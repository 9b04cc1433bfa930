/*
 * Holds the state of one routine: its stack of nested iterators, innermost on top, and the wait it
 * is parked on, which RoutineRunner sets and tests.
 */
using System.Collections;

namespace Railhall.Engine;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    /// <summary>
    /// Zero means no timed wait.
    /// </summary>
    internal double WakeAt;
    internal bool WakeReal;
    internal WaitUntil? Until;
    internal Routine? WaitingFor;
    internal bool AtEndOfFrame;
    internal long ResumeFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}
