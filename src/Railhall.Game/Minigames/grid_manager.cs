/*
 * Turns presses and hovers into passenger moves. select_tile picks char_s and, in the modes that
 * search ahead, fills each tile's db_path_lowest; hover_tile records the choice in selected_tile_s
 * and paints it; Update sends the passenger off on a press. The passenger then walks by itself and
 * calls ResetAfterPose on arrival, which drops the selection. The tiles' route lists are shared by
 * the search, the painting and the walk, so they must not be rebuilt during a walk.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The sorting board: its tiles, the selected passenger and the highlights shown while choosing
/// where it goes. A passenger is selected by its tile's button, a hovered tile becomes its
/// choice, and a press of the pointer sends it there along the route the search found.
/// </summary>
public sealed partial class grid_manager : GenericS<grid_manager>
{
    public static readonly Color Clear = new(1, 1, 1, 0);
    public static readonly Color ReachableBlue = new(0, 0, 1, 1);
    public static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>
    /// Compared by order: values below on_click search at selection, the later ones on demand.
    /// </summary>
    public efind_path find_path = efind_path.once_per_turn;
    /// <summary>x: rows, y: tiles in a row.</summary>
    public Vector2 v2_grid;
    public RectTransform? rt;
    public GridLayout? glg;
    public Prefab? go_pref_tile;
    public character? char_s;
    public List<character> db_chars = new();
    public List<tile> db_tiles = new();
    /// <summary>
    /// The four sides in the order the realtime search tries them, best direction first. From (1,
    /// 2) to (4, 2) side 2 gains most, giving 2, 3, 0, 1.
    /// </summary>
    public List<int> db_direction_order = new();
    public GameObject? SeectedTile;
    public GameObject? SeectedTile2;
    public Transform? hand;

    protected override void Start() => PlaceTiles();

    protected override void Update()
    {
        var c = char_s;
        if (!Input.PointerDown || c is null || c.moving) return;
        var target = c.selected_tile_s;
        // Selecting a passenger makes its own tile the choice, so a press there must not send it
        // anywhere.
        if (target is null || target == c.tile_s) return;
        if (find_path == efind_path.on_click)
        {
            find_paths_realtime(c, target);
            Log.Debug("11111111111");
        }
        // A route lists the steps after the start, so a direct neighbour has one entry and an
        // unreachable tile none.
        if (target.db_path_lowest.Count == 0)
        {
            Log.Debug("no valid tile selected");
            return;
        }
        c.move_tile(target);
        PlayTally.Instance.SortingMoved();
        Log.Debug("22222222");
        SeectedTile?.SetActive(false);
        HapticManager.Instance.mediumImpect();
        Ring(SeectedTile2)?.AnimateRing2(target.Transform);
    }

    public void hover_tile(tile ttile)
    {
        var c = char_s;
        if (c is null) return;
        bool limited = find_path == efind_path.max_tiles;
        // Wipes the previous highlight first; in max_tiles mode the reachable tiles return to blue
        // instead.
        for (int i = 0; i < db_tiles.Count; i++)
        {
            var t = db_tiles[i];
            Paint(t, limited && t.db_path_lowest.Count > 0 ? ReachableBlue : Clear);
        }
        // Recorded even during a walk; the passenger hovers this tile again when it arrives.
        c.selected_tile_s = ttile;
        if (!c.big) Paint(ttile, c.col);
        else if (IsBlockValid(ttile)) PaintBlock(ttile, c.col);
        else PaintBlock(ttile, Red);
        // A search now would clear the route the passenger is still following.
        if (c.moving) return;

        if (find_path == efind_path.on_hover) find_paths_realtime(c, ttile);
        bool showRoute = find_path != efind_path.on_click;
        var route = ttile.db_path_lowest;
        if (!c.big)
        {
            Log.Debug("Color selcetion");
            if (showRoute)
                for (int i = 0; i < route.Count; i++) Paint(route[i], c.col);
            if (route.Count == 0 && showRoute) Paint(ttile, Red);
            return;
        }
        if (route.Count > 0)
        {
            if (c.tile_s is not null) PaintBlock(c.tile_s, c.col);
            if (showRoute)
                for (int i = 0; i < route.Count; i++) PaintBlock(route[i], c.col);
        }
        else if (showRoute) PaintBlock(ttile, Red);
    }

    public void select_tile(tile ttile)
    {
        if (char_s is null && ttile.db_chars.Count > 0)
        {
            char_s = ttile.db_chars[0];
            Feedback(ttile);
        }
        // While one passenger walks, no other can be selected, and a press on an empty tile keeps
        // the current selection.
        if (char_s is null || char_s.moving) return;
        if (ttile.db_chars.Count == 0) return;

        char_s = ttile.db_chars[0];
        // Entry 4 is the destination marker, which move_tile places and the end of the walk hides.
        if (char_s.db_moves.Count > 4) char_s.db_moves[4].GameObject.SetActive(true);
        // Must precede Feedback, because hover_tile reads these routes to choose its colours.
        if (find_path < efind_path.on_click) find_paths_static(char_s);
        Feedback(ttile);
    }

    public void ClearTile()
    {
        for (int i = 0; i < db_tiles.Count; i++) db_tiles[i].ClearTile();
    }

    public void ResetAfterPose()
    {
        // With no selection, hover_tile and Update return early until another passenger is picked,
        // so the arriving passenger calls hover_tile before this.
        char_s = null;
        SeectedTile2?.SetActive(false);
        SeectedTile?.SetActive(false);
        var sorting = ShortingGamemanager.Instance;
        sorting.PositionIndicator?.SetActive(false);
        sorting.tutorialHand?.SetActive(false);
    }

    /// <summary>
    /// Needs char_s set. hover_tile runs before the ring is placed because it sets the
    /// selected_tile_s the ring is moved to.
    /// </summary>
    private void Feedback(tile ttile)
    {
        HapticManager.Instance.mediumImpect();
        hover_tile(ttile);
        var c = char_s!;
        if (c.selected_tile_s is not null) Ring(SeectedTile)?.AnimateRing(c.selected_tile_s.Transform);
        ShortingGamemanager.Instance.SetPositionIndiCator(c.Id);
    }

    // The block's tiles that exist: the tile, its side-1 neighbour, that one's side-2 neighbour, and its own side-2 neighbour.
    private static void PaintBlock(tile t, Color color)
    {
        Paint(t, color);
        var right = t.Neighbour(1);
        if (right is not null)
        {
            Paint(right, color);
            if (right.Neighbour(2) is { } corner) Paint(corner, color);
        }
        if (t.Neighbour(2) is { } down) Paint(down, color);
    }

    private static void Paint(tile t, Color color)
    {
        if (t.im is not null) t.im.Color = color;
    }

    private static SelectionANimation? Ring(GameObject? go) => go?.GetComponent<SelectionANimation>();
}
