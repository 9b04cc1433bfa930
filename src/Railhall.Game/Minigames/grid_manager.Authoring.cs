using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

// Building the board ahead of play: the tiles, their links, a round cut, and where each tile lies in the world.
public sealed partial class grid_manager
{
    public void make_grid()
    {
        if (rt is null || glg is null || go_pref_tile is null) return;
        glg.Enabled = true;
        for (int i = db_tiles.Count - 1; i >= 0; i--) RemoveTile(db_tiles[i]);

        // As the design sizes it; the columns are set outright so the grid never guesses them from the width.
        rt.SizeDelta = new Vector2((glg.CellSize.Y + glg.Spacing.Y) * v2_grid.Y, glg.CellSize.X);
        glg.Columns = (int)v2_grid.Y;
        for (int x = 0; x < v2_grid.X; x++)
            for (int y = 0; y < v2_grid.Y; y++)
            {
                var go = World.Instantiate(go_pref_tile, rt.Transform.Position, rt.Transform.Rotation, rt.Transform);
                go.SetActive(true);
                go.Name = "tile_" + x + "_" + y;
                var t = go.GetComponent<tile>()!;
                t.v2xy = new Vector2(x, y);
                Pin(t, db_tiles.Count);
                db_tiles.Add(t);
            }

        for (int a = 0; a < db_tiles.Count; a++)
        {
            var ta = db_tiles[a];
            for (int b = 0; b < db_tiles.Count; b++)
            {
                if (a == b) continue;
                var tb = db_tiles[b];
                for (int side = 0; side < 4 && side < ta.db_neighbors.Count; side++)
                    if (tb.v2xy == ta.v2xy + tile.Offset(side)) ta.db_neighbors[side].tile_s = tb;
            }
        }
        PlaceTiles();
    }

    public void make_circle()
    {
        if (db_tiles.Count == 0) return;
        if (glg is not null) glg.Enabled = false;
        PlaceTiles();
        var first = db_tiles[0].Transform.Position;
        var centre = (first + db_tiles[^1].Transform.Position) * 0.5f;
        float radius = 0.68f * Vector3.Distance(centre, first);
        for (int i = db_tiles.Count - 1; i >= 0; i--)
        {
            var t = db_tiles[i];
            if (Vector3.Distance(t.Transform.Position, centre) > radius) RemoveTile(t);
        }
    }

    /// <summary>
    /// Takes a tile off the board at once: out of every link and out of the layout now, gone at the end
    /// of the frame. The grid goes off first, so the tiles left keep their places.
    /// </summary>
    public void RemoveTile(tile t)
    {
        if (glg is not null) glg.Enabled = false;
        db_tiles.Remove(t);
        t.Removed = true;
        t.GameObject.SetActive(false);
        World.Destroy(t.GameObject);
    }

    /// <summary>
    /// Puts every tile in the world where the board draws it: where passengers stand and markers go.
    /// Needs the board's canvas live (false when it is not yet); the board does it again when it starts.
    /// </summary>
    public bool PlaceTiles()
    {
        var canvas = rt?.GetComponentInParent<Canvas>();
        if (canvas is not { Mode: CanvasMode.WorldSpace, IsActiveAndEnabled: true }) return false;
        var ui = World.Ui;
        var board = ui.BuildWorldDrawList(canvas);
        for (int i = 0; i < db_tiles.Count; i++)
        {
            var t = db_tiles[i];
            if (t.GetComponent<RectTransform>() is { } element) t.Transform.Position = board.ToWorld(ui.GetScreenRect(element).Center);
        }
        return true;
    }

    // Holds the tile's rectangle in the grid's cell for its slot (the grid fills rows from the top-left),
    // so the tile keeps its place when the grid is switched off.
    private void Pin(tile t, int slot)
    {
        if (rt is null || glg is null || t.GetComponent<RectTransform>() is not { } element) return;
        int columns = Math.Max(1, glg.Columns);
        var cell = glg.CellSize;
        var step = cell + glg.Spacing;
        int row = slot / columns, column = slot % columns;
        element.AnchorMin = element.AnchorMax = Vector2.Zero;
        element.Pivot = new Vector2(0.5f, 0.5f);
        element.AnchoredPosition = new Vector2(column * step.X + cell.X * 0.5f, rt.SizeDelta.Y - row * step.Y - cell.Y * 0.5f);
        element.SizeDelta = cell;
    }
}
