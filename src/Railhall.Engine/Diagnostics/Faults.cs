using System.Runtime.CompilerServices;

namespace Railhall.Engine;

/// <summary>
/// Game code that threw inside an engine loop. The first failure of each source in each hook is an
/// error line with its stack; repeats are only counted and summed up in one line per source and hook
/// every <see cref="SummarySeconds"/> and when the world ends, so a hook that throws every frame
/// neither stops the game nor floods the log. Guards that caught a bad state (a missing method, an
/// index out of its list) report here too, so every fault of a run is in <see cref="Total"/>.
/// </summary>
public sealed class Faults
{
    /// <summary>Real seconds between two summaries of repeated failures.</summary>
    public const double SummarySeconds = 30;

    private readonly World world;
    private readonly Dictionary<Key, Entry> entries = new(KeyComparer.Instance);
    private readonly List<Key> gone = new();
    // Guards by source and text: each says so once.
    private readonly HashSet<Key> guarded = new(KeyComparer.Instance);
    private int withRepeats;
    private double summaryDue = double.PositiveInfinity;

    internal Faults(World world) => this.world = world;

    /// <summary>False in a world told to let failures surface (most tests): callers rethrow instead of reporting.</summary>
    public bool Catches => world.Options.CatchExceptions;

    /// <summary>Failures reported so far, first ones and repeats, guards included.</summary>
    public int Total { get; private set; }

    /// <summary>Guards that fired so far (part of <see cref="Total"/>).</summary>
    public int Guards { get; private set; }

    /// <summary>
    /// A failure of <paramref name="source"/> (a component, or a handler's target) in <paramref name="hook"/>;
    /// <paramref name="outcome"/> says what the engine did about it when that is more than carrying on.
    /// </summary>
    public void Report(object source, string hook, Exception error, string? outcome = null) =>
        Report(source, null, hook, error, outcome);

    /// <summary>A handler's failure, named by its target and method.</summary>
    public void Report(Delegate handler, string hook, Exception error) =>
        Report(handler.Target ?? handler.Method, handler.Target is null ? null : handler.Method.Name, hook, error, null);

    /// <summary>
    /// A guard of <paramref name="source"/> found a bad state and did nothing: counted every time, an
    /// error line the first time each source says <paramref name="text"/>.
    /// </summary>
    public void Guard(object source, string text)
    {
        Total++;
        Guards++;
        if (guarded.Add(new Key(source, text))) world.Log.Error(text);
    }

    private void Report(object source, string? member, string hook, Exception error, string? outcome)
    {
        Total++;
        // Due after any failure, not only a repeat: the summary is also where destroyed sources are let go.
        if (summaryDue == double.PositiveInfinity) summaryDue = world.Time.RealNowPrecise + SummarySeconds;
        var key = new Key(source, hook);
        if (entries.TryGetValue(key, out var entry))
        {
            if (entry.Repeats++ == 0) withRepeats++;
            return;
        }
        entry = new Entry(Describe(source, member));
        entries.Add(key, entry);
        string then = outcome is null ? "" : $" ({outcome})";
        world.Log.Error($"{entry.Who} failed in {hook}{then}: {error}");
    }

    /// <summary>Sources remembered, so that their repeats are only counted.</summary>
    internal int Sources => entries.Count;

    internal void Tick()
    {
        if (world.Time.RealNowPrecise >= summaryDue) Summarize();
    }

    /// <summary>Logs the repeats counted since the last summary, one line per source and hook.</summary>
    public void Summarize()
    {
        summaryDue = double.PositiveInfinity;
        if (guarded.Count > 0) guarded.RemoveWhere(static k => k.Source is Component { IsDestroyed: true });
        if (entries.Count == 0) return;
        foreach (var (key, entry) in entries)
        {
            if (entry.Repeats > 0)
            {
                world.Log.Error($"{entry.Who} failed {entry.Repeats} more times in {key.Hook} (first failure logged above)");
                entry.Repeats = 0;
            }
            // A destroyed component fails no more; forget it so a long run keeps no dead entries.
            if (key.Source is Component { IsDestroyed: true }) gone.Add(key);
        }
        withRepeats = 0;
        foreach (var k in gone) entries.Remove(k);
        gone.Clear();
    }

    private static string Describe(object source, string? member)
    {
        string dot = member is null ? "" : "." + member;
        return source switch
        {
            Component c => $"{c.GetType().Name}{dot} on '{c.Name}'",
            System.Reflection.MethodInfo m => $"{m.DeclaringType?.Name}.{m.Name}",
            _ => source.GetType().Name + dot,
        };
    }

    /// <param name="Hook">The hook a failure came in, or a guard's text.</param>
    private readonly record struct Key(object Source, string Hook);

    private sealed class Entry(string who)
    {
        public string Who { get; } = who;
        public int Repeats;
    }

    // Sources are told apart by identity: two components that compare equal are still two sources.
    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals(Key x, Key y) => ReferenceEquals(x.Source, y.Source) && string.Equals(x.Hook, y.Hook, StringComparison.Ordinal);

        public int GetHashCode(Key k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Source), StringComparer.Ordinal.GetHashCode(k.Hook));
    }
}
