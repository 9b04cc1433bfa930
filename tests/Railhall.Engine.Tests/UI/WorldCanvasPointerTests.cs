/*
 * Checks how the pointer meets canvases that stand in the 3D world. BoardScene supplies boards of
 * four tiles that count enters, presses and clicks, and PixelOf gives the screen pixel at which a
 * point of an element appears. The tests place boards and the camera, step a frame so that the
 * layout is current, and then raycast or press at such pixels. They cover overlapping boards,
 * turned boards, hover changes, and who wins between a board, a screen canvas and a joystick.
 */
using System.Numerics;

namespace Railhall.Engine.Tests;

public class WorldCanvasPointerTests
{
    /// <summary>
    /// With no rotation a board shows its front to the scene's starting camera.
    /// </summary>
    private static readonly Quaternion Facing = Quaternion.Identity;

    [Fact]
    public void An_element_maps_to_its_place_on_the_board_in_the_world()
    {
        using var b = new BoardScene();
        var board = b.Add("a", new Vector3(1, 2, 3), Facing);
        b.S.Frame();

        // The point is given as a fraction of the element with y pointing up, so (0.5, 0.5) is the
        // centre of tile 0, one unit left of the board's centre and 0.75 above it. The second call
        // asks for the top-left corner of tile 3, which is the board's centre, so tile 3 is the
        // lower right one.
        Assert.True(b.Ui.TryGetWorldPoint(board.Tiles[0].GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), out var topLeft));
        Assert.True(b.Ui.TryGetWorldPoint(board.Tiles[3].GetComponent<RectTransform>()!, new Vector2(0, 1), out var corner));
        Assert.Equal(new Vector3(0, 2.75f, 3), topLeft);
        Assert.Equal(new Vector3(1, 2, 3), corner);
        var onScreen = b.S.Box(b.S.Canvas(), "hud", 0, 0, 10, 10);
        // An element on a screen canvas has no place in the world, so the call must return false.
        Assert.False(b.Ui.TryGetWorldPoint(onScreen, Vector2.Zero, out _));
    }

    // The front board a stands at z 0, the back board b (twice as large) at z 5 behind it.
    [Theory]
    [InlineData(0, "a0")]
    [InlineData(3, "a3")]
    [InlineData(-1, "b0")] // beside the front board, where only the back one is
    [InlineData(-2, null)] // above both: open floor
    public void A_press_reaches_the_tile_under_the_pointer_and_not_the_one_behind_it(int tile, string? expected)
    {
        using var s = new BoardScene();
        var front = s.Add("a", Vector3.Zero, Facing);
        var back = s.Add("b", new Vector3(0, 0, 5), Facing);
        back.Canvas.Transform.LocalScale = new Vector3(2, 2, 1);
        s.S.Frame();
        // For -1 the point lies towards the top left of b0, where the larger back board sticks out
        // past the front one.
        var at = tile switch
        {
            >= 0 => s.PixelOf(front.Tiles[tile]),
            -1 => s.PixelOf(back.Tiles[0], 0.2f, 0.8f),
            _ => new Vector2(640, 5),
        };

        s.S.Press(at.X, at.Y);
        s.S.Release(at.X, at.Y);

        // Tiles of both boards are gathered, so a press that also went through to the tile behind
        // would add a second name and fail.
        var all = front.Tiles.Concat(back.Tiles).ToList();
        var hit = all.Where(p => p.Presses > 0).Select(p => p.Name).ToList();
        Assert.Equal(expected is null ? [] : new[] { expected }, hit);
        // The release at the same pixel must click just the tiles that were pressed.
        Assert.Equal(hit, all.Where(p => p.Clicks > 0).Select(p => p.Name).ToList());
        Assert.Equal(expected is not null, s.Ui.IsPointerOverUi);
    }

    // The camera always looks at the board's front; the tiles must be met where they are drawn.
    [Theory]
    [InlineData(0, 0, 0, 0, 0, -10)] // upright, straight on
    [InlineData(0, 40, 0, -6, 1, -8)] // turned and seen from the side it faces
    [InlineData(90, 0, 0, 0, 9, 0)] // lying flat, seen from overhead
    [InlineData(90, 0, 0, 0.5f, 4, -3)] // lying flat, seen at a slant
    [InlineData(0, 0, 30, 1, 0, -9)] // rolled
    public void Tiles_are_met_where_they_are_drawn_however_the_board_is_turned(float pitch, float yaw, float roll, float cx, float cy, float cz)
    {
        using var s = new BoardScene();
        var board = s.Add("a", Vector3.Zero, Rotations.Euler(pitch, yaw, roll));
        s.Look(new Vector3(cx, cy, cz), Vector3.Zero);
        s.S.Frame();

        // All four tiles are tried, because a mapping mirrored across the board would still hit
        // something but return a neighbour's name.
        for (int i = 0; i < 4; i++)
        {
            var at = s.PixelOf(board.Tiles[i], 0.7f, 0.3f);
            Assert.Equal(board.Tiles[i].Name, s.Ui.Raycast(at)?.Name);
        }
    }

    [Theory]
    [InlineData(0, 0, 0, "a")] // faces the camera
    [InlineData(0, 60, 0, "a")] // turned, still facing it
    [InlineData(0, 180, 0, null)] // turned away
    [InlineData(0, 90, 0, null)] // edge on
    [InlineData(0, 0, -20, null)] // behind the camera, facing the same way
    [InlineData(0, 0, 600, null)] // past the far plane
    public void A_board_turned_away_behind_the_camera_or_past_its_far_plane_takes_nothing(float pitch, float yaw, float z, string? expected)
    {
        using var s = new BoardScene();
        var board = s.Add("a", new Vector3(0, 0, z), Rotations.Euler(pitch, yaw, 0));
        // At z 600 the board is a hundred times larger, so it is not missed for being small, and
        // only the far plane can rule it out.
        board.Canvas.Transform.LocalScale = z > 100 ? new Vector3(100, 100, 1) : Vector3.One;
        // The background becomes the target and the tiles are hidden, so the board itself, named
        // "a", is the only thing the screen centre can hit.
        board.Canvas.GetComponent<Image>()!.RaycastTarget = true;
        foreach (var tile in board.Tiles) tile.GameObject.SetActive(false);
        s.S.Frame();

        Assert.Equal(expected, s.Ui.Raycast(new Vector2(640, 360))?.Name);
    }

    [Fact]
    public void Hovering_enters_each_tile_once_per_arrival_and_leaving_the_board_clears_it()
    {
        using var s = new BoardScene();
        var board = s.Add("a", Vector3.Zero, Facing);
        s.S.Frame();
        var (a0, a1) = (s.PixelOf(board.Tiles[0]), s.PixelOf(board.Tiles[1]));
        // Kept to compare with the list returned at the end of the test.
        var list = s.Ui.BuildWorldDrawList(board.Canvas);
        // Builds the list again on each call, since the button look must reflect the hover state
        // of that moment.
        ButtonVisual Look(int tile) => s.Ui.BuildWorldDrawList(board.Canvas).Items.First(i => i.Source.GameObject == board.Tiles[tile].GameObject).Button;

        s.S.Move(a0.X, a0.Y);
        // A small move inside the same tile is not a new arrival, so the count must stay at 1.
        s.S.Move(a0.X + 3, a0.Y + 2);
        Assert.Equal((1, 0), (board.Tiles[0].Enters, board.Tiles[1].Enters));
        Assert.Equal(ButtonVisual.Hovered, Look(0));
        s.S.Move(a1.X, a1.Y);
        Assert.Equal((1, 1), (board.Tiles[0].Enters, board.Tiles[1].Enters));
        // Only one tile is hovered at a time, so the first goes back to its normal look when the
        // pointer reaches the second.
        Assert.Equal(ButtonVisual.Normal, Look(0));
        // Near the top of the screen, above the board, so the hover must clear and the next move
        // on to tile 0 counts as a second arrival.
        s.S.Move(640, 5);
        Assert.Null(s.Ui.Hovered);
        s.S.Move(a0.X, a0.Y);
        Assert.Equal(2, board.Tiles[0].Enters);
        // The same list object is refilled and returned for a canvas, so a caller must not keep it
        // as a snapshot of an earlier frame.
        Assert.Same(list, s.Ui.BuildWorldDrawList(board.Canvas));
    }

    [Theory]
    [InlineData(true, "hud button")]
    [InlineData(false, "a0")] // a picture that lets taps through
    public void A_screen_canvas_over_a_board_takes_the_press(bool screenTarget, string expected)
    {
        using var s = new BoardScene();
        var board = s.Add("a", Vector3.Zero, Facing);
        s.S.Frame();
        var at = s.PixelOf(board.Tiles[0]);
        var hud = s.S.Canvas(0, "hud");
        int hudClicks = 0;
        // A 40×40 button centred on the pixel where tile a0 is drawn, so both lie under the
        // pointer.
        var button = s.S.Button(hud, "hud button", at.X - 20, at.Y - 20, 40, 40, () => hudClicks++);
        // When false the button keeps its listener, but its image no longer takes hits, so the
        // press must fall through to the board.
        button.GetComponent<Image>()!.RaycastTarget = screenTarget;

        s.S.Press(at.X, at.Y);
        s.S.Release(at.X, at.Y);

        Assert.Equal(expected, s.Ui.Hovered?.Name);
        // In order: clicks on the screen button, then presses and clicks on the tile. One side
        // gets everything and the other nothing.
        Assert.Equal(screenTarget ? (1, 0, 0) : (0, 1, 1), (hudClicks, board.Tiles[0].Presses, board.Tiles[0].Clicks));
    }

    [Theory]
    [InlineData("tile", false)]
    [InlineData("board background", true)] // not a raycast target: open floor for the pointer
    [InlineData("open floor", true)]
    public void The_joystick_under_every_screen_does_not_grab_a_press_that_hit_a_board_element(string where, bool grabs)
    {
        using var s = new BoardScene();
        var board = s.Add("a", Vector3.Zero, Facing);
        // The stick area covers the whole screen but has no image, so it takes a press only when
        // no element was hit.
        var stick = s.S.Fill(s.S.Canvas(0, "hud"), "stick area").GameObject.AddComponent<Joystick>();
        // Hiding the lower right tile leaves bare background at (0.75, 0.25), the middle of that
        // quarter of the board.
        board.Tiles[3].GameObject.SetActive(false);
        s.S.Frame();
        var at = where switch
        {
            "tile" => s.PixelOf(board.Tiles[0]),
            "board background" => s.PixelOf(board.Canvas, 0.75f, 0.25f),
            _ => new Vector2(640, 700),
        };

        s.S.Press(at.X, at.Y);
        Assert.Equal(grabs, stick.IsHeld);
        Assert.Equal(where == "tile" ? 1 : 0, board.Tiles[0].Presses);
        s.S.Move(at.X + 40, at.Y);
        // A drag of 40 pixels to the right reads as 0.5 if the stick took the press, and as 0 if
        // it did not.
        Assert.Equal(grabs ? 0.5f : 0f, stick.Horizontal, 3);
        s.S.Release(at.X + 40, at.Y);
        Assert.False(stick.IsHeld);
    }
}
