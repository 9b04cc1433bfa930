using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The way to a spot round whatever stands in between (queue rails, cabinets, machines), taken from
/// the station's walkable floor as a person sees it: corners walked at a full stick, the last stretch
/// eased onto the spot. Off that floor (the cleaning car) it is a straight line.
/// </summary>
public sealed class Route
{
    /// <summary>A spot that moved this far since the way was planned gets a new way.</summary>
    public const float Replan = 0.5f;

    /// <summary>Close enough to a corner to head for the next one.</summary>
    public const float CornerReach = 0.35f;

    private readonly NavGrid grid;
    // Sized for any way through the hall, so planning never grows it.
    private readonly List<Vector3> corners = new(64);
    private Vector3 planned;
    private bool hasPlan;
    private int next;

    public Route(NavGrid grid) => this.grid = grid;

    /// <summary>The last plan found the spot on the floor but cut off from where the walk starts (a barrier, a closed wing).</summary>
    public bool NoWay { get; private set; }

    /// <summary>Forgets the way; the next call plans afresh.</summary>
    public void Reset()
    {
        hasPlan = false;
        NoWay = false;
    }

    /// <summary>Stick axes along the way to <paramref name="target"/>; true, with zero axes, once within <paramref name="tolerance"/> of it.</summary>
    public bool Toward(Vector3 from, Vector3 target, out Vector2 axes, float tolerance = Steering.Arrival)
    {
        if (!hasPlan || Flat(target - planned) > Replan) Plan(from, target);
        // The first corner is where the way starts; the last is the spot itself, which is steered to exactly.
        while (next < corners.Count - 1 && Flat(corners[next] - from) <= CornerReach) next++;
        if (next >= corners.Count - 1) return Steering.Toward(from, target, out axes, tolerance);
        var d = new Vector2(corners[next].X - from.X, corners[next].Z - from.Z);
        axes = d / d.Length();
        return false;
    }

    private void Plan(Vector3 from, Vector3 target)
    {
        hasPlan = true;
        planned = target;
        next = 1;
        NoWay = false;
        if (!grid.IsBaked || !OnFloor(from) || !OnFloor(target)) corners.Clear();
        else if (!grid.FindPath(from, target, corners)) NoWay = true;
    }

    // Standing close to a rail is still on the floor; only somewhere the grid does not cover is off it.
    private bool OnFloor(Vector3 p)
    {
        var area = grid.Area;
        return p.X >= area.Min.X && p.X <= area.Max.X && p.Z >= area.Min.Z && p.Z <= area.Max.Z;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
