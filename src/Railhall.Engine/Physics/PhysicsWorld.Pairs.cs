namespace Railhall.Engine;

/// <summary>
/// Trigger pairs and their calls. Each body keeps its pairs from step to step in a run of its own,
/// by the other side's sequence: a quiet body's run stands as it is, only the others are matched
/// again. The calls go to the pairs that began this step and those whose sides listen to stays,
/// listed as the bodies are walked; the rest of a crowd's pairs are never looked at.
/// </summary>
public sealed partial class PhysicsWorld
{
    private TriggerPair[] pool = new TriggerPair[64];
    private int poolCount;
    private readonly IdBuffer sparePairs = new();
    private readonly Dictionary<long, int> pairs = new();
    private PairRun[] runs = new PairRun[64];
    // A body's run of the last step while its new one is written over it.
    private RunEntry[] oldRun = new RunEntry[16];
    // Pairs of the last step that may have ended, in that step's order.
    private readonly IdBuffer previous = new();
    // This step's enters and stays, in order, each with where it stands among the bodies' runs.
    private LiveEntry[] live = new LiveEntry[64];
    private int liveCount;
    // The bodies' order at the last step: a collider leaving or changing bodies reorders them before the next.
    private int[] lastOrder = new int[64];
    private int lastCount;

    // Matches each body's candidates against the pairs it had; lists the ones that may have ended
    // and this step's calls on the way.
    private void MatchPairs(ColliderState[] st, int version)
    {
        bool rebuilt = disturbed;
        previous.Count = 0;
        liveCount = 0;
        // Bodies may have moved in the order: last step's pairs are listed in last step's order first.
        if (rebuilt) ListLastPairs();
        var ids = candidates.Items;
        var sn = serials;
        int last = stepStamp - 1;
        // Deterministic order: bodies are visited in list order, candidates by sequence.
        for (int i = 0; i < bodies.Count; i++)
        {
            int ia = bodies[i];
            ref var run = ref runs[ia];
            int oldCount = run.Step == last ? run.Count : 0;
            run.Step = stepStamp;
            if (rows[ia].Quiet == stepStamp)
            {
                ListStays(ref run, i, version);
                continue;
            }
            run.Items ??= new RunEntry[4];
            if (oldRun.Length < oldCount) oldRun = new RunEntry[Math.Max(oldCount, oldRun.Length * 2)];
            var old = oldRun;
            Array.Copy(run.Items, old, oldCount);
            if (!rebuilt)
                for (int r = 0; r < oldCount; r++) previous.Add(old[r].Pair);
            long serialA = sn[ia];
            int first = candidateStart[i], end = candidateStart[i + 1];
            int from = 0, written = 0, stays = 0;
            bool full = true;
            for (int j = first; j < end; j++)
            {
                int ib = ids[j];
                long serial = sn[ib];
                long key = Key(serialA, serial);
                // Candidates and last step's run both go by sequence: walk them side by side.
                while (from < oldCount && old[from].Serial < serial) from++;
                int pi = -1;
                if (from < oldCount && old[from].Serial == serial)
                {
                    int q = old[from].Pair;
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
                    if (!rebuilt || (p.BodyA == st[p.IdA].Body && p.BodyB == st[p.IdB].Body))
                    {
                        p.SeenStamp = stepStamp;
                        bool heard = HearsStays(ref p, version);
                        if (heard)
                        {
                            stays++;
                            AddLive(pi, i, written);
                        }
                        Append(ref run, written++, serial, pi, ib);
                        continue;
                    }
                    // A side changed bodies: the old pair exits to those who heard its enter, a new one enters.
                    pairs.Remove(key);
                }
                pi = NewPair(ia, st[ia].Body, ib, st[ib].Body, key);
                pairs.Add(key, pi);
                if (HearsStays(ref pool[pi], version)) stays++;
                AddLive(pi, i, written);
                Append(ref run, written++, serial, pi, ib);
            }
            run.Count = written;
            run.StayCount = stays;
            run.StayVersion = version;
            rows[ia].FullRun = full;
        }
        KeepOrder();
        disturbed = false;
    }

    // A quiet body's pairs all stay: only those someone hears are listed.
    private void ListStays(ref PairRun run, int bodyIndex, int version)
    {
        if (run.StayVersion != version)
        {
            int stays = 0;
            for (int r = 0; r < run.Count; r++)
                if (HearsStays(ref pool[run.Items![r].Pair], version)) stays++;
            run.StayCount = stays;
            run.StayVersion = version;
        }
        if (run.StayCount == 0) return;
        var items = run.Items!;
        for (int r = 0; r < run.Count; r++)
            if (pool[items[r].Pair].Stays) AddLive(items[r].Pair, bodyIndex, r);
    }

    private void ListLastPairs()
    {
        int last = stepStamp - 1;
        for (int b = 0; b < lastCount; b++)
        {
            ref var run = ref runs[lastOrder[b]];
            if (run.Step != last) continue;
            for (int r = 0; r < run.Count; r++) previous.Add(run.Items![r].Pair);
        }
    }

    private void KeepOrder()
    {
        int n = bodies.Count;
        if (lastOrder.Length < n) lastOrder = new int[Math.Max(n, lastOrder.Length * 2)];
        for (int i = 0; i < n; i++) lastOrder[i] = bodies[i];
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
        for (int k = 0; k < liveCount; k++)
        {
            // A hook gave or took stay hooks: the rest are asked one by one, as the list may miss some.
            if (lc.StayHookChanges != version)
            {
                DispatchRest(live[k].Body, live[k].At);
                return;
            }
            int pi = live[k].Pair;
            if (pool[pi].Dead) continue; // dropped by a hook meanwhile
            Dispatch(pi, pool[pi].BornStamp == stepStamp ? TriggerPhase.Enter : TriggerPhase.Stay);
        }
        if (lc.StayHookChanges == version) return;
        if (liveCount == 0) DispatchRest(0, 0);
        else DispatchRest(live[liveCount - 1].Body, live[liveCount - 1].At + 1);
    }

    // Every pair from this place on, whoever listens.
    private void DispatchRest(int bodyIndex, int at)
    {
        for (int b = bodyIndex; b < lastCount; b++)
        {
            int id = lastOrder[b];
            for (int r = b == bodyIndex ? at : 0; r < runs[id].Count; r++)
            {
                int pi = runs[id].Items![r].Pair;
                if (pool[pi].Dead) continue;
                Dispatch(pi, pool[pi].BornStamp == stepStamp ? TriggerPhase.Enter : TriggerPhase.Stay);
            }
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

    private void AddLive(int pair, int bodyIndex, int at)
    {
        if (liveCount == live.Length) Array.Resize(ref live, liveCount * 2);
        live[liveCount++] = new LiveEntry { Pair = pair, Body = bodyIndex, At = at };
    }

    private static void Append(ref PairRun run, int at, long serial, int pair, int other)
    {
        if (at == run.Items!.Length) Array.Resize(ref run.Items, at * 2);
        run.Items[at] = new RunEntry { Serial = serial, Pair = pair, Other = other };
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

    /// <summary>A body's pairs, by the other side's sequence; valid for the step it names.</summary>
    private struct PairRun
    {
        public RunEntry[]? Items;
        public int Count, Step;
        // How many of them someone hears stay, as of a count of stay hook changes.
        public int StayCount, StayVersion;
    }

    private struct RunEntry
    {
        public long Serial;
        public int Pair;
        public int Other;
    }

    private struct LiveEntry
    {
        public int Pair;
        // Its body's place in the bodies' order and its own in that body's run.
        public int Body, At;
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
