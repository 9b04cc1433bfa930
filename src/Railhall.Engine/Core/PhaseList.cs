namespace Railhall.Engine;

/// <summary>
/// The behaviours that override one frame hook, in creation order, each beside a mode the world keeps
/// current: a pass over the phase reads this array and reaches only the behaviours that run, where
/// looking at every behaviour's own flags would touch hundreds of objects that sit idle (a figure's
/// rig with nothing drawing it, a disabled or destroyed one waiting for the sweep).
/// </summary>
internal sealed class PhaseList
{
    public const byte Idle = 0;
    public const byte Runs = 1;
    public const byte RunsDrawn = 2;
    public const byte Gone = 3;

    private Entry[] entries = new Entry[64];
    private int count;
    private int gone;

    public int Count => count;

    /// <summary>The entries as they stand; a pass reads the field again after each hook, which may have grown it.</summary>
    public Entry[] Entries => entries;

    /// <summary>Adds the newest behaviour: serials only grow, so the list stays in creation order.</summary>
    public void Add(Behaviour b)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry(b, ModeOf(b));
    }

    /// <summary>Brings the behaviour's mode up to date after one of its flags changed.</summary>
    public void Refresh(Behaviour b)
    {
        // Found by its serial, kept in the entry: the search touches no other behaviour.
        long serial = b.Serial;
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long s = entries[mid].Serial;
            if (s < serial) lo = mid + 1;
            else if (s > serial) hi = mid - 1;
            else
            {
                ref var e = ref entries[mid];
                if (e.Mode == Gone) return;
                e.Mode = ModeOf(b);
                if (e.Mode == Gone) gone++;
                return;
            }
        }
    }

    /// <summary>Drops the destroyed, keeping the order, once an eighth of the list is: the cost per destroyed behaviour stays constant.</summary>
    public void Sweep()
    {
        if (gone == 0 || gone * 8 < count) return;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Mode == Gone) continue;
            if (kept != i) entries[kept] = entries[i];
            kept++;
        }
        Array.Clear(entries, kept, count - kept);
        count = kept;
        gone = 0;
    }

    private static byte ModeOf(Behaviour b)
    {
        if (b.IsDestroyed) return Gone;
        if (!b.Started || !b.Live) return Idle;
        return b.DrawnOnly ? RunsDrawn : Runs;
    }

    /// <summary>A behaviour, its serial and whether it runs; a struct, so storing one needs no covariance check.</summary>
    public struct Entry(Behaviour behaviour, byte mode)
    {
        public readonly Behaviour Behaviour = behaviour;
        public readonly long Serial = behaviour.Serial;
        public readonly int Clock = behaviour.ClockSlot;
        public byte Mode = mode;
    }
}
