namespace Railhall.Testing;

/// <summary>
/// Bytes a piece of work allocates once warm. The runtime itself can allocate now and then on the
/// test's thread (a method recompiled as it turns hot, at a moment that depends on the machine's
/// load), so the work is measured over a few windows and the quietest one counts: an allocation the
/// work makes every time still shows in each of them.
/// </summary>
public static class SteadyAllocation
{
    /// <param name="everyWindow">Run every window even once one was quiet, for a check that counts on the work done.</param>
    public static long Of(Action work, int windows = 3, bool everyWindow = false)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows && (least > 0 || everyWindow); w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
