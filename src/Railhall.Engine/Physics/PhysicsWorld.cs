using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// Colliders, trigger pairs and the character controllers' sliding. Colliders stay filed in two
/// ground-plane grids, a fine one for those that move (bodies, and anything moved lately) and a
/// coarse one for those that stand; each fixed step files again only what moved. Each body collider
/// then finds its overlaps in both. Enter and exit follow from the overlap before and after the
/// step; stay runs once per step in between.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Fixed steps a collider off any body must stand still before it is filed as settled again.</summary>
    internal const int SettleSteps = 25;

    private readonly World world;
    private readonly IndexedList<Collider> colliders = new();
    private readonly ColliderGrid settled = new(4f);
    private readonly ColliderGrid moving = new(1f);
    private readonly List<Collider> bodies = new();
    private readonly Dictionary<long, Pair> pairs = new();
    private readonly List<Pair> current = new();
    private readonly List<Pair> previous = new();
    private readonly List<Collider> candidates = new();
    private readonly List<Collider> solidScratch = new();
    private int stamp;
    private int stepStamp;
    private static readonly Comparison<Collider> BySerial = static (x, y) => x.Serial.CompareTo(y.Serial);

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Height of the floor character controllers stand on.</summary>
    public float GroundHeight { get; set; }

    public IReadOnlyList<Collider> Colliders => colliders;
    public int PairCount => pairs.Count;

    /// <summary>Colliders filed as standing still.</summary>
    internal int SettledCount => settled.Count;

    internal void Add(Collider c)
    {
        // Most colliders never move: a new one is filed as settled at its first step, unless it moved by then.
        c.GridBounds = c.Bounds;
        c.StillSteps = SettleSteps - 1;
        c.Grid = null;
        colliders.Add(c);
    }

    /// <summary>Drops a collider and its pairs without exit calls.</summary>
    internal void Remove(Collider c)
    {
        if (!colliders.Contains(c)) return;
        colliders.Remove(c);
        Unfile(c);
        if (pairs.Count == 0) return;
        // Lists may be mid-dispatch: mark the pairs dead, the lists skip them.
        MarkDead(previous, c);
        MarkDead(current, c);
    }

    private void MarkDead(List<Pair> list, Collider c)
    {
        foreach (var p in list)
        {
            if (p.Dead || (p.A != c && p.B != c)) continue;
            p.Dead = true;
            Forget(p);
        }
    }

    // A pair renewed in this step shares its key with the one it replaced: only drop the entry if it is this pair's.
    private void Forget(Pair p)
    {
        if (pairs.TryGetValue(p.Key, out var listed) && listed == p) pairs.Remove(p.Key);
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
        RebuildGrid();
        stepStamp++;
        current.Clear();
        // Deterministic order: bodies are visited in list order, candidates by sequence.
        for (int i = 0; i < bodies.Count; i++)
        {
            var a = bodies[i];
            Query(a.ShapeBounds, candidates);
            // Only real overlaps are put in order: in a crowd most neighbours are no pair at all.
            int kept = 0;
            for (int j = 0; j < candidates.Count; j++)
            {
                var b = candidates[j];
                if (b == a || !(a.IsTrigger || b.IsTrigger)) continue;
                // Two bodies meet once: the one visited first has already found the pair.
                if (b.BodyStep == stepStamp && b.BodyOrder < i) continue;
                if (b.Body is not null && b.Body == a.Body) continue;
                if (!ShapeTests.Overlap(a.Shape, b.Shape)) continue;
                candidates[kept++] = b;
            }
            candidates.RemoveRange(kept, candidates.Count - kept);
            if (kept > 1) candidates.Sort(BySerial);
            foreach (var b in candidates)
            {
                long key = Key(a, b);
                if (pairs.TryGetValue(key, out var pair))
                {
                    if (pair.SeenStamp == stepStamp) continue;
                    if (pair.BodyA == pair.A.Body && pair.BodyB == pair.B.Body)
                    {
                        pair.SeenStamp = stepStamp;
                        pair.IsNew = false;
                        current.Add(pair);
                        continue;
                    }
                    // A side changed bodies: the old pair exits to those who heard its enter, a new one enters.
                    pairs.Remove(key);
                }
                pair = new Pair(a, b, key) { SeenStamp = stepStamp, IsNew = true };
                pairs.Add(key, pair);
                current.Add(pair);
            }
        }

        // Exits first (pairs seen last step and not now), then enters and stays in discovery order.
        for (int k = 0; k < previous.Count; k++)
        {
            var p = previous[k];
            if (p.Dead || p.SeenStamp == stepStamp) continue;
            p.Dead = true;
            Forget(p);
            Dispatch(p, TriggerPhase.Exit);
        }
        previous.Clear();
        for (int k = 0; k < current.Count; k++)
        {
            var p = current[k];
            if (p.Dead) continue; // dropped by a hook meanwhile
            Dispatch(p, p.IsNew ? TriggerPhase.Enter : TriggerPhase.Stay);
        }
        foreach (var p in current)
            if (!p.Dead) previous.Add(p);
        current.Clear();
    }

    private void Dispatch(Pair p, TriggerPhase phase)
    {
        var lc = world.Lifecycle;
        SendTo(lc, p.A, p.BodyA, p.B, phase);
        SendTo(lc, p.B, p.BodyB, p.A, phase);
    }

    // The body the pair began with hears it to the end, so its enter and exit always match.
    private static void SendTo(Lifecycle lc, Collider self, Behaviour? body, Collider other, TriggerPhase phase)
    {
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        lc.DispatchTrigger(go, other, phase);
        if (body is not null && body.GameObject != go) lc.DispatchTrigger(body.GameObject, other, phase);
    }

    private static long Key(Collider a, Collider b)
    {
        long x = a.Serial, y = b.Serial;
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    // Every collider stays filed: only those whose bounds changed since the last step are filed again.
    // Bodies and anything moved lately sit in the fine grid, the rest in the coarse one.
    private void RebuildGrid()
    {
        bodies.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.Refresh();
            var b = c.ShapeBounds;
            bool same = b == c.GridBounds;
            if (c.Body is not null)
            {
                c.BodyStep = stepStamp + 1;
                c.BodyOrder = bodies.Count;
                bodies.Add(c);
            }
            else c.StillSteps = same ? Math.Min(c.StillSteps + 1, SettleSteps) : 0;
            var grid = c.Body is null && c.StillSteps >= SettleSteps ? settled : moving;
            if (same && c.Grid == grid) continue;
            c.Grid?.Remove(c, c.GridBounds);
            grid.Add(c, b);
            c.Grid = grid;
            c.GridBounds = b;
        }
    }

    private void Unfile(Collider c)
    {
        c.Grid?.Remove(c, c.GridBounds);
        c.Grid = null;
    }

    private void Query(Bounds b, List<Collider> results)
    {
        results.Clear();
        stamp++;
        if (settled.Query(b, stamp, results) && moving.Query(b, stamp, results)) return;
        foreach (var c in colliders) ColliderGrid.Consider(c, b, stamp, results);
    }

    /// <summary>Colliders overlapping a sphere (current positions, triggers included).</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        results.Clear();
        var probe = new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius };
        foreach (var c in colliders)
        {
            c.Refresh();
            if (ShapeTests.Overlap(probe, c.Shape)) results.Add(c);
        }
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
        solidScratch.Clear();
        foreach (var c in colliders)
        {
            if (c.IsTrigger || c == cc || c is CharacterController || c.Body == cc) continue;
            c.Refresh();
            if (c.ShapeBounds.Intersects(sweep)) solidScratch.Add(c);
        }

        var stepDelta = delta / steps;
        for (int s = 1; s <= steps; s++)
        {
            pos += stepDelta;
            if (solidScratch.Count == 0) continue;
            float y0 = pos.Y + cy - halfH + 0.05f, y1 = pos.Y + cy + halfH;
            for (int iter = 0; iter < 3; iter++)
            {
                bool moved = false;
                foreach (var c in solidScratch)
                {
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

    private sealed class Pair
    {
        public Pair(Collider a, Collider b, long key)
        {
            A = a;
            B = b;
            BodyA = a.Body;
            BodyB = b.Body;
            Key = key;
        }

        public Collider A { get; }
        public Collider B { get; }
        public Behaviour? BodyA { get; }
        public Behaviour? BodyB { get; }
        public long Key { get; }
        public int SeenStamp;
        public bool IsNew;
        public bool Dead;
    }
}
