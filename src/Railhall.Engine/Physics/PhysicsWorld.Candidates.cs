using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Railhall.Engine;

/// <summary>
/// How a step finds each body's candidates: the moving colliders' meetings from one sweep, handed
/// to the body that visits them, and the settled colliders from copies each body keeps of those
/// around it. Bodies whose pairs cannot have changed since the last step are found first and skipped.
/// </summary>
public sealed partial class PhysicsWorld
{
    // The moving colliders' meeting bounds of this step, two ids side by side (once owned, the owner
    // first, or -1 for none); then for each body the first of those it owns (valid at the step its
    // mark names) and, by pair, the next one.
    private readonly IdBuffer meetA = new(), meetB = new();
    // The candidates of the body being matched.
    private readonly IdBuffer candidates = new();
    private int[] nextOwned = new int[64];
    // Settled colliders seldom change and a walker moves a few centimetres a step: each body keeps
    // copies of the settled colliders around it, found for an area somewhat larger than its bounds,
    // and tests those alone while its bounds stay inside that area and nothing settled changed; it
    // keeps the settled epoch its copies were made at, plus one.
    private const float NearbyMargin = 0.5f;
    private NearbyRow[] nearby = new NearbyRow[64];
    // A quiet body finds last step's pairs again and takes them over as they are: it did not change,
    // no collider that changed meets it now or was its pair, nothing settled changed, and no body
    // changed since the last step. A collider that left, the one that took its slot and one whose
    // trigger flag changed count as changed. What telling them apart and handing out the meetings
    // reads is kept by id in marks, a few to a cache line.
    private QuietMark[] marks = new QuietMark[64];
    // By place in the bodies' order, the step each was last found quiet at.
    private int[] quietAt = new int[64];
    // Bodies changed since the last step: every body is matched in full.
    private bool disturbed = true;
    // A collider left since the last step: the bodies' order may differ and some pairs are dead.
    private bool reordered;

    // A body's pairs-to-be, by sequence: the settled colliders it meets, then the meetings it owns.
    private void GatherCandidates(int ia, ColliderState[] st)
    {
        candidates.Count = 0;
        MeetSettled(ia, ref st[ia]);
        ref var mark = ref marks[ia];
        if (mark.OwnedStep == stepStamp)
        {
            var meets = meetB.Items;
            for (int k = mark.Owned; k >= 0; k = nextOwned[k]) candidates.Add(meets[k]);
        }
        if (candidates.Count > 1) SortBySerial(candidates.Items, 0, candidates.Count, serials);
    }

    // Appends the settled colliders body a makes pairs with to the candidates: those whose bounds
    // meet its own and that make a pair with it, as Meets would find (a settled collider is on no body).
    private void MeetSettled(int ia, ref ColliderState a)
    {
        var b = a.Bounds;
        ref var row = ref nearby[ia];
        if (marks[ia].NearbyEpoch != settledEpoch + 1 || !Inside(b, row.Area)) CollectNearby(ia, b);
        var list = row.List!;
        bool trigger = a.IsTrigger;
        for (int j = 0, n = row.Count; j < n; j++)
        {
            ref var e = ref list[j];
            if (!e.Bounds.Intersects(b) || !(trigger || e.IsTrigger)) continue;
            if (ShapeTests.Overlap(a.Shape, e.Shape)) candidates.Add(e.Id);
        }
    }

    private void CollectNearby(int ia, Bounds b)
    {
        var area = new Bounds(b.Min - new Vector3(NearbyMargin), b.Max + new Vector3(NearbyMargin));
        QuerySettled(area, ia, found);
        ref var row = ref nearby[ia];
        ref var list = ref row.List;
        list ??= new Nearby[4];
        int n = found.Count;
        if (list.Length < n) Array.Resize(ref list, Math.Max(n, list.Length * 2));
        var st = state;
        for (int j = 0; j < n; j++)
        {
            int id = found.Items[j];
            ref var s = ref st[id];
            list[j] = new Nearby { Bounds = s.Bounds, Shape = s.Shape, Id = id, IsTrigger = s.IsTrigger };
        }
        row.Count = n;
        row.Area = area;
        marks[ia].NearbyEpoch = settledEpoch + 1;
    }

    private static bool Inside(Bounds b, Bounds area) =>
        (b.Min.X >= area.Min.X) & (b.Min.Y >= area.Min.Y) & (b.Min.Z >= area.Min.Z) & (b.Max.X <= area.Max.X) & (b.Max.Y <= area.Max.Y) & (b.Max.Z <= area.Max.Z);

    // Whether body a and a collider it found make a pair.
    private static bool Meets(ref ColliderState a, ref ColliderState b)
    {
        if (!(a.IsTrigger || b.IsTrigger)) return false;
        // Two bodies meet once: the one visited first has already found the pair.
        if (b.InBodies && b.Slot < a.Slot) return false;
        if (b.Body is not null && b.Body == a.Body) return false;
        return ShapeTests.Overlap(a.Shape, b.Shape);
    }

    // Each meeting of two moving colliders goes to the body that visits it: the earlier of two
    // bodies, or the one body. Those that make a pair are chained from it, the other side in meetB.
    private void OwnMovingOverlaps(ColliderState[] st)
    {
        meetA.Count = meetB.Count = 0;
        moving.Overlapping(meetA, meetB);
        int n = meetA.Count;
        if (nextOwned.Length < n) nextOwned = new int[Math.Max(n, nextOwned.Length * 2)];
        var first = meetA.Items;
        var second = meetB.Items;
        int now = stepStamp;
        // One pass tells who met a changed collider and who owns each meeting: the earlier body
        // (kept first), none for two colliders on no body. In a crowd both are a coin toss, so they
        // are worked out without branches. No mark holds a later step than this one: the later of
        // two is this one only if either is. Ranks are slots or int.MaxValue: their difference fits.
        ref int one = ref MemoryMarshal.GetArrayDataReference(first);
        ref int two = ref MemoryMarshal.GetArrayDataReference(second);
        ref var mark = ref MemoryMarshal.GetArrayDataReference(marks);
        for (int k = 0; k < n; k++)
        {
            ref int fk = ref Unsafe.Add(ref one, k);
            ref int sk = ref Unsafe.Add(ref two, k);
            int u = fk, v = sk;
            ref var mu = ref Unsafe.Add(ref mark, u);
            ref var mv = ref Unsafe.Add(ref mark, v);
            mv.Touched = Later(mv.Touched, mu.Changed);
            mu.Touched = Later(mu.Touched, mv.Changed);
            int ru = mu.Rank, rv = mv.Rank;
            int swap = (u ^ v) & ((rv - ru) >> 31);
            fk = (u ^ swap) | (((ru ^ rv) - 1) >> 31);
            sk = v ^ swap;
        }
        if (!disturbed) FindQuiet();
        for (int k = 0; k < n; k++)
        {
            int u = first[k];
            if (u < 0) continue;
            // A quiet owner takes last step's pairs over and never asks for its meetings.
            ref var row = ref marks[u];
            if (row.Quiet == now || !Meets(ref st[u], ref st[second[k]])) continue;
            nextOwned[k] = row.OwnedStep == now ? row.Owned : -1;
            row.Owned = k;
            row.OwnedStep = now;
        }
    }

    // The greater of two steps, for marks that are never negative.
    private static int Later(int a, int b)
    {
        int d = a - b;
        return a - (d & (d >> 31));
    }

    // Marks the bodies whose pairs cannot differ from last step's: it did not change nor meet one
    // that did, and no changed collider was among its last pairs (it may have left it). None of
    // those pairs is dead: only a collider leaving ends a pair unheard, and it counts as changed.
    private void FindQuiet()
    {
        int now = stepStamp;
        // The bodies stand in the last step's order, new ones after: those walked then have their
        // runs of last step's pairs one after the other.
        var order = lastOrder;
        for (int i = 0, from = 0; i < lastCount; i++)
        {
            int ia = order[i];
            int to = from + knownLength[i];
            ref var row = ref marks[ia];
            bool quiet = row.Changed != now && row.Touched != now && row.NearbyEpoch == settledEpoch + 1 && row.FullRun;
            for (int r = from; r < to && quiet; r++) quiet = marks[known[r].Other].Changed != now;
            from = to;
            if (!quiet) continue;
            row.Quiet = now;
            quietAt[i] = now;
        }
    }

    // A body's copies of the settled colliders near, how many and the area they were found for.
    private struct NearbyRow
    {
        public Nearby[]? List;
        public Bounds Area;
        public int Count;
    }

    // What every meeting and body asks of a collider, two to a cache line: steps at which it was
    // filed again, met one that was, and was found quiet; the epoch of its settled
    // copies; its slot if on a body (int.MaxValue if not), the first meeting it owns and the step
    // that holds for; whether its last run was whole.
    private struct QuietMark
    {
        public int Changed, Touched, Quiet;
        public int NearbyEpoch;
        public int Rank, Owned, OwnedStep;
        public bool FullRun;
    }

    // A settled collider as a body last found it near: what deciding a pair takes, side by side.
    private struct Nearby
    {
        public Bounds Bounds;
        public WorldShape Shape;
        public int Id;
        public bool IsTrigger;
    }
}
