namespace Railhall.Game;

/// <summary>
/// The sorting board as a player reads it: who stands on which tile, whose label each seat bears,
/// which tiles are free, and which ways the drawn walls leave open. From that it picks the next move:
/// a passenger whose own seat is free and within reach goes home, the nearest first; when none can,
/// one steps aside onto a free aisle tile that is not the way into an empty seat. Sized once for the
/// board, so reading it again allocates nothing.
/// </summary>
public sealed class BoardReading
{
    private readonly grid_manager board;
    private readonly Dictionary<tile, tile?> cameFrom = new();
    private readonly Dictionary<tile, int> steps = new();
    private readonly List<tile> frontier = new();

    public BoardReading(grid_manager board) => this.board = board;

    /// <summary>The passenger sits in the seat that bears its label.</summary>
    public static bool InPlace(character c) => c.tile_s is { isSeat: true } t && t.Id == c.Id;

    /// <summary>Everyone of the puzzle sits in their own seat.</summary>
    public bool Solved()
    {
        var people = board.db_chars;
        for (int i = 0; i < people.Count; i++)
            if (!InPlace(people[i])) return false;
        return true;
    }

    /// <summary>The next move, or false when every passenger is home or nobody can move.</summary>
    public bool Next(out character who, out tile to)
    {
        who = null!;
        to = null!;
        int best = int.MaxValue;
        var people = board.db_chars;
        for (int i = 0; i < people.Count; i++)
        {
            var c = people[i];
            if (InPlace(c) || c.tile_s is null || SeatOf(c) is not { } seat || seat.db_chars.Count > 0) continue;
            Spread(c.tile_s);
            if (!steps.TryGetValue(seat, out int n) || n >= best) continue;
            best = n;
            who = c;
            to = seat;
        }
        if (best != int.MaxValue)
        {
            Spread(who.tile_s!);
            to = Within(to, who);
            return true;
        }
        // Nobody can get home: the first who can step aside does, to the farthest free aisle tile it reaches.
        for (int i = 0; i < people.Count; i++)
        {
            var c = people[i];
            if (InPlace(c) || c.tile_s is null) continue;
            Spread(c.tile_s);
            tile? far = null;
            int farthest = 0;
            foreach (var (t, n) in steps)
            {
                if (t.isSeat || n <= farthest || IsMouth(t)) continue;
                far = t;
                farthest = n;
            }
            if (far is null) continue;
            who = c;
            to = Within(far, c);
            return true;
        }
        return false;
    }

    private tile? SeatOf(character c)
    {
        var tiles = board.db_tiles;
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].isSeat && tiles[i].Id == c.Id && !tiles[i].Removed) return tiles[i];
        return null;
    }

    // The tile in front of an empty seat's open side: standing there shuts the seat off.
    private static bool IsMouth(tile t)
    {
        for (int side = 0; side < 4; side++)
            if (t.Neighbour(side) is { isSeat: true, db_chars.Count: 0 } seat && !t.Blocked(side)) return true;
        return false;
    }

    // Where the board lets a route reach in one move: a far target is walked to in steps along the way.
    private tile Within(tile target, character c)
    {
        if (board.find_path != efind_path.max_tiles) return target;
        var at = target;
        while (steps[at] > c.max_tiles && cameFrom[at] is { } back) at = back;
        return at;
    }

    // Fewest steps from a tile to every free tile it reaches, as the board lets a passenger walk: no diagonals, no walls, nobody in the way.
    private void Spread(tile from)
    {
        cameFrom.Clear();
        steps.Clear();
        frontier.Clear();
        steps[from] = 0;
        cameFrom[from] = null;
        frontier.Add(from);
        for (int head = 0; head < frontier.Count; head++)
        {
            var t = frontier[head];
            int n = steps[t] + 1;
            for (int side = 0; side < 4; side++)
            {
                if (t.Blocked(side) || t.Neighbour(side) is not { } next) continue;
                if (next.db_chars.Count > 0 || steps.ContainsKey(next)) continue;
                steps[next] = n;
                cameFrom[next] = t;
                frontier.Add(next);
            }
        }
        // The start holds the passenger itself: not a place to go.
        steps.Remove(from);
    }
}
