using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Railhall.Engine;

/// <summary>
/// Colliders, trigger pairs and the character controllers' sliding. Colliders that stand are filed
/// in a coarse ground-plane grid, those that move (bodies, and anything moved lately) in a list kept
/// in order along x; each fixed step files again only what changed. Each body collider then finds
/// its overlaps among both. Enter and exit follow from the overlap before and after the step; stay
/// runs once per step in between.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Fixed steps a collider off any body must stand still before it is filed as settled again.</summary>
    internal const int SettleSteps = 25;

    private readonly World world;
    private readonly IndexedList<Collider> colliders = new();
    private readonly ColliderGrid settled = new(4f);
    private readonly MovingColliders moving = new();
    // One row per collider, by id; ids of colliders that left are handed out again.
    private ColliderState[] state = new ColliderState[64];
    private Collider?[] byId = new Collider?[64];
    // Each id's sequence number, apart from the rest: candidates are sorted and keyed by it.
    private long[] serials = new long[64];
    // The query each id was last found by, so one found in several cells counts once.
    private int[] stamps = new int[64];
    private readonly Stack<int> freeIds = new();
    private int idCount;
    // Ids of the colliders on a body, in the order of the list above.
    private readonly List<int> bodies = new();
    // Changed since the last step (moved, resized, added, body changed): only these are filed again.
    private readonly ColliderBuffer changed = new();
    // Off any body and filed as moving: each step they stand still counts towards settling.
    private readonly List<Collider> watched = new();
    private readonly IdBuffer found = new();
    // Counts changes to the settled side: filing, shapes, trigger flags.
    private int settledEpoch;
    private readonly ColliderBuffer solidScratch = new(), sphereScratch = new();
    private int stamp;
    private int stepStamp;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Height of the floor character controllers stand on.</summary>
    public float GroundHeight { get; set; }

    public IReadOnlyList<Collider> Colliders => colliders;
    public int PairCount => pairs.Count;

    /// <summary>Colliders filed as standing still.</summary>
    internal int SettledCount => settled.Count;

    internal void Add(Collider c)
    {
        if (colliders.Contains(c)) return;
        colliders.Add(c);
        int id = freeIds.Count > 0 ? freeIds.Pop() : idCount++;
        if (id == state.Length)
        {
            Array.Resize(ref state, id * 2);
            Array.Resize(ref byId, id * 2);
            Array.Resize(ref serials, id * 2);
            Array.Resize(ref stamps, id * 2);
            Array.Resize(ref marks, id * 2);
            Array.Resize(ref nearby, id * 2);
            Array.Resize(ref runs, id * 2);
        }
        c.Id = id;
        byId[id] = c;
        serials[id] = c.Serial;
        marks[id] = new QuietMark { Rank = int.MaxValue };
        // Most colliders never move: a new one is filed as settled at its first step, unless it changed by then.
        state[id] = new ColliderState
        {
            Bounds = c.Bounds,
            Shape = c.Shape,
            Body = c.Body,
            Slot = c.Slot,
            IsTrigger = c.IsTrigger,
        };
        c.StillSteps = 0;
        c.Filed = Filing.Nowhere;
        var t = c.Transform;
        c.NextOnTransform = t.FirstCollider;
        t.FirstCollider = c;
        c.Owner = this;
        c.Queued = false;
        Changed(c);
        if (c.Body is not null) AddBody(c);
    }

    /// <summary>Drops a collider and its pairs without exit calls.</summary>
    internal void Remove(Collider c)
    {
        if (!colliders.Contains(c)) return;
        // Its pairs die unheard and the bodies may change places: the runs are found by id at the
        // next step, and those who had it for a pair are matched again.
        reordered = true;
        marks[c.Id].Changed = stepStamp + 1;
        if (c.InBodies) RemoveBody(c);
        int slot = c.Slot;
        colliders.Remove(c);
        // The last collider took the gap: a body among them keeps its place in the bodies' order.
        if (slot < colliders.Count)
        {
            var filler = colliders[slot];
            state[filler.Id].Slot = slot;
            if (filler.InBodies)
            {
                // A new slot may hand its meetings to other owners: it counts as changed.
                marks[filler.Id].Rank = slot;
                marks[filler.Id].Changed = stepStamp + 1;
                bodies.RemoveAt(bodies.Count - 1);
                bodies.Insert(BodyIndex(slot), filler.Id);
            }
        }
        Unlink(c);
        c.Owner = null;
        c.Queued = false;
        Unwatch(c);
        Unfile(c);
        byId[c.Id] = null;
        state[c.Id] = default;
        freeIds.Push(c.Id);
        c.Id = -1;
        if (pairs.Count == 0) return;
        MarkDead(c);
    }

    /// <summary>Its transform, size or body changed: it is filed again at the next step.</summary>
    internal void Changed(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        changed.Add(c);
    }

    internal void TriggerChanged(Collider c)
    {
        state[c.Id].IsTrigger = c.IsTrigger;
        settledEpoch++;
        // Only who meets it or had it for a pair can gain or lose one.
        marks[c.Id].Changed = stepStamp + 1;
    }

    internal void BodyChanged(Collider c)
    {
        if (c.Body is not null && !c.InBodies) AddBody(c);
        else if (c.Body is null && c.InBodies) RemoveBody(c);
        state[c.Id].Body = c.Body;
        marks[c.Id].NearbyEpoch = 0;
        disturbed = true;
        Changed(c);
    }

    private void AddBody(Collider c)
    {
        c.InBodies = true;
        state[c.Id].InBodies = true;
        marks[c.Id].Rank = c.Slot;
        bodies.Insert(BodyIndex(c.Slot), c.Id);
    }

    private void RemoveBody(Collider c)
    {
        c.InBodies = false;
        state[c.Id].InBodies = false;
        marks[c.Id].Rank = int.MaxValue;
        bodies.RemoveAt(BodyIndex(c.Slot));
    }

    // Where a body at this slot is, or would go, among the bodies kept in slot order.
    private int BodyIndex(int slot)
    {
        int lo = 0, hi = bodies.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (state[bodies[mid]].Slot < slot) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
    private static void Unlink(Collider c)
    {
        var t = c.Transform;
        if (t.FirstCollider == c) t.FirstCollider = c.NextOnTransform;
        else
            for (var p = t.FirstCollider; p is not null; p = p.NextOnTransform)
                if (p.NextOnTransform == c)
                {
                    p.NextOnTransform = c.NextOnTransform;
                    break;
                }
        c.NextOnTransform = null;
    }

    /// <summary>
    /// A body came or went at <paramref name="go"/>: the colliders of its tree look for theirs again.
    /// Only the tree that changed is walked, never every collider.
    /// </summary>
    internal void RefreshBodies(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { IsDestroyed: false } c) c.RefreshBody();
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++) RefreshBodies(tr.GetChild(i).GameObject);
    }

    /// <summary>A subtree moved from <paramref name="oldParent"/> to its current parent; its colliders follow the body above, if that changed.</summary>
    internal void Reparented(Transform moved, Transform? oldParent)
    {
        if (Collider.BodyAt(oldParent) == Collider.BodyAt(moved.Parent)) return;
        RefreshBodies(moved.GameObject);
    }

    internal void Step()
    {
        stepStamp++;
        // The changed are marked where telling the quiet bodies apart reads them.
        var queue = changed.Items;
        for (int i = 0; i < changed.Count; i++)
            if (queue[i].Collider.Queued) marks[queue[i].Collider.Id].Changed = stepStamp;
        FileChanged();
        // Only a collider leaving or changing bodies moves the others in the bodies' order; after
        // one leaving, the runs are found by id.
        if (!disturbed && !reordered && !SameOrder()) disturbed = true;
        FitBodyTables();
        var st = state;
        OwnMovingOverlaps(st);
        // No hook runs until the calls: who listens to stays stands still till then.
        int version = world.Lifecycle.StayHookChanges;
        MatchPairs(st, version);
        DispatchPairs(version);
    }

    // Candidates are few: an insertion sort beats a delegate-driven one.
    private static void SortBySerial(int[] ids, int from, int to, long[] serials)
    {
        for (int i = from + 1; i < to; i++)
        {
            int x = ids[i];
            long key = serials[x];
            int j = i - 1;
            for (; j >= from && serials[ids[j]] > key; j--) ids[j + 1] = ids[j];
            ids[j + 1] = x;
        }
    }

    // Query answers come from hashed cells in no set order: callers that walk them in turn want the world's list order.
    private static void SortBySlot(ColliderBuffer buffer)
    {
        var list = buffer.Items;
        for (int i = 1; i < buffer.Count; i++)
        {
            var x = list[i];
            int key = x.Collider.Slot;
            int j = i - 1;
            for (; j >= 0 && list[j].Collider.Slot > key; j--) list[j + 1] = list[j];
            list[j + 1] = x;
        }
    }

    // Only colliders changed since the last step are filed again. Bodies and anything moved lately
    // sit in the fine grid; the rest settle into the coarse one after standing still a while.
    private void FileChanged()
    {
        var queue = changed.Items;
        for (int i = 0; i < changed.Count; i++)
        {
            var c = queue[i].Collider;
            // The next one's world matrix is worked out a collider ahead: reading a matrix just written
            // waits for the writes to land, and by the time it is read they have.
            if (i + 1 < changed.Count && queue[i + 1].Collider is { Queued: true } ahead) ahead.WorkOutMatrix();
            if (!c.Queued) continue; // removed meanwhile
            c.Queued = false;
            c.Refresh();
            ref var s = ref state[c.Id];
            bool wasSettled = c.Filed == Filing.Settled;
            var b = c.ShapeBounds;
            bool same = b == s.Bounds;
            if (c.Body is not null)
            {
                Unwatch(c);
                if (!same || c.Filed != Filing.Moving) Refile(c, Filing.Moving, b);
            }
            else if (c.Filed == Filing.Nowhere && same) Refile(c, Filing.Settled, b);
            else if (!same || c.Filed == Filing.Moving)
            {
                if (!same)
                {
                    c.StillSteps = 0;
                    c.MovedStep = stepStamp;
                }
                if (!same || c.Filed != Filing.Moving) Refile(c, Filing.Moving, b);
                Watch(c);
            }
            // The shape is taken last, for the same reason as the matrix ahead. Only a settled
            // shape's change counts; any other is taken over as it is.
            if (!wasSettled) s.Shape = c.Shape;
            else if (!SameBits(s.Shape, c.Shape))
            {
                settledEpoch++;
                s.Shape = c.Shape;
            }
        }
        changed.Clear();

        for (int i = watched.Count - 1; i >= 0; i--)
        {
            var c = watched[i];
            if (c.MovedStep == stepStamp) continue;
            if (++c.StillSteps < SettleSteps) continue;
            Unwatch(c);
            Refile(c, Filing.Settled, state[c.Id].Bounds);
        }
    }

    // Bit for bit, so a shape that only looks equal (a zero's sign, a value that is no number) counts as changed.
    private static bool SameBits(in WorldShape x, in WorldShape y)
    {
        ref byte a = ref Unsafe.As<WorldShape, byte>(ref Unsafe.AsRef(in x));
        ref byte b = ref Unsafe.As<WorldShape, byte>(ref Unsafe.AsRef(in y));
        // Three sixteen-byte blocks make the whole shape.
        return Vector128.LoadUnsafe(ref a) == Vector128.LoadUnsafe(ref b)
            && Vector128.LoadUnsafe(ref a, 16) == Vector128.LoadUnsafe(ref b, 16)
            && Vector128.LoadUnsafe(ref a, 32) == Vector128.LoadUnsafe(ref b, 32);
    }

    private void Refile(Collider c, Filing to, Bounds b)
    {
        if (to == Filing.Settled || c.Filed == Filing.Settled) settledEpoch++;
        ref var s = ref state[c.Id];
        if (c.Filed == to)
        {
            if (to == Filing.Moving) moving.Move(c.Id, b);
            else settled.Move(c.Id, s.Bounds, b);
        }
        else
        {
            Unfile(c);
            if (to == Filing.Moving) moving.Add(c.Id, b);
            else settled.Add(c.Id, b);
            c.Filed = to;
        }
        s.Bounds = b;
    }

    private void Watch(Collider c)
    {
        if (c.WatchIndex >= 0) return;
        c.WatchIndex = watched.Count;
        watched.Add(c);
    }

    private void Unwatch(Collider c)
    {
        int i = c.WatchIndex;
        if (i < 0) return;
        var last = watched[^1];
        watched[i] = last;
        last.WatchIndex = i;
        watched.RemoveAt(watched.Count - 1);
        c.WatchIndex = -1;
    }

    private void Unfile(Collider c)
    {
        if (c.Filed == Filing.Settled)
        {
            settled.Remove(c.Id, state[c.Id].Bounds);
            settledEpoch++;
        }
        else if (c.Filed == Filing.Moving) moving.Remove(c.Id);
        c.Filed = Filing.Nowhere;
    }

    private void Query(Bounds b, IdBuffer results)
    {
        results.Count = 0;
        stamp++;
        moving.Query(b, -1, stamps, stamp, results);
        if (!settled.Query(b, -1, stamps, stamp, results)) AddSettled(b, -1, results);
    }

    // A body asks the settled grid about nearly the same cells step after step.
    private void QuerySettled(Bounds b, int self, IdBuffer results)
    {
        results.Count = 0;
        stamp++;
        if (!settled.QueryNear(b, self, stamps, stamp, results)) AddSettled(b, self, results);
    }

    // Too big an area to walk cell by cell: every settled collider is looked at.
    private void AddSettled(Bounds b, int self, IdBuffer results)
    {
        foreach (var c in colliders)
        {
            if (c.Filed != Filing.Settled || c.Id == self || stamps[c.Id] == stamp || !state[c.Id].Bounds.Intersects(b)) continue;
            stamps[c.Id] = stamp;
            results.Add(c.Id);
        }
    }

    /// <summary>
    /// Colliders whose bounds meet <paramref name="area"/> now, in list order. Between steps the grids
    /// hold where colliders stood at the last step: those changed since are looked at one by one.
    /// </summary>
    private void QueryNow(Bounds area, ColliderBuffer results, bool solidsFor, CharacterController? cc)
    {
        results.Clear();
        Query(area, found);
        for (int i = 0; i < found.Count; i++)
        {
            var c = byId[found.Items[i]]!;
            if (c.Queued || (solidsFor && !IsSolidFor(c, cc))) continue;
            results.Add(c);
        }
        // A collider taken out and put back waits in the list twice.
        int seen = ++stamp;
        for (int i = 0; i < changed.Count; i++)
        {
            var c = changed.Items[i].Collider;
            if (!c.Queued || c.Id < 0) continue;
            if (stamps[c.Id] == seen || (solidsFor && !IsSolidFor(c, cc))) continue;
            stamps[c.Id] = seen;
            c.Refresh();
            if (c.ShapeBounds.Intersects(area)) results.Add(c);
        }
        if (results.Count > 1) SortBySlot(results);
    }

    private static bool IsSolidFor(Collider c, CharacterController? cc) =>
        !(c.IsTrigger || c == cc || c is CharacterController || (cc is not null && c.Body == cc));

    /// <summary>Colliders overlapping a sphere (current positions, triggers included).</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        var probe = new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius };
        // A little wider than the sphere: the shape test has the last word, the bounds only pick whom to ask.
        float reach = MathF.Abs(radius) * 1.001f + 1e-3f;
        QueryNow(Bounds.FromCenterExtents(center, new Vector3(reach)), sphereScratch, false, null);
        results.Clear();
        for (int i = 0; i < sphereScratch.Count; i++)
        {
            var c = sphereScratch.Items[i].Collider;
            if (ShapeTests.Overlap(probe, c.Shape)) results.Add(c);
        }
        sphereScratch.Clear();
    }

    /// <summary>Moves a controller's circle from start to end, pushed out of solid colliders so it slides along them.</summary>
    internal Vector3 SlideCircle(CharacterController cc, Vector3 start, Vector3 end)
    {
        float r = cc.Radius * MathF.Max(MathF.Abs(cc.Transform.LossyScale.X), MathF.Abs(cc.Transform.LossyScale.Z));
        var delta = end - start;
        float dist = new Vector2(delta.X, delta.Z).Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(dist / MathF.Max(r * 0.5f, 0.05f)));
        float cy = cc.Center.Y * MathF.Abs(cc.Transform.LossyScale.Y);
        float halfH = cc.Height * 0.5f * MathF.Abs(cc.Transform.LossyScale.Y);
        var pos = start;

        var sweep = new Bounds(Vector3.Min(start, end) - new Vector3(r, 0, r), Vector3.Max(start, end) + new Vector3(r, cc.Height, r));
        QueryNow(sweep, solidScratch, true, cc);

        var stepDelta = delta / steps;
        for (int s = 1; s <= steps; s++)
        {
            pos += stepDelta;
            if (solidScratch.Count == 0) continue;
            float y0 = pos.Y + cy - halfH + 0.05f, y1 = pos.Y + cy + halfH;
            for (int iter = 0; iter < 3; iter++)
            {
                bool moved = false;
                for (int k = 0; k < solidScratch.Count; k++)
                {
                    var c = solidScratch.Items[k].Collider;
                    if (!ShapeTests.Depenetrate(c.Shape, new Vector2(pos.X, pos.Z), r, y0, y1, out var push)) continue;
                    pos.X += push.X;
                    pos.Z += push.Y;
                    moved = true;
                }
                if (!moved) break;
            }
        }
        return pos;
    }
}
