namespace Railhall.Engine;

/// <summary>
/// The behaviours that override one frame hook, in creation order, each beside a mode the world keeps
/// current: a pass over the phase reads these arrays and reaches only the behaviours that run, where
/// looking at every behaviour's own flags would touch hundreds of objects that sit idle (a disabled or
/// destroyed one waiting for the sweep). Drawn-only behaviours (a figure's rig) are kept apart, so a
/// world nothing draws passes over none of them; a drawn world merges the two by creation order.
/// </summary>
internal sealed class PhaseList
{
    public const byte Idle = 0;
    public const byte Runs = 1;
    public const byte Gone = 2;

    private readonly Part plain = new();
    private readonly Part drawnOnly = new();

    public int PlainCount => plain.Count;
    public int DrawnCount => drawnOnly.Count;

    /// <summary>The arrays as they stand; a pass reads the fields again after each hook, which may have grown them.</summary>
    public Entry[] Plain => plain.Entries;
    public Entry[] Drawn => drawnOnly.Entries;

    /// <summary>Adds the newest behaviour: serials only grow, so each part stays in creation order.</summary>
    public void Add(Behaviour b) => PartOf(b).Add(b);

    /// <summary>Brings the behaviour's mode up to date after one of its flags changed.</summary>
    public void Refresh(Behaviour b) => PartOf(b).Refresh(b);

    /// <summary>Whether the behaviour's hook has nothing to do for now, whatever its flags say.</summary>
    public void SetIdle(Behaviour b, bool idle) => PartOf(b).SetIdle(b, idle);

    public void Sweep()
    {
        plain.Sweep();
        drawnOnly.Sweep();
    }

    private Part PartOf(Behaviour b) => b.DrawnOnly ? drawnOnly : plain;

    private static byte ModeOf(Behaviour b, bool idle)
    {
        if (b.IsDestroyed) return Gone;
        return b.Started && b.Live && !idle ? Runs : Idle;
    }

    private sealed class Part
    {
        public Entry[] Entries = new Entry[64];
        public int Count;
        private int gone;

        public void Add(Behaviour b)
        {
            if (Count == Entries.Length) Array.Resize(ref Entries, Count * 2);
            Entries[Count++] = new Entry(b, ModeOf(b, false));
        }

        public void Refresh(Behaviour b)
        {
            int at = Find(b.Serial);
            if (at < 0) return;
            ref var e = ref Entries[at];
            if (e.Mode == Gone) return;
            e.Mode = ModeOf(b, e.Idle);
            if (e.Mode == Gone) gone++;
        }

        public void SetIdle(Behaviour b, bool idle)
        {
            int at = Find(b.Serial);
            if (at < 0) return;
            ref var e = ref Entries[at];
            e.Idle = idle;
            if (e.Mode == Gone) return;
            e.Mode = ModeOf(b, idle);
            if (e.Mode == Gone) gone++;
        }

        // Found by its serial, kept in the entry: the search touches no other behaviour.
        private int Find(long serial)
        {
            int lo = 0, hi = Count - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >>> 1;
                long s = Entries[mid].Serial;
                if (s < serial) lo = mid + 1;
                else if (s > serial) hi = mid - 1;
                else return mid;
            }
            return -1;
        }

        /// <summary>Drops the destroyed, keeping the order, once an eighth of the part is: the cost per destroyed behaviour stays constant.</summary>
        public void Sweep()
        {
            if (gone == 0 || gone * 8 < Count) return;
            int kept = 0;
            for (int i = 0; i < Count; i++)
            {
                if (Entries[i].Mode == Gone) continue;
                if (kept != i) Entries[kept] = Entries[i];
                kept++;
            }
            Array.Clear(Entries, kept, Count - kept);
            Count = kept;
            gone = 0;
        }
    }

    /// <summary>A behaviour, its serial and whether it runs; a struct, so storing one needs no covariance check.</summary>
    public struct Entry(Behaviour behaviour, byte mode)
    {
        public readonly Behaviour Behaviour = behaviour;
        public readonly long Serial = behaviour.Serial;
        public readonly int Clock = behaviour is Animator a ? a.ClockSlot : -1;
        public byte Mode = mode;
        // Said by the behaviour itself: its hook has nothing to do for now.
        public bool Idle;
    }
}
