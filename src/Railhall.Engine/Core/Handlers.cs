using System.Runtime.ExceptionServices;

namespace Railhall.Engine;

/// <summary>
/// Raises a multicast handler one subscriber at a time, in order, over the list as it stood when the
/// raise began (as the multicast itself would), so a throwing subscriber is reported and the rest
/// still run. With no world to report to, the first failure is rethrown once all have run.
/// </summary>
public static class Handlers
{
    public static void Invoke(Action? handlers, Faults? faults, string hook)
    {
        if (handlers is null) return;
        ExceptionDispatchInfo? first = null;
        foreach (var h in Delegate.EnumerateInvocationList(handlers)) Call(h, faults, hook, ref first);
        first?.Throw();
    }

    public static void Invoke<T>(Action<T>? handlers, T arg, Faults? faults, string hook)
    {
        if (handlers is null) return;
        ExceptionDispatchInfo? first = null;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (faults is { Catches: false })
            {
                h(arg);
                continue;
            }
            try { h(arg); }
            catch (Exception e)
            {
                if (faults is not null) faults.Report(h, hook, e);
                else first ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        first?.Throw();
    }

    /// <summary>Calls one handler: a fault goes to <paramref name="faults"/>, or is kept in <paramref name="first"/> to be thrown once all have run.</summary>
    internal static void Call(Action h, Faults? faults, string hook, ref ExceptionDispatchInfo? first)
    {
        if (faults is { Catches: false })
        {
            h();
            return;
        }
        try { h(); }
        catch (Exception e)
        {
            if (faults is not null) faults.Report(h, hook, e);
            else first ??= ExceptionDispatchInfo.Capture(e);
        }
    }
}
