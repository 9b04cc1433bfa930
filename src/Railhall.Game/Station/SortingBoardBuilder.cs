using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The sorting board far from the hall: a car's floor with a world-space board of tiles on it, two
/// columns of seats (A1..A10 on the left, B1..B10 on the right, walled but for the aisle side) and
/// a two-tile aisle that runs two rows past them, twenty passengers, the marking rings, the
/// tutorial hand, the overhead camera and the puzzle that runs there, which shows the screen's hint.
/// </summary>
public static class SortingBoardBuilder
{
    /// <summary>The board lies flat, its top edge to the north.</summary>
    public static readonly Quaternion Flat = Rotations.Euler(90, 0, 0);

    private static readonly Color Lino = new(0.62f, 0.66f, 0.7f);
    private static readonly Color Panel = new(0.93f, 0.9f, 0.83f);
    private static readonly Color Livery = new(0.2f, 0.36f, 0.72f);
    private static readonly Color Underframe = new(0.2f, 0.21f, 0.24f);

    // The board lies a little above the car floor, clear of it in the depth buffer even from the high camera.
    private const float FloorTop = 0f, BoardHeight = 0.04f, BoardMargin = 20;

    public static ShortingGamemanager Build(World w, StationLayout l, PlayerController player, GameObject? hint)
    {
        var root = w.CreateObject("SortingCar");
        root.Transform.Position = l.SortingBoard;
        var t = root.Transform;
        var board = Board(w, t, l.SortingRows, l.SortingColumns, l.SortingCell, l.SortingSpacing, l.SortingUnitsPerMetre);
        var size = BoardMetres(l);
        Car(w, t, size);

        var game = root.AddComponent<ShortingGamemanager>();
        int seatRows = Math.Min(l.SortingSeatRows, l.SortingRows);
        int last = l.SortingColumns - 1;
        var tiles = new tile?[l.SortingRows, l.SortingColumns];
        foreach (var tl in board.db_tiles) tiles[(int)tl.v2xy.X, (int)tl.v2xy.Y] = tl;
        for (int r = seatRows; r < l.SortingRows; r++)
        {
            board.RemoveTile(tiles[r, 0]!);
            board.RemoveTile(tiles[r, last]!);
        }
        for (int r = 0; r < seatRows; r++)
        {
            var left = tiles[r, 0]!;
            var right = tiles[r, last]!;
            SeatTile(w, l, left, 3);
            SeatTile(w, l, right, 1);
            game._leftTiles.Add(left);
            game._rigtTiles.Add(right);
        }
        game.positionsTile.AddRange(game._leftTiles);
        game.positionsTile.AddRange(game._rigtTiles);
        for (int r = 0; r < l.SortingRows; r++)
            for (int c = 1; c < last; c++) game._centerTiles.Add(tiles[r, c]!);

        for (int i = 0; i < 2 * seatRows; i++)
        {
            var passenger = SortingModels.Passenger(w, "Sorted" + (i < seatRows ? "A" : "B") + (i % seatRows + 1), i, t);
            passenger.gm_s = board;
            passenger.posex = l.SortingSeatOffset;
            board.db_chars.Add(passenger);
            game.passangers.Add(passenger.GameObject);
        }

        float metres = (l.SortingCell + l.SortingSpacing) / l.SortingUnitsPerMetre;
        board.SeectedTile = SortingModels.Ring(w, "SelectedRing", metres, t).GameObject;
        board.SeectedTile2 = SortingModels.Ring(w, "DestinationRing", metres, t).GameObject;
        game.PositionIndicator = SortingModels.Ring(w, "SeatRing", metres, t).GameObject;
        game.tutorialHand = SortingModels.Hand(w, "TutorialHand", metres * 0.9f, t).GameObject;
        board.hand = game.tutorialHand.Transform;

        var cam = w.CreateObject("SortingCamera", t);
        cam.Transform.LocalPosition = l.SortingCameraOffset;
        cam.Transform.LookAt(t.Position);
        cam.AddComponent<Camera>().FieldOfView = l.SortingCameraFieldOfView;
        // Off until a puzzle starts, or it would take the view from the hall.
        cam.SetActive(false);
        game.shortingCam = cam;

        game.player = player.Transform;
        game.backTrainPose = Shapes.Node(w, "SortingBackTrainPose", null, l.BackTrainPose);
        game.hint = hint;
        return game;
    }

    /// <summary>
    /// A board of <paramref name="rows"/> × <paramref name="columns"/> tiles on a world-space canvas lying
    /// flat under <paramref name="parent"/>, its middle at the parent, built by the board's own
    /// <c>make_grid</c>: the canvas, the tiles' container and its grid, the tile template and the board.
    /// </summary>
    public static grid_manager Board(World w, Transform parent, int rows, int columns, float cell, float spacing, float unitsPerMetre)
    {
        float step = cell + spacing;
        var canvasGo = w.CreateObject("SortingBoard", parent);
        canvasGo.Transform.LocalPosition = new Vector3(0, BoardHeight, 0);
        canvasGo.Transform.LocalRotation = Flat;
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.WorldUnitsPerPixel = 1f / unitsPerMetre;
        canvasGo.AddComponent<RectTransform>().SizeDelta = new Vector2(columns * step + 2 * BoardMargin, rows * step + 2 * BoardMargin);

        // The container hangs from the board's top edge: the grid fills it downwards, row by row.
        var container = UiKit.Anchored(w, "Tiles", canvasGo.Transform, new Vector2(0.5f, 1), new Vector2(0, -BoardMargin), Vector2.Zero);
        var grid = container.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(cell, cell);
        grid.Spacing = new Vector2(spacing, spacing);

        var board = canvasGo.AddComponent<grid_manager>();
        board.v2_grid = new Vector2(rows, columns);
        board.rt = container;
        board.glg = grid;
        board.go_pref_tile = SortingModels.Tile(board, cell, cell / unitsPerMetre, Quaternion.Inverse(Flat));
        board.make_grid();
        return board;
    }

    private static Vector2 BoardMetres(StationLayout l)
    {
        float step = (l.SortingCell + l.SortingSpacing) / l.SortingUnitsPerMetre;
        return new Vector2(l.SortingColumns * step, l.SortingRows * step);
    }

    // A seat in a walled bay, open only on the aisle side.
    private static void SeatTile(World w, StationLayout l, tile seat, int outer)
    {
        seat.add_wall(0);
        seat.add_wall(2);
        seat.add_wall(outer);
        if (seat.mr is not null) seat.mr.Color = SortingModels.SeatFloor;
        var look = seat.Transform.Find("Look")!;
        SortingModels.Seat(w, look, l.SortingSeatOffset, l.SortingSeatWidth);
    }

    // The car's floor and low sides round the board, on a stretch of track, open above for the camera.
    private static void Car(World w, Transform t, Vector2 board)
    {
        float width = board.X + 0.9f, length = board.Y + 1.6f, side = 0.25f, height = 1.1f;
        Shapes.Part(w, "Ground", t, MeshKind.Plane, new Vector3(0, -1.2f, 0), new Vector3(90, 1, 60), Palette.Grounds);
        Shapes.Part(w, "Ballast", t, MeshKind.Cube, new Vector3(0, -1.15f, 0), new Vector3(4.2f, 0.12f, 60), Palette.Ballast);
        foreach (var x in new[] { -0.72f, 0.72f })
            Shapes.Part(w, "Rail", t, MeshKind.Cube, new Vector3(x, -1.02f, 0), new Vector3(0.12f, 0.14f, 60), Palette.Rail);
        for (float z = -29; z < 30; z += 1.6f)
            Shapes.Part(w, "Sleeper", t, MeshKind.Cube, new Vector3(0, -1.08f, z), new Vector3(2.4f, 0.06f, 0.3f), Palette.Sleeper);
        Shapes.Part(w, "Underframe", t, MeshKind.Cube, new Vector3(0, -0.5f, 0), new Vector3(width + 2 * side, 0.95f, length + 2 * side), Underframe);
        Shapes.Part(w, "Floor", t, MeshKind.Plane, new Vector3(0, FloorTop, 0), new Vector3(width, 1, length), Lino);
        foreach (var sx in new[] { -1f, 1f })
        {
            float x = sx * (width + side) * 0.5f;
            Shapes.Part(w, "Side", t, MeshKind.Cube, new Vector3(x, height * 0.5f, 0), new Vector3(side, height, length + 2 * side), Panel);
            Shapes.Part(w, "Stripe", t, MeshKind.Cube, new Vector3(x, height - 0.12f, 0), new Vector3(side + 0.02f, 0.12f, length + 2 * side), Livery);
        }
        foreach (var sz in new[] { -1f, 1f })
            Shapes.Part(w, "End", t, MeshKind.Cube, new Vector3(0, height * 0.5f, sz * (length + side) * 0.5f), new Vector3(width, height, side), Panel);
    }
}
