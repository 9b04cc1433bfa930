using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The looks of the sorting board: its tile template (a clear highlight square that takes the
/// pointer, a floor square under it and four hidden wall pieces), its passengers, their seats, the
/// marking rings and the tutorial's pointing hand.
/// </summary>
public static class SortingModels
{
    public static readonly Color Carpet = new(0.34f, 0.4f, 0.56f);
    public static readonly Color SeatFloor = new(0.62f, 0.66f, 0.7f);
    public static readonly Color Divider = new(0.3f, 0.32f, 0.38f);
    public static readonly Color Cushion = new(0.18f, 0.42f, 0.66f);
    public static readonly Color Headrest = new(0.95f, 0.95f, 0.93f);

    private const float WallThickness = 0.06f, WallHeight = 0.5f;

    /// <summary>
    /// The tile template, wired to <paramref name="board"/>: entering it hovers it, its button selects it.
    /// Its 3D parts hang under a node turned by <paramref name="upright"/>, which undoes the board's tilt,
    /// so they are built with y up.
    /// </summary>
    public static Prefab Tile(grid_manager board, float cellUnits, float metres, Quaternion upright) => new("SortingTile", w =>
    {
        var go = w.CreateObject("tile");
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(cellUnits, cellUnits);
        var im = go.AddComponent<Image>();
        im.Color = grid_manager.Clear;
        im.CornerRadius = cellUnits * 0.08f;
        var t = go.AddComponent<tile>();
        t.gm_s = board;
        t.im = im;
        t.btn = go.AddComponent<Button>();
        for (int side = 0; side < 4; side++) t.db_neighbors.Add(new sub_tile { num = side });
        var hover = go.AddComponent<TileHover>();
        hover.board = board;
        hover.target = t;
        t.btn.OnClick.AddListener(() => board.select_tile(t));

        var look = Shapes.Node(w, "Look", go.Transform, Vector3.Zero);
        look.LocalRotation = upright;
        t.mr = Shapes.Part(w, "Floor", look, MeshKind.Cube, new Vector3(0, -0.02f, 0), new Vector3(metres * 0.97f, 0.01f, metres * 0.97f), Carpet);
        t.walls_s = go.AddComponent<walls>();
        for (int side = 0; side < 4; side++)
        {
            var wall = Wall(w, look, side, metres);
            wall.SetActive(false);
            t.walls_s.db_go_walls.Add(wall);
        }
        return go;
    });

    // Side 0 faces up the board (north), 1 right (east), 2 down (south), 3 left (west); each piece stands just inside its edge.
    private static GameObject Wall(World w, Transform look, int side, float metres)
    {
        float edge = metres * 0.5f - WallThickness * 0.5f;
        var (at, size) = side switch
        {
            0 => (new Vector3(0, 0, edge), new Vector3(metres, WallHeight, WallThickness)),
            1 => (new Vector3(edge, 0, 0), new Vector3(WallThickness, WallHeight, metres)),
            2 => (new Vector3(0, 0, -edge), new Vector3(metres, WallHeight, WallThickness)),
            _ => (new Vector3(-edge, 0, 0), new Vector3(WallThickness, WallHeight, metres)),
        };
        at.Y = WallHeight * 0.5f;
        return Shapes.Part(w, "Wall" + side, look, MeshKind.Cube, at, size, Divider).GameObject;
    }

    /// <summary>A train seat facing south, built so the sitter's hips come <paramref name="hips"/> south of <paramref name="parent"/>.</summary>
    public static void Seat(World w, Transform parent, float hips, float width)
    {
        var seat = Shapes.Node(w, "Seat", parent, new Vector3(0, 0, -hips));
        seat.LocalRotation = Rotations.Euler(0, 180, 0);
        Shapes.Part(w, "Frame", seat, MeshKind.Cube, new Vector3(0, 0.2f, -0.08f), new Vector3(width * 0.8f, 0.4f, 0.4f), Palette.Metal);
        Shapes.Part(w, "Cushion", seat, MeshKind.Slab, new Vector3(0, 0.44f, -0.06f), new Vector3(width, 0.1f, 0.5f), Cushion);
        Shapes.Part(w, "Back", seat, MeshKind.Slab, new Vector3(0, 0.74f, -0.33f), new Vector3(width, 0.56f, 0.1f), Cushion);
        Shapes.Part(w, "Headrest", seat, MeshKind.Slab, new Vector3(0, 0.98f, -0.35f), new Vector3(width * 0.7f, 0.12f, 0.08f), Headrest);
    }

    /// <summary>
    /// A passenger of the board, in one of the station passengers' looks with a hand bag, a backpack or
    /// neither: a body that turns while walking, a model holder under it that shifts into a seat, its
    /// label overhead and its five markers (step, look, two spare, and a disc for the destination).
    /// </summary>
    public static character Passenger(World w, string name, int index, Transform? parent = null)
    {
        int lookIndex = index * 3 % PassengerModels.Looks.Length;
        var look = PassengerModels.Looks[lookIndex];
        var root = w.CreateObject(name, parent);
        var c = root.AddComponent<character>();
        c.tr_body = Shapes.Node(w, "Body", root.Transform, Vector3.Zero);
        c.parentChar = Shapes.Node(w, "Model", c.tr_body, Vector3.Zero);
        var bones = HumanFigure.Build(w, "Figure", look, c.parentChar);
        bones.Animator.Controller = PassengerModels.Controller;
        c.playerANim = bones.Animator;
        var bags = PassengerModels.BagColours;
        switch (index % 3)
        {
            case 0: PassengerModels.HandBag(w, bones.BagPoint, bags[index % bags.Length]); break;
            case 1: PassengerModels.Backpack(w, bones.BackpackPoint, bags[(index + 1) % bags.Length]); break;
        }
        c.col = Shapes.Lighter(look.Shirt, 0.3f) with { A = 0.85f };
        c.DisplayText = Shapes.Label(w, "Label", root.Transform, new Vector3(0, 2.15f * look.Height, 0), "", 0.32f, Color.White, Palette.LabelBack);

        string[] markers = { "Step", "Look", "Spare", "Spare", "Destination" };
        foreach (var marker in markers) c.db_moves.Add(Shapes.Node(w, marker, root.Transform, Vector3.Zero));
        var disc = Floor(w, "Disc", c.db_moves[4], "disc", 0.7f, c.col with { A = 0.7f });
        disc.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        c.db_moves[4].GameObject.SetActive(false);
        return c;
    }

    /// <summary>
    /// A marking ring: an outer ring and an inner disc lying on the floor. Built active but see-through,
    /// so it notes the disc's starting size before its first use paints it.
    /// </summary>
    public static SelectionANimation Ring(World w, string name, float size, Transform? parent = null)
    {
        var go = w.CreateObject(name, parent);
        var ring = go.AddComponent<SelectionANimation>();
        ring.ring = Floor(w, "Ring", go.Transform, "ring", size, Color.Clear);
        ring.CIrcle = Floor(w, "Disc", go.Transform, "disc", size, Color.Clear);
        ring.CIrcle.Transform.LocalScale = new Vector3(0.35f);
        ring.ring.Transform.LocalPosition = ring.CIrcle.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        return ring;
    }

    /// <summary>The tutorial's hand: it points up at the tile it is put on, from just below it on the screen.</summary>
    public static SelectionANimation Hand(World w, string name, float size, Transform? parent = null)
    {
        var go = w.CreateObject(name, parent);
        var hand = go.AddComponent<SelectionANimation>();
        hand.isHand = true;
        var icon = w.CreateObject("Icon", go.Transform).AddComponent<SpriteRenderer>();
        icon.Sprite = "hand";
        icon.Size = new Vector2(size);
        icon.Color = new Color(1f, 0.96f, 0.9f);
        icon.Transform.LocalPosition = new Vector3(0, 0.6f, -size * 0.5f);
        go.SetActive(false);
        return hand;
    }

    private static SpriteRenderer Floor(World w, string name, Transform parent, string sprite, float size, Color color)
    {
        var s = w.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        s.Facing = SpriteFacing.Floor;
        s.Sprite = sprite;
        s.Size = new Vector2(size);
        s.Color = color;
        return s;
    }
}
