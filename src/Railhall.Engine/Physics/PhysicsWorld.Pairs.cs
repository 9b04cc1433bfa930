using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Railhall.Engine;

/// <summary>
/// Trigger pairs and their calls. Each step lists every body's pairs in turn, by the other side's
/// sequence, as plain entries: a quiet body's run is copied over as it stands, only the others are
/// matched again. The calls go to the pairs that began this step and those whose sides listen to
/// stays, listed on the way; the rest of a crowd's pairs are never looked at.
/// </summary>
public sealed partial class PhysicsWorld
{
    private TriggerPair[] pool = new TriggerPair[64];
    private int poolCount;
    private readonly IdBuffer sparePairs = new();
    private readonly Dictionary<long, int> pairs = new();
    // The last step's pairs and this step's, each body's run after the other in the bodies' order.
    private RunEntry[] known = new RunEntry[256], next = new RunEntry[256];
    private int knownCount, nextCount;
    // By place in the bodies' order: the run's length, and how many in it someone hears stay.
    private int[] knownLength = new int[64], nextLength = new int[64];
    private int[] knownStays = new int[64], nextStays = new int[64];
    // The bodies' order at the last step, and the count of stay hook changes the counts above were made at.
    private int[] lastOrder = new int[64];
    private int lastCount, lastVersion;
    // Once the bodies' order changed: where each id's run stood in the last step's list.
    private LastRun[] runs = new LastRun[64];
    // Pairs of the last step that may have ended, in that step's order.
    private readonly IdBuffer previous = new();
    // This step's enters and stays, in order, by place in the list of this step's pairs.
    private readonly IdBuffer live = new();

    // Matches each body's candidates against the pairs it had; lists the ones that may have ended
    // and this step's calls on the way.
    private void MatchPairs(ColliderState[] st, int version)
    {
        bool rebuilt = disturbed || reordered;
        previous.Count = 0;
        live.Count = 0;
        nextCount = 0;
        // No hook runs here: the bodies stand still.
        var order = CollectionsMarshal.AsSpan(bodies);
        // Bodies moved in the order: last step's pairs are listed in last step's order first.
        if (rebuilt) IndexLastRuns();
        bool fresh = version == lastVersion;
        int cursor = 0;
        // Deterministic order: bodies are visited in list order, candidates by sequence.
        for (int i = 0; i < order.Length; i++)
        {
            int ia = order[i];
            int from, count;
            if (rebuilt)
            {
                ref var run = ref runs[ia];
                bool had = run.Step == stepStamp - 1;
                from = had ? run.Start : 0;
                count = had ? run.Length : 0;
                if (!disturbed && marks[ia].Quiet == stepStamp) KeepRun(i, from, count, run.Stays, fresh, version);
                else MatchRebuilt(st, i, ia, from, count, version);
                continue;
            }
            else
            {
                // Same order as the last step, new bodies at the end: the runs follow each other.
                from = cursor;
                count = i < lastCount ? knownLength[i] : 0;
                cursor += count;
            }
            if (quietAt[i] == stepStamp) KeepRun(i, from, count, knownStays[i], fresh, version);
            else MatchKept(st, i, ia, from, count, fresh, version);
        }
        (known, next) = (next, known);
        (knownLength, nextLength) = (nextLength, knownLength);
        (knownStays, nextStays) = (nextStays, knownStays);
        knownCount = nextCount;
        lastVersion = version;
        KeepOrder();
        disturbed = false;
        reordered = false;
    }

    // A quiet body's pairs all stay: only those someone hears are listed.
    private void KeepRun(int i, int from, int count, int stays, bool fresh, int version)
    {
        int begin = nextCount;
        if (nextCount + count > next.Length) Array.Resize(ref next, Math.Max(nextCount + count, next.Length * 2));
        // A run is a pair or two: a plain loop beats a call into the array copy.
        for (int r = 0; r < count; r++) next[begin + r] = known[from + r];
        nextCount += count;
        nextLength[i] = count;
        if (fresh && stays == 0)
        {
            nextStays[i] = 0;
            return;
        }
        stays = 0;
        for (int r = 0; r < count; r++)
        {
            if (!HearsStays(ref pool[next[begin + r].Pair], version)) continue;
            stays++;
            live.Add(begin + r);
        }
        nextStays[i] = stays;
    }

    // Nothing but moves since the last step: the body's run holds live pairs it alone found, and
    // those it finds again need nothing of the pair itself.
    private void MatchKept(ColliderState[] st, int i, int ia, int from, int count, bool fresh, int version)
    {
        GatherCandidates(ia, st);
        var ids = candidates.Items;
        var sn = serials;
        long serialA = sn[ia];
        int to = from + count, first = 0, end = candidates.Count;
        // Someone may hear the stays of pairs found again.
        bool ask = !fresh || knownStays[i] > 0;
        int stays = 0, begin = nextCount;
        bool full = true;
        for (int j = first; j < end; j++)
        {
            int ib = ids[j];
            // Candidates go by sequence: one found twice is next to itself.
            if (j > first && ib == ids[j - 1])
            {
                full = false;
                continue;
            }
            long serial = sn[ib];
            // Candidates and last step's run both go by sequence: walk them side by side.
            while (from < to && known[from].Serial < serial) previous.Add(known[from++].Pair);
            int pi;
            if (from < to && known[from].Serial == serial)
            {
                pi = known[from++].Pair;
                int at = Append(serial, pi, ib);
                if (ask && HearsStays(ref pool[pi], version))
                {
                    stays++;
                    live.Add(at);
                }
                continue;
            }
            long key = Key(serialA, serial);
            if (pairs.TryGetValue(key, out pi))
            {
                ref var p = ref pool[pi];
                if (p.SeenStamp == stepStamp)
                {
                    full = false;
                    continue;
                }
                FoundAgain(ref p, serial, pi, ib, version, ref stays);
                continue;
            }
            pi = NewPair(ia, st[ia].Body, ib, st[ib].Body, key);
            pairs.Add(key, pi);
            if (HearsStays(ref pool[pi], version)) stays++;
            live.Add(Append(serial, pi, ib));
        }
        while (from < to) previous.Add(known[from++].Pair);
        nextLength[i] = nextCount - begin;
        nextStays[i] = stays;
        marks[ia].FullRun = full;
    }

    // Colliders left or changed bodies since the last step: every pair is asked whether it is still
    // alive and has the bodies it began with.
    private void MatchRebuilt(ColliderState[] st, int i, int ia, int from, int count, int version)
    {
        GatherCandidates(ia, st);
        var ids = candidates.Items;
        var sn = serials;
        long serialA = sn[ia];
        int to = from + count, first = 0, end = candidates.Count;
        int stays = 0, begin = nextCount;
        bool full = true;
        for (int j = first; j < end; j++)
        {
            int ib = ids[j];
            long serial = sn[ib];
            long key = Key(serialA, serial);
            while (from < to && known[from].Serial < serial) from++;
            int pi = -1;
            if (from < to && known[from].Serial == serial)
            {
                int q = known[from].Pair;
                if (!pool[q].Dead && pool[q].Key == key) pi = q;
            }
            if (pi >= 0 || pairs.TryGetValue(key, out pi))
            {
                ref var p = ref pool[pi];
                if (p.SeenStamp == stepStamp)
                {
                    full = false;
                    continue;
                }
                if (p.BodyA == st[p.IdA].Body && p.BodyB == st[p.IdB].Body)
                {
                    FoundAgain(ref p, serial, pi, ib, version, ref stays);
                    continue;
                }
                // A side changed bodies: the old pair exits to those who heard its enter, a new one enters.
                pairs.Remove(key);
            }
            pi = NewPair(ia, st[ia].Body, ib, st[ib].Body, key);
            pairs.Add(key, pi);
            if (HearsStays(ref pool[pi], version)) stays++;
            live.Add(Append(serial, pi, ib));
        }
        nextLength[i] = nextCount - begin;
        nextStays[i] = stays;
        marks[ia].FullRun = full;
    }

    // Room in the tables kept by place in the bodies' order.
    private void FitBodyTables()
    {
        int n = bodies.Count;
        if (quietAt.Length >= n) return;
        int size = Math.Max(n, quietAt.Length * 2);
        Array.Resize(ref quietAt, size);
        Array.Resize(ref nextLength, size);
        Array.Resize(ref nextStays, size);
        Array.Resize(ref knownLength, size);
        Array.Resize(ref knownStays, size);
    }

    // Each id's run of last step's pairs; those of bodies not found quiet may have ended, and are
    // listed in that step's order. A quiet body's pairs all go on.
    private void IndexLastRuns()
    {
        int start = 0, last = stepStamp - 1;
        for (int b = 0; b < lastCount; b++)
        {
            int id = lastOrder[b], length = knownLength[b];
            runs[id] = new LastRun { Start = start, Length = length, Stays = knownStays[b], Step = last };
            if (marks[id].Quiet != stepStamp)
                for (int r = start; r < start + length; r++) previous.Add(known[r].Pair);
            start += length;
        }
    }

    // Whether the bodies stand as at the last step, any new ones after them.
    private bool SameOrder()
    {
        var now = CollectionsMarshal.AsSpan(bodies);
        return now.Length >= lastCount && now[..lastCount].SequenceEqual(lastOrder.AsSpan(0, lastCount));
    }

    private void KeepOrder()
    {
        int n = bodies.Count;
        if (lastOrder.Length < n) lastOrder = new int[Math.Max(n, lastOrder.Length * 2)];
        CollectionsMarshal.AsSpan(bodies).CopyTo(lastOrder);
        lastCount = n;
    }

    // Exits first (pairs of the last step not found again), then enters and stays in this step's order.
    private void DispatchPairs(int version)
    {
        for (int k = 0; k < previous.Count; k++)
        {
            int pi = previous.Items[k];
            ref var p = ref pool[pi];
            if (p.SeenStamp == stepStamp) continue;
            if (!p.Dead)
            {
                p.Dead = true;
                Forget(pi);
                Dispatch(pi, TriggerPhase.Exit);
            }
            Release(pi);
        }
        var lc = world.Lifecycle;
        var list = live.Items;
        for (int k = 0; k < live.Count; k++)
        {
            // A hook gave or took stay hooks: all after the last call are asked one by one, as the list may miss some.
            if (lc.StayHookChanges != version)
            {
                DispatchRest(k == 0 ? 0 : list[k - 1] + 1);
                return;
            }
            int pi = known[list[k]].Pair;
            if (pool[pi].Dead) continue; // dropped by a hook meanwhile
            Dispatch(pi, pool[pi].BornStamp == stepStamp ? TriggerPhase.Enter : TriggerPhase.Stay);
        }
        if (lc.StayHookChanges != version) DispatchRest(live.Count == 0 ? 0 : list[live.Count - 1] + 1);
    }

    // Every pair from this place on, whoever listens.
    private void DispatchRest(int from)
    {
        for (int f = from; f < knownCount; f++)
        {
            int pi = known[f].Pair;
            if (pool[pi].Dead) continue;
            Dispatch(pi, pool[pi].BornStamp == stepStamp ? TriggerPhase.Enter : TriggerPhase.Stay);
        }
    }

    private static bool HearsStays(ref TriggerPair p, int version)
    {
        if (p.ListenVersion != version)
        {
            p.Stays = Listens(p.ObjectA, TriggerPhase.Stay) || Listens(p.ObjectB, TriggerPhase.Stay)
                || (p.BodyObjectA is not null && Listens(p.BodyObjectA, TriggerPhase.Stay))
                || (p.BodyObjectB is not null && Listens(p.BodyObjectB, TriggerPhase.Stay));
            p.ListenVersion = version;
        }
        return p.Stays;
    }

    // A pair of the last step met again: listed for this step, and among the stays called if anyone hears them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void FoundAgain(ref TriggerPair p, long serial, int pair, int other, int version, ref int stays)
    {
        p.SeenStamp = stepStamp;
        int at = Append(serial, pair, other);
        if (!HearsStays(ref p, version)) return;
        stays++;
        live.Add(at);
    }

    // Adds a pair to this step's list; returns its place there.
    private int Append(long serial, int pair, int other)
    {
        if (nextCount == next.Length) Array.Resize(ref next, nextCount * 2);
        next[nextCount] = new RunEntry { Serial = serial, Pair = pair, Other = other };
        return nextCount++;
    }

    private int NewPair(int ia, Behaviour? bodyA, int ib, Behaviour? bodyB, long key)
    {
        int pi;
        if (sparePairs.Count > 0) pi = sparePairs.Items[--sparePairs.Count];
        else
        {
            if (poolCount == pool.Length) Array.Resize(ref pool, poolCount * 2);
            pi = poolCount++;
        }
        var a = byId[ia]!;
        var b = byId[ib]!;
        var objectA = a.GameObject;
        var objectB = b.GameObject;
        pool[pi] = new TriggerPair
        {
            A = a,
            B = b,
            IdA = ia,
            IdB = ib,
            BodyA = bodyA,
            BodyB = bodyB,
            ObjectA = objectA,
            ObjectB = objectB,
            BodyObjectA = bodyA is not null && bodyA.GameObject != objectA ? bodyA.GameObject : null,
            BodyObjectB = bodyB is not null && bodyB.GameObject != objectB ? bodyB.GameObject : null,
            Key = key,
            SeenStamp = stepStamp,
            BornStamp = stepStamp,
        };
        return pi;
    }

    private void Release(int pi)
    {
        pool[pi] = new TriggerPair { Dead = true };
        sparePairs.Add(pi);
    }

    // Lists may be mid-dispatch: the pairs are marked dead, and skipped.
    private void MarkDead(Collider c)
    {
        for (int i = 0; i < poolCount; i++)
        {
            ref var p = ref pool[i];
            if (p.Dead || (p.A != c && p.B != c)) continue;
            p.Dead = true;
            Forget(i);
        }
    }

    // A pair renewed in this step shares its key with the one it replaced: only drop the entry if it is this pair's.
    private void Forget(int pi)
    {
        long key = pool[pi].Key;
        if (pairs.TryGetValue(key, out int listed) && listed == pi) pairs.Remove(key);
    }

    private void Dispatch(int pi, TriggerPhase phase)
    {
        var lc = world.Lifecycle;
        ref var p = ref pool[pi];
        var a = p.A;
        var b = p.B;
        var objectB = p.ObjectB;
        var bodyObjectB = p.BodyObjectB;
        SendTo(lc, a, p.ObjectA, p.BodyObjectA, b, phase);
        SendTo(lc, b, objectB, bodyObjectB, a, phase);
    }

    // The body the pair began with hears it to the end, so its enter and exit always match.
    private static void SendTo(Lifecycle lc, Collider self, GameObject go, GameObject? bodyObject, Collider other, TriggerPhase phase)
    {
        // Whether anyone listens is asked first: most sides of a crowd's pairs have no one, and the collider is then never read.
        bool toObject = Listens(go, phase);
        if (!toObject && (bodyObject is null || !Listens(bodyObject, phase))) return;
        if (self.IsDestroyed) return;
        if (toObject) lc.DispatchTrigger(go, other, phase);
        if (bodyObject is not null && Listens(bodyObject, phase)) lc.DispatchTrigger(bodyObject, other, phase);
    }

    // In a crowd most pairs are two walkers staying side by side, and walkers have no stay hook.
    private static bool Listens(GameObject go, TriggerPhase phase) => phase switch
    {
        TriggerPhase.Enter => go.TriggerEnterHooks > 0,
        TriggerPhase.Stay => go.TriggerStayHooks > 0,
        _ => go.TriggerExitHooks > 0,
    };

    private static long Key(long x, long y) => x < y ? (x << 32) | y : (y << 32) | x;

    // Where an id's run stood in last step's list, how many in it someone heard stay, and that step.
    private struct LastRun
    {
        public int Start, Length, Stays, Step;
    }

    // A pair as a body's run holds it: the other side's id and sequence, and where the pair is kept.
    private struct RunEntry
    {
        public long Serial;
        public int Pair;
        public int Other;
    }

    /// <summary>Two colliders overlapping, at least one on a body; A is on the body that found it.</summary>
    private struct TriggerPair
    {
        public Collider A, B;
        // The sides' ids, valid while the pair is listed: a collider that leaves takes its pairs with it.
        public int IdA, IdB;
        public Behaviour? BodyA, BodyB;
        // Each side's object, and its body's when that is another one: a crowd's calls read only these.
        public GameObject ObjectA, ObjectB;
        public GameObject? BodyObjectA, BodyObjectB;
        public long Key;
        public int SeenStamp, BornStamp;
        public bool Dead;
        // Whether any of its objects has a stay hook, as of a count of stay hook changes.
        public bool Stays;
        public int ListenVersion;
    }
}
