using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// The walkable floor as a grid of cells on the ground plane, baked from the floor area and the
/// solid colliders live at that moment, plus the agents that walk it. Paths are A* over 8-connected
/// cells (jumping along straight runs, never cutting a blocked corner), then pulled straight wherever
/// the grid has a clear line.
/// </summary>
public sealed partial class NavGrid
{
    /// <summary>Colliders entirely above this height over the floor are overhead and do not block.</summary>
    public const float FloorBand = 2f;
    // Floors, mats and markers lying flat on the ground are walked over.
    private const float FlatTolerance = 0.02f;
    private const int MaxCells = 1 << 24;

    private readonly World world;
    private readonly List<Bounds> walkableRects = new();
    private readonly IndexedList<NavAgent> agents = new();
    private readonly AgentSeparation separation = new();
    private bool[] walkable = Array.Empty<bool>();
    private int[] component = Array.Empty<int>();
    // Per cell, one bit for each of the eight steps that may be taken from it.
    private byte[] moves = Array.Empty<byte>();
    private int[] queue = Array.Empty<int>();
    // The walkable flags again as bits, by rows (x runs) and by columns (z runs).
    private ulong[] rowBits = Array.Empty<ulong>();
    private ulong[] columnBits = Array.Empty<ulong>();
    private ulong[] emptyLine = Array.Empty<ulong>();
    private int rowWords, columnWords;
    private float originX, originZ;
    private float floor;

    internal NavGrid(World world) => this.world = world;

    public bool IsBaked { get; private set; }
    public float CellSize { get; private set; } = 0.25f;
    /// <summary>The radius obstacles were inflated by; one size of walker for the whole grid.</summary>
    public float AgentRadius { get; private set; } = 0.35f;
    /// <summary>Cells along x and along z.</summary>
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public Bounds Area { get; private set; }
    /// <summary>Counts bakes, so agents know a path they hold was planned on an older grid.</summary>
    public int Version { get; private set; }
    public int AgentCount => agents.Count;
    internal IndexedList<NavAgent> Agents => agents;

    /// <summary>Height agents walk at: the physics ground height at the last bake (the current one before any).</summary>
    public float FloorHeight => IsBaked ? floor : world.Physics.GroundHeight;

    /// <summary>Adds a floor rectangle (x and z of the bounds) for <see cref="Bake(float, float)"/>.</summary>
    public void AddWalkable(Bounds rect) => walkableRects.Add(rect);

    public void ClearWalkable() => walkableRects.Clear();

    /// <summary>Bakes the union of the floor rectangles added with <see cref="AddWalkable"/>.</summary>
    public void Bake(float cellSize = 0.25f, float agentRadius = 0.35f)
    {
        if (walkableRects.Count == 0) throw new InvalidOperationException("no walkable floor was added before baking");
        var area = walkableRects[0];
        for (int i = 1; i < walkableRects.Count; i++) area = area.Encapsulate(walkableRects[i]);
        BakeCore(area, cellSize, agentRadius, true);
    }

    /// <summary>Bakes the whole of <paramref name="walkableArea"/> (x and z) as floor.</summary>
    public void Bake(Bounds walkableArea, float cellSize = 0.25f, float agentRadius = 0.35f) =>
        BakeCore(walkableArea, cellSize, agentRadius, false);

    private void BakeCore(Bounds area, float cellSize, float agentRadius, bool useRects)
    {
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        if (!(agentRadius >= 0)) throw new ArgumentOutOfRangeException(nameof(agentRadius));
        int w = Math.Max(1, (int)MathF.Ceiling((area.Max.X - area.Min.X) / cellSize - 1e-3f));
        int d = Math.Max(1, (int)MathF.Ceiling((area.Max.Z - area.Min.Z) / cellSize - 1e-3f));
        if ((long)w * d > MaxCells) throw new ArgumentException($"a {w}×{d} grid is too large; use larger cells", nameof(area));

        CellSize = cellSize;
        AgentRadius = agentRadius;
        Width = w;
        Depth = d;
        Area = area;
        originX = area.Min.X;
        originZ = area.Min.Z;
        floor = world.Physics.GroundHeight;
        EnsureCapacity(w * d);

        if (useRects)
        {
            Array.Clear(walkable, 0, w * d);
            foreach (var r in walkableRects) MarkRect(r);
        }
        else Array.Fill(walkable, true, 0, w * d);

        var colliders = world.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Movers (the player, walkers, trains) are not part of the floor plan.
            if (c.IsTrigger || c.Body is not null || c.GameObject.GetComponent<NavAgent>() is not null) continue;
            c.Refresh();
            var b = c.ShapeBounds;
            if (b.Max.Y <= floor + FlatTolerance || b.Min.Y >= floor + FloorBand) continue;
            BlockShape(c.Shape, b);
        }

        LabelComponents();
        ComputeMoves();
        PackBits();
        IsBaked = true;
        Version++;
    }

    private void EnsureCapacity(int n)
    {
        if (walkable.Length >= n) return;
        walkable = new bool[n];
        component = new int[n];
        moves = new byte[n];
        queue = new int[n];
        g = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        heapPos = new int[n];
        heap = new Open[n];
        generation = 0;
    }

    private void MarkRect(Bounds r)
    {
        // Cells whose centres lie on the rectangle.
        int x0 = Math.Max(0, (int)MathF.Ceiling((r.Min.X - originX) / CellSize - 0.5f));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((r.Max.X - originX) / CellSize - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((r.Min.Z - originZ) / CellSize - 0.5f));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((r.Max.Z - originZ) / CellSize - 0.5f));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                walkable[z * Width + x] = true;
    }

    private void BlockShape(in WorldShape s, Bounds b)
    {
        float r = AgentRadius;
        int x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - r - originX) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((b.Max.X + r - originX) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - r - originZ) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((b.Max.Z + r - originZ) / CellSize));
        bool box = s.Kind == ShapeKind.Box;
        float reach = box ? r : r + s.Radius;
        float reach2 = reach * reach;
        for (int z = z0; z <= z1; z++)
        {
            float wz = originZ + (z + 0.5f) * CellSize;
            for (int x = x0; x <= x1; x++)
            {
                float wx = originX + (x + 0.5f) * CellSize;
                float d2;
                if (box)
                {
                    var l = s.ToBoxLocal(new Vector3(wx, s.Center.Y, wz));
                    float dx = MathF.Max(MathF.Abs(l.X) - s.Half.X, 0f);
                    float dz = MathF.Max(MathF.Abs(l.Z) - s.Half.Z, 0f);
                    d2 = dx * dx + dz * dz;
                }
                else
                {
                    float dx = wx - s.Center.X, dz = wz - s.Center.Z;
                    d2 = dx * dx + dz * dz;
                }
                if (d2 < reach2) walkable[z * Width + x] = false;
            }
        }
    }

    // Regions joined by walkable cells; a diagonal step needs both sides open, so 4-neighbours suffice.
    private void LabelComponents()
    {
        int n = Width * Depth;
        Array.Clear(component, 0, n);
        int label = 0;
        for (int start = 0; start < n; start++)
        {
            if (!walkable[start] || component[start] != 0) continue;
            label++;
            int head = 0, tail = 0;
            queue[tail++] = start;
            component[start] = label;
            while (head < tail)
            {
                int c = queue[head++];
                int cx = c % Width, cz = c / Width;
                if (cx > 0) Visit(c - 1, label, queue, ref tail);
                if (cx < Width - 1) Visit(c + 1, label, queue, ref tail);
                if (cz > 0) Visit(c - Width, label, queue, ref tail);
                if (cz < Depth - 1) Visit(c + Width, label, queue, ref tail);
            }
        }
    }

    private void ComputeMoves()
    {
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int bits = 0;
                if (walkable[z * Width + x])
                {
                    for (int k = 0; k < 8; k++)
                    {
                        int nx = x + StepX[k], nz = z + StepZ[k];
                        if (!Walk(nx, nz)) continue;
                        // No cutting a corner: both cells beside a diagonal step must be open.
                        if (k >= 4 && (!Walk(nx, z) || !Walk(x, nz))) continue;
                        bits |= 1 << k;
                    }
                }
                moves[z * Width + x] = (byte)bits;
            }
        }
    }

    private void PackBits()
    {
        rowWords = (Width + 63) >> 6;
        columnWords = (Depth + 63) >> 6;
        if (rowBits.Length < rowWords * Depth) rowBits = new ulong[rowWords * Depth];
        if (columnBits.Length < columnWords * Width) columnBits = new ulong[columnWords * Width];
        if (emptyLine.Length < Math.Max(rowWords, columnWords)) emptyLine = new ulong[Math.Max(rowWords, columnWords)];
        Array.Clear(rowBits);
        Array.Clear(columnBits);
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (!walkable[z * Width + x]) continue;
                rowBits[z * rowWords + (x >> 6)] |= 1UL << (x & 63);
                columnBits[x * columnWords + (z >> 6)] |= 1UL << (z & 63);
            }
        }
    }

    private void Visit(int k, int label, int[] queue, ref int tail)
    {
        if (!walkable[k] || component[k] != 0) return;
        component[k] = label;
        queue[tail++] = k;
    }

    /// <summary>True when the point lies on a walkable cell.</summary>
    public bool IsWalkable(Vector3 p) => IsBaked && IsWalkableAt(p.X, p.Z);

    /// <summary>True when the point (x, z) on the floor lies on a walkable cell of the baked grid.</summary>
    internal bool IsWalkableAt(float px, float pz)
    {
        int x = (int)MathF.Floor((px - originX) / CellSize), z = (int)MathF.Floor((pz - originZ) / CellSize);
        // From the packed rows: walkers ask every frame, and the bits stay in cache where the flags would not.
        return (uint)x < (uint)Width && (uint)z < (uint)Depth && (rowBits[z * rowWords + (x >> 6)] & (1UL << (x & 63))) != 0;
    }

    /// <summary>The closest walkable point on the floor (the point itself on walkable ground); unchanged but for height when nothing is walkable.</summary>
    public Vector3 NearestWalkable(Vector3 p) =>
        TryNearest(p, out _, out var q) ? q : new Vector3(p.X, FloorHeight, p.Z);

    private bool Walk(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && walkable[z * Width + x];

    private bool TryNearest(Vector3 p, out int cell, out Vector3 point)
    {
        cell = -1;
        point = default;
        if (!IsBaked) return false;
        float gx = (p.X - originX) / CellSize, gz = (p.Z - originZ) / CellSize;
        int cx = Math.Clamp((int)MathF.Floor(gx), 0, Width - 1), cz = Math.Clamp((int)MathF.Floor(gz), 0, Depth - 1);
        if (gx >= 0 && gz >= 0 && gx < Width && gz < Depth && walkable[cz * Width + cx])
        {
            cell = cz * Width + cx;
            point = new Vector3(p.X, floor, p.Z);
            return true;
        }

        // Rings of cells around the nearest grid cell, until no closer cell can follow.
        float best = float.MaxValue;
        int maxRing = Math.Max(Math.Max(cx, Width - 1 - cx), Math.Max(cz, Depth - 1 - cz));
        for (int k = 0; k <= maxRing; k++)
        {
            if (cell >= 0 && (k - 1) * (float)(k - 1) > best) break;
            int zLo = cz - k, zHi = cz + k;
            for (int x = Math.Max(0, cx - k); x <= Math.Min(Width - 1, cx + k); x++)
            {
                Consider(x, zLo, gx, gz, ref best, ref cell);
                if (k > 0) Consider(x, zHi, gx, gz, ref best, ref cell);
            }
            if (k == 0) continue;
            for (int z = Math.Max(0, zLo + 1); z <= Math.Min(Depth - 1, zHi - 1); z++)
            {
                Consider(cx - k, z, gx, gz, ref best, ref cell);
                Consider(cx + k, z, gx, gz, ref best, ref cell);
            }
        }
        if (cell < 0) return false;

        // Into the chosen cell, a hair inside so the point reads back as walkable.
        const float inset = 1e-3f;
        int bx = cell % Width, bz = cell / Width;
        float px = Math.Clamp(gx, bx + inset, bx + 1 - inset), pz = Math.Clamp(gz, bz + inset, bz + 1 - inset);
        point = new Vector3(originX + px * CellSize, floor, originZ + pz * CellSize);
        return true;
    }

    private void Consider(int x, int z, float gx, float gz, ref float best, ref int cell)
    {
        if (!Walk(x, z)) return;
        float dx = gx < x ? x - gx : gx > x + 1 ? gx - x - 1 : 0;
        float dz = gz < z ? z - gz : gz > z + 1 ? gz - z - 1 : 0;
        float d2 = dx * dx + dz * dz;
        if (d2 >= best) return;
        best = d2;
        cell = z * Width + x;
    }

    private Vector3 CellCentre(int cell) =>
        new(originX + (cell % Width + 0.5f) * CellSize, floor, originZ + (cell / Width + 0.5f) * CellSize);

    internal void Register(NavAgent a) => agents.Add(a);

    internal void Unregister(NavAgent a) => agents.Remove(a);

    /// <summary>The world's agent phase: every enabled agent takes its step along its path.</summary>
    internal void MoveAgents()
    {
        float dt = world.Time.DeltaTime;
        separation.Push(agents);
        // Standing agents would return from their step at once; the call is skipped instead.
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.NeedsStep) a.Step(dt, separation.PushOf(i));
        }
    }
}
