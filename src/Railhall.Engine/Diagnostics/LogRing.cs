namespace Railhall.Engine;

/// <summary>The latest log lines, oldest first; grows on demand up to its capacity, then overwrites the oldest.</summary>
internal sealed class LogRing
{
    private readonly int capacity;
    private LogLine[] ring = new LogLine[64];
    private int oldest;
    private int count;
    private LogLine[]? snapshot;

    public LogRing(int capacity) => this.capacity = Math.Max(1, capacity);

    public int Count => count;

    public ref readonly LogLine this[int i] => ref ring[(oldest + i) % ring.Length];

    public void Add(in LogLine line)
    {
        snapshot = null;
        if (count < ring.Length)
        {
            ring[(oldest + count) % ring.Length] = line;
            count++;
            if (count == ring.Length && ring.Length < capacity) Grow();
            return;
        }
        ring[oldest] = line;
        oldest = (oldest + 1) % ring.Length;
    }

    /// <summary>A copy, made once per change however often it is asked for.</summary>
    public LogLine[] Snapshot()
    {
        if (snapshot is not null) return snapshot;
        var copy = new LogLine[count];
        for (int i = 0; i < count; i++) copy[i] = this[i];
        return snapshot = copy;
    }

    private void Grow()
    {
        var bigger = new LogLine[Math.Min(ring.Length * 2, capacity)];
        for (int i = 0; i < count; i++) bigger[i] = this[i];
        ring = bigger;
        oldest = 0;
    }
}
