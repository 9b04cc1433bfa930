using System.Numerics;

namespace Railhall.Engine;

public sealed partial class NavGrid
{
    private const float Sqrt2 = 1.41421356f;
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    // Search state per cell, valid only where the stamp equals this search's generation,
    // so a search never clears the arrays.
    private float[] g = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] seen = Array.Empty<int>();
    private int[] closed = Array.Empty<int>();
    private int[] heapPos = Array.Empty<int>();
    private Open[] heap = Array.Empty<Open>();
    private int heapCount;
    private int generation;
    private int searchGoal, goalX, goalZ;
    // Sized for the longest walks across the hall, so a search never grows it mid-game.
    private readonly List<int> waypoints = new(256);

    /// <summary>Cells the last search expanded (zero when a straight line sufficed).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Length of the last searched cell path, centre to centre, in metres.</summary>
    internal float LastCellCost { get; private set; }

    /// <summary>
    /// Fills <paramref name="result"/> with the corners from <paramref name="from"/> to <paramref name="to"/>
    /// on the floor, both ends included. An end inside an obstacle moves to the nearest walkable point.
    /// Returns false, with the list empty, when the two are not connected. Unsmoothed, every cell centre is a corner.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> result, bool smooth = true)
    {
        result.Clear();
        LastExpanded = 0;
        LastCellCost = 0;
        if (!TryNearest(from, out int startCell, out var start)) return false;
        if (!TryNearest(to, out int goalCell, out var goal)) return false;
        if (component[startCell] != component[goalCell]) return false;

        result.Add(start);
        if (startCell == goalCell || (smooth && LineOfSight(start, goal)))
        {
            result.Add(goal);
            return true;
        }
        if (!Search(startCell, goalCell))
        {
            result.Clear();
            return false;
        }
        LastCellCost = g[goalCell] * CellSize;

        waypoints.Clear();
        for (int c = goalCell; c != startCell; c = parent[c]) waypoints.Add(c);
        waypoints.Add(startCell);
        waypoints.Reverse();
        if (smooth) PullStraight(start, goal, result);
        else AddEveryCell(result);
        result.Add(goal);
        return true;
    }

    // Waypoints are joined by straight or diagonal runs of cells; every centre between them becomes a corner.
    private void AddEveryCell(List<Vector3> result)
    {
        for (int i = 1; i < waypoints.Count; i++)
        {
            int a = waypoints[i - 1], b = waypoints[i];
            int x = a % Width, z = a / Width, bx = b % Width, bz = b / Width;
            int sx = Math.Sign(bx - x), sz = Math.Sign(bz - z);
            while (true)
            {
                x += sx;
                z += sz;
                if (x == bx && z == bz) break;
                result.Add(CellCentre(z * Width + x));
            }
            if (i < waypoints.Count - 1) result.Add(CellCentre(b));
        }
    }

    // Greedy string pulling: from each corner, on to the farthest waypoint in clear sight; where sight
    // breaks, the corner goes on the farthest visible cell of the run leading to the hidden waypoint.
    private void PullStraight(Vector3 start, Vector3 goal, List<Vector3> result)
    {
        var anchor = start;
        int n = waypoints.Count;
        for (int i = 1; i < n; i++)
        {
            var target = i == n - 1 ? goal : CellCentre(waypoints[i]);
            if (LineOfSight(anchor, target)) continue;
            var corner = CellCentre(FarthestVisible(anchor, waypoints[i - 1], waypoints[i]));
            if (corner != anchor)
            {
                anchor = corner;
                result.Add(anchor);
                if (LineOfSight(anchor, target)) continue;
            }
            // An end off its cell's centre: go by the centre.
            anchor = CellCentre(waypoints[i]);
            result.Add(anchor);
        }
    }

    private int FarthestVisible(Vector3 from, int a, int b)
    {
        int ax = a % Width, az = a / Width, bx = b % Width, bz = b / Width;
        int sx = Math.Sign(bx - ax), sz = Math.Sign(bz - az);
        int lo = 0, hi = Math.Max(Math.Abs(bx - ax), Math.Abs(bz - az));
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (LineOfSight(from, CellCentre((az + sz * mid) * Width + ax + sx * mid))) lo = mid;
            else hi = mid;
        }
        return (az + sz * lo) * Width + ax + sx * lo;
    }

    /// <summary>Jump point search (the default) or plain A* over every cell; both give the same path lengths.</summary>
    internal bool JumpPoints { get; set; } = true;

    private bool Search(int start, int goal)
    {
        if (generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 0;
        }
        int gen = ++generation;
        int w = Width;
        searchGoal = goal;
        goalX = goal % w;
        goalZ = goal / w;
        heapCount = 0;
        seen[start] = gen;
        g[start] = 0;
        parent[start] = start;
        Push(start, Heuristic(start % w, start / w), 0);
        int expanded = 0;

        while (heapCount > 0)
        {
            int cur = Pop();
            if (cur == goal)
            {
                LastExpanded = expanded;
                return true;
            }
            closed[cur] = gen;
            expanded++;
            if (JumpPoints) ExpandJumps(cur, cur == start);
            else ExpandCells(cur);
        }
        LastExpanded = expanded;
        return false;
    }

    private void ExpandCells(int cur)
    {
        int w = Width;
        int cx = cur % w, cz = cur / w;
        for (int m = moves[cur]; m != 0; m &= m - 1)
        {
            int k = BitOperations.TrailingZeroCount(m);
            int nx = cx + StepX[k], nz = cz + StepZ[k];
            Relax(nz * w + nx, cur, g[cur] + (k >= 4 ? Sqrt2 : 1f), nx, nz);
        }
    }

    // A straight run goes on past open side cells (a diagonal from behind reaches them as cheaply) and
    // stops where a side opens up after a blocked cell behind it; a diagonal run has nothing forced
    // (no corner cutting) and stops where either of its straight runs would.
    private void ExpandJumps(int cur, bool isStart)
    {
        int w = Width;
        int cx = cur % w, cz = cur / w;
        int dirs;
        if (isStart) dirs = 0xFF;
        else
        {
            int p = parent[cur];
            int dx = Math.Sign(cx - p % w), dz = Math.Sign(cz - p / w);
            if (dx != 0 && dz != 0) dirs = Dir(dx, 0) | Dir(0, dz) | Dir(dx, dz);
            else if (dx != 0)
            {
                dirs = Dir(dx, 0);
                if (Walk(cx, cz + 1) && !Walk(cx - dx, cz + 1)) dirs |= Dir(0, 1) | Dir(dx, 1);
                if (Walk(cx, cz - 1) && !Walk(cx - dx, cz - 1)) dirs |= Dir(0, -1) | Dir(dx, -1);
            }
            else
            {
                dirs = Dir(0, dz);
                if (Walk(cx + 1, cz) && !Walk(cx + 1, cz - dz)) dirs |= Dir(1, 0) | Dir(1, dz);
                if (Walk(cx - 1, cz) && !Walk(cx - 1, cz - dz)) dirs |= Dir(-1, 0) | Dir(-1, dz);
            }
        }

        for (; dirs != 0; dirs &= dirs - 1)
        {
            int k = BitOperations.TrailingZeroCount(dirs);
            int j = k < 4 ? JumpStraight(cx, cz, StepX[k], StepZ[k]) : JumpDiagonal(cx, cz, StepX[k], StepZ[k]);
            if (j < 0) continue;
            int jx = j % w, jz = j / w;
            int run = Math.Max(Math.Abs(jx - cx), Math.Abs(jz - cz));
            Relax(j, cur, g[cur] + (k >= 4 ? run * Sqrt2 : run), jx, jz);
        }
    }

    private static int Dir(int dx, int dz) => 1 << (dz == 0 ? (dx > 0 ? 0 : 1) : dx == 0 ? (dz > 0 ? 2 : 3) : dx > 0 ? (dz > 0 ? 4 : 5) : (dz > 0 ? 6 : 7));

    // Straight runs read 64 cells at a time from the rows (x runs) and columns (z runs) of bits.
    private int JumpStraight(int x, int z, int dx, int dz)
    {
        int w = Width;
        if (dz == 0)
        {
            int goal = goalZ == z ? goalX : -1;
            var line = RowSpan(z);
            var a = z + 1 < Depth ? RowSpan(z + 1) : EmptyLine(rowWords);
            var b = z > 0 ? RowSpan(z - 1) : EmptyLine(rowWords);
            int p = dx > 0 ? ScanUp(line, a, b, x, goal) : ScanDown(line, a, b, x, goal);
            return p < 0 ? -1 : z * w + p;
        }
        else
        {
            int goal = goalX == x ? goalZ : -1;
            var line = ColumnSpan(x);
            var a = x + 1 < w ? ColumnSpan(x + 1) : EmptyLine(columnWords);
            var b = x > 0 ? ColumnSpan(x - 1) : EmptyLine(columnWords);
            int p = dz > 0 ? ScanUp(line, a, b, z, goal) : ScanDown(line, a, b, z, goal);
            return p < 0 ? -1 : p * w + x;
        }
    }

    private ReadOnlySpan<ulong> RowSpan(int z) => new(rowBits, z * rowWords, rowWords);
    private ReadOnlySpan<ulong> ColumnSpan(int x) => new(columnBits, x * columnWords, columnWords);
    private ReadOnlySpan<ulong> EmptyLine(int words) => new(emptyLine, 0, words);

    // From s towards higher positions: the first forced cell (a side opens after a blocked one behind
    // it), or -1 at the first blocked cell; the goal when it comes first. Bits past the end read as blocked.
    private static int ScanUp(ReadOnlySpan<ulong> line, ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b, int s, int goal)
    {
        int from = s + 1;
        for (int i = from >> 6; i < line.Length; i++)
        {
            ulong aBehind = (a[i] << 1) | (i > 0 ? a[i - 1] >> 63 : 0);
            ulong bBehind = (b[i] << 1) | (i > 0 ? b[i - 1] >> 63 : 0);
            ulong events = (a[i] & ~aBehind) | (b[i] & ~bBehind) | ~line[i];
            if (i == from >> 6) events &= ulong.MaxValue << (from & 63);
            if (events == 0) continue;
            int p = (i << 6) + BitOperations.TrailingZeroCount(events);
            if (goal > s && goal <= p) return goal;
            return (line[i] >> (p & 63) & 1) != 0 ? p : -1;
        }
        return goal > s ? goal : -1;
    }

    private static int ScanDown(ReadOnlySpan<ulong> line, ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b, int s, int goal)
    {
        int from = s - 1;
        if (from < 0) return -1;
        int last = line.Length - 1;
        for (int i = from >> 6; i >= 0; i--)
        {
            ulong aAhead = (a[i] >> 1) | (i < last ? a[i + 1] << 63 : 0);
            ulong bAhead = (b[i] >> 1) | (i < last ? b[i + 1] << 63 : 0);
            ulong events = (a[i] & ~aAhead) | (b[i] & ~bAhead) | ~line[i];
            if (i == from >> 6) events &= ulong.MaxValue >> (63 - (from & 63));
            if (events == 0) continue;
            int p = (i << 6) + 63 - BitOperations.LeadingZeroCount(events);
            if (goal >= 0 && goal < s && goal >= p) return goal;
            return (line[i] >> (p & 63) & 1) != 0 ? p : -1;
        }
        return goal >= 0 && goal < s ? goal : -1;
    }

    private int JumpDiagonal(int x, int z, int dx, int dz)
    {
        while (true)
        {
            if (!Walk(x + dx, z) || !Walk(x, z + dz) || !Walk(x + dx, z + dz)) return -1;
            x += dx;
            z += dz;
            int c = z * Width + x;
            if (c == searchGoal) return c;
            if (JumpStraight(x, z, dx, 0) >= 0 || JumpStraight(x, z, 0, dz) >= 0) return c;
        }
    }

    private void Relax(int n, int from, float ng, int nx, int nz)
    {
        int gen = generation;
        if (closed[n] == gen) return;
        if (seen[n] != gen)
        {
            seen[n] = gen;
            g[n] = ng;
            parent[n] = from;
            Push(n, ng + Heuristic(nx, nz), ng);
        }
        else if (ng < g[n] - 1e-5f)
        {
            int i = heapPos[n];
            heap[i].F -= g[n] - ng;
            heap[i].G = ng;
            g[n] = ng;
            parent[n] = from;
            SiftUp(i);
        }
    }

    // Octile distance in cells.
    private float Heuristic(int x, int z)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return dx > dz ? dx - dz + Sqrt2 * dz : dz - dx + Sqrt2 * dx;
    }

    private struct Open
    {
        public float F;
        public float G;
        public int Cell;

        // Ties go to the deeper node: it is nearer the goal, so fewer cells get expanded.
        public readonly bool Before(in Open o) => F < o.F || (F == o.F && G > o.G);
    }

    private void Push(int cell, float f, float g)
    {
        heap[heapCount] = new Open { F = f, G = g, Cell = cell };
        SiftUp(heapCount++);
    }

    private int Pop()
    {
        int top = heap[0].Cell;
        if (--heapCount > 0)
        {
            heap[0] = heap[heapCount];
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var node = heap[i];
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (!node.Before(heap[up])) break;
            heap[i] = heap[up];
            heapPos[heap[i].Cell] = i;
            i = up;
        }
        heap[i] = node;
        heapPos[node.Cell] = i;
    }

    private void SiftDown(int i)
    {
        var node = heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heap[child + 1].Before(heap[child])) child++;
            if (!heap[child].Before(node)) break;
            heap[i] = heap[child];
            heapPos[heap[i].Cell] = i;
            i = child;
        }
        heap[i] = node;
        heapPos[node.Cell] = i;
    }

    /// <summary>
    /// True when the straight segment between two floor points crosses walkable cells only. Through an
    /// exact cell corner both cells beside it must be open, as for a diagonal step.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        if (!IsBaked) return false;
        float ax = (a.X - originX) / CellSize, az = (a.Z - originZ) / CellSize;
        float bx = (b.X - originX) / CellSize, bz = (b.Z - originZ) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!Walk(x, z) || !Walk(ex, ez)) return false;

        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(ex - x), sz = Math.Sign(ez - z);
        float tdx = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float tz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;

        // Every step moves towards the end cell, so the walk ends after exactly this many cells.
        while (x != ex || z != ez)
        {
            bool stepX, stepZ;
            if (x == ex) { stepX = false; stepZ = true; }
            else if (z == ez) { stepX = true; stepZ = false; }
            else if (MathF.Abs(tx - tz) <= 1e-5f * MathF.Max(1f, tx)) { stepX = stepZ = true; }
            else { stepX = tx < tz; stepZ = !stepX; }

            if (stepX && stepZ)
            {
                if (!Walk(x + sx, z) || !Walk(x, z + sz)) return false;
                x += sx;
                z += sz;
                tx += tdx;
                tz += tdz;
            }
            else if (stepX)
            {
                x += sx;
                tx += tdx;
            }
            else
            {
                z += sz;
                tz += tdz;
            }
            if (!Walk(x, z)) return false;
        }
        return true;
    }
}
