using Railhall.Engine;

namespace Railhall.Game;

// The route searches: plain depth-first walks over the sides, keeping on each tile the shortest route found to it.
public sealed partial class grid_manager
{
    // The start's empty route, kept so a search allocates nothing.
    private readonly List<tile> startRoute = new();

    public void find_paths_static(character tchar)
    {
        ClearRoutes();
        if (tchar.tile_s is null) return;
        startRoute.Clear();
        find_next_path_static(tchar, tchar.tile_s, startRoute);
    }

    public void find_next_path_static(character tchar, tile ttile, List<tile> db_tpath)
    {
        bool limited = find_path == efind_path.max_tiles;
        for (int side = 0; side < 4; side++)
        {
            if (!CanStep(tchar, ttile, side, db_tpath, out var n)) continue;
            if (limited && db_tpath.Count >= tchar.max_tiles) continue;
            var route = n.db_path_lowest;
            if (route.Count > 0 && db_tpath.Count + 1 >= route.Count) continue;
            Extend(route, db_tpath, n);
            if (limited) Paint(n, ReachableBlue);
            find_next_path_static(tchar, n, route);
        }
    }

    public void find_paths_realtime(character tchar, tile tar_tile_s)
    {
        ClearRoutes();
        var start = (char_s ?? tchar).tile_s;
        if (start is null) return;
        int sx = (int)start.v2xy.X, sy = (int)start.v2xy.Y;
        int gx = (int)tar_tile_s.v2xy.X, gy = (int)tar_tile_s.v2xy.Y;
        int first = 0, best = sx - gx;
        Toward(1, gy - sy, ref first, ref best);
        Toward(2, gx - sx, ref first, ref best);
        Toward(3, sy - gy, ref first, ref best);
        db_direction_order.Clear();
        for (int i = 0; i < 4; i++) db_direction_order.Add((first + i) % 4);
        startRoute.Clear();
        find_next_path_realtime(tchar, start, startRoute, tar_tile_s);
    }

    public void find_next_path_realtime(character tchar, tile ttile, List<tile> db_tpath, tile tar_tile_s)
    {
        for (int i = 0; i < db_direction_order.Count; i++)
        {
            if (!CanStep(tchar, ttile, db_direction_order[i], db_tpath, out var n)) continue;
            var goal = tar_tile_s.db_path_lowest;
            // No longer route can improve on the one the target already has.
            if (goal.Count > 0 && db_tpath.Count >= goal.Count) continue;
            var route = n.db_path_lowest;
            if (route.Count > 0 && db_tpath.Count + 1 >= route.Count) continue;
            Extend(route, db_tpath, n);
            if (ttile != tar_tile_s) find_next_path_realtime(tchar, n, route, tar_tile_s);
        }
    }

    /// <summary>
    /// A block is the 2 by 2 square with <paramref name="t"/> at one corner (t, its side-1 and side-2
    /// neighbours, and the side-2 neighbour of its side-1 one); valid when all four exist with no wall inside.
    /// </summary>
    public bool IsBlockValid(tile t)
    {
        var right = t.Neighbour(1);
        var down = t.Neighbour(2);
        var corner = right?.Neighbour(2);
        if (right is null || down is null || corner is null) return false;
        return !t.Blocked(1) && !t.Blocked(2) && !right.Blocked(2) && !down.Blocked(1);
    }

    /// <summary>The middle of a tile's block: the average of the block's tiles that exist.</summary>
    public System.Numerics.Vector3 BlockCentre(tile t)
    {
        var sum = t.Transform.Position;
        int n = 1;
        var right = t.Neighbour(1);
        if (right is not null) { sum += right.Transform.Position; n++; }
        if (right?.Neighbour(2) is { } corner) { sum += corner.Transform.Position; n++; }
        if (t.Neighbour(2) is { } down) { sum += down.Transform.Position; n++; }
        return sum / n;
    }

    // A step onto a free neighbour not yet on this route, through no wall; a big passenger also needs room for its block there.
    private bool CanStep(character tchar, tile from, int side, List<tile> route, out tile next)
    {
        next = null!;
        var n = from.Neighbour(side);
        if (n is null || route.Contains(n) || n.db_chars.Count > 0 || from.Blocked(side)) return false;
        if (tchar.big && !IsBlockValid(n)) return false;
        next = n;
        return true;
    }

    private static void Extend(List<tile> route, List<tile> via, tile last)
    {
        route.Clear();
        route.AddRange(via);
        route.Add(last);
    }

    private static void Toward(int side, int value, ref int first, ref int best)
    {
        // Strictly greater, so a tie keeps the lower side.
        if (value <= best) return;
        best = value;
        first = side;
    }

    private void ClearRoutes()
    {
        for (int i = 0; i < db_tiles.Count; i++) db_tiles[i].db_path_lowest.Clear();
    }
}
