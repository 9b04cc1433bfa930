/*
 * Checks the draw list that is built for a world canvas: its version number, and that it costs no
 * memory to rebuild. A renderer can compare versions to tell whether the board's picture needs
 * drawing again, so a missed change would leave an old picture and a needless one would waste
 * work. The first test makes one change per case and compares versions before and after a frame.
 * The second runs a pointer script over two boards and expects no allocations once warm.
 */
using Railhall.Testing;
using System.Numerics;

namespace Railhall.Engine.Tests;

public class WorldCanvasVersionTests
{
    // Board a of the board scene, with a label on tile a0, a group over tile a1 and a hidden badge on a2.
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("the same text again", false)]
    [InlineData("the board moved in the world", false)]
    [InlineData("the board turned in the world", false)]
    [InlineData("a screen element changed", false)]
    [InlineData("colour", true)]
    [InlineData("picture", true)]
    [InlineData("fill", true)]
    [InlineData("corner radius", true)]
    [InlineData("text", true)]
    [InlineData("font size", true)]
    [InlineData("text colour", true)]
    [InlineData("an element hidden", true)]
    [InlineData("an element shown", true)]
    [InlineData("an image disabled", true)]
    [InlineData("an element moved", true)]
    [InlineData("an element resized", true)]
    [InlineData("an element turned", true)]
    [InlineData("a parent moved", true)]
    [InlineData("the board resized", true)]
    [InlineData("a group faded", true)]
    [InlineData("a button disabled", true)]
    [InlineData("a tile hovered", true)]
    public void The_version_moves_only_when_what_the_board_shows_changed(string change, bool moves)
    {
        using var s = new BoardScene();
        var board = s.Add("a", Vector3.Zero, Quaternion.Identity);
        var tiles = board.Tiles;
        var label = s.S.Fill(tiles[0], "label").GameObject.AddComponent<Text>();
        label.Value = "A1";
        var group = tiles[1].GameObject.AddComponent<CanvasGroup>();
        var badge = s.S.Box(tiles[2], "badge", 0, 0, 20, 20);
        // Hidden before the first version is read, so that showing it later is a real change.
        UiScene.Paint(badge).GameObject.SetActive(false);
        var hudImage = UiScene.Paint(s.S.Box(s.S.Canvas(0, "hud"), "hud", 0, 0, 10, 10));
        // Parks the pointer above the board and steps a frame, so no tile is hovered when the
        // first version is read.
        s.S.Move(640, 5);
        var image = tiles[3].GetComponent<Image>()!;
        long before = s.Ui.BuildWorldDrawList(board.Canvas).Version;
        // Building twice with nothing changed must give the same version, so building alone does
        // not count as a change.
        Assert.Equal(before, s.Ui.BuildWorldDrawList(board.Canvas).Version);

        switch (change)
        {
            case "nothing": break;
            // Joined at run time, so the text is equal but is another string object; the
            // comparison must go by content.
            case "the same text again": label.Value = string.Concat("A", "1"); break;
            // Moving or turning the whole board changes where its picture stands, not what is in
            // it, so the version must hold.
            case "the board moved in the world": board.Canvas.Transform.Position = new Vector3(3, 1, 2); break;
            case "the board turned in the world": board.Canvas.Transform.Rotation = Rotations.Euler(0, 20, 0); break;
            // This image is on the screen canvas, so a change to it must not touch the board's
            // version.
            case "a screen element changed": hudImage.Color = Color.Black; break;
            case "colour": image.Color = new Color(1, 0, 0); break;
            case "picture": image.Sprite = "coin"; break;
            case "fill": image.FillAmount = 0.5f; break;
            case "corner radius": image.CornerRadius = 8; break;
            case "text": label.Value = "B1"; break;
            case "font size": label.FontSize = 20; break;
            case "text colour": label.Color = Color.Black; break;
            case "an element hidden": tiles[3].GameObject.SetActive(false); break;
            case "an element shown": badge.GameObject.SetActive(true); break;
            case "an image disabled": image.Enabled = false; break;
            case "an element moved": tiles[3].GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(4, 0); break;
            case "an element resized": tiles[3].GetComponent<RectTransform>()!.SizeDelta = new Vector2(190, 150); break;
            case "an element turned": tiles[3].Transform.LocalEulerAngles = new Vector3(0, 0, 10); break;
            // Tile 0 carries the label, so the child has to move along with its parent.
            case "a parent moved": tiles[0].GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0, -4); break;
            case "the board resized": board.Canvas.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 320); break;
            case "a group faded": group.Alpha = 0.5f; break;
            case "a button disabled": tiles[3].GetComponent<Button>()!.Interactable = false; break;
            case "a tile hovered":
                // Hovering changes the tile's button look, which is part of what the board shows.
                var at = s.PixelOf(tiles[3]);
                s.S.Move(at.X, at.Y);
                break;
        }
        // Stepped in every case, "nothing" included, so a frame passing must not move the version
        // by itself.
        s.S.Frame();

        long after = s.Ui.BuildWorldDrawList(board.Canvas).Version;
        Assert.Equal(moves, after != before);
        // The change is counted once: a further build with nothing new gives the same number.
        Assert.Equal(after, s.Ui.BuildWorldDrawList(board.Canvas).Version);
    }

    [Fact]
    public void Routing_the_pointer_over_boards_and_building_their_lists_allocate_nothing_once_warm()
    {
        using var s = new BoardScene();
        var world = s.World;
        var front = s.Add("a", Vector3.Zero, Quaternion.Identity);
        var back = s.Add("b", new Vector3(0, 0, 5), Quaternion.Identity);
        back.Canvas.Transform.LocalScale = new Vector3(2, 2, 1);
        var labels = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            labels[i] = s.S.Fill(front.Tiles[i], "label").GameObject.AddComponent<Text>();
            labels[i].Value = "seat";
        }
        // Puts a joystick into the scene, so the measured run also covers a press that hits no
        // board and goes to the stick.
        s.S.Fill(s.S.Canvas(0, "hud"), "stick area").GameObject.AddComponent<Joystick>();
        s.S.Frame();
        // The pixels are worked out before the measured run, so that PixelOf does not add to the
        // count. They are the four front tiles, a corner of the back board and the open floor.
        var spots = new Vector2[6];
        for (int i = 0; i < 4; i++) spots[i] = s.PixelOf(front.Tiles[i]);
        spots[4] = s.PixelOf(back.Tiles[0], 0.2f, 0.8f);
        spots[5] = new Vector2(640, 5);
        long versions = 0;

        // Hover and press every tile and the floor between, recolour a tile, and build both boards' lists each frame.
        void Script()
        {
            for (int i = 0; i < 24; i++)
            {
                // Each spot is held for four frames, with the pointer up, down, down and up, which
                // makes one full click. The 24 frames therefore visit all six spots once.
                var at = spots[i / 4 % spots.Length];
                world.Input.SetPointer(at, i % 4 is 1 or 2);
                world.Step(TestWorld.Frame);
                front.Tiles[i % 4].GetComponent<Image>()!.Color = i % 2 == 0 ? Color.White : Color.Black;
                versions += s.Ui.BuildWorldDrawList(front.Canvas).Version + s.Ui.BuildWorldDrawList(back.Canvas).Version;
            }
        }

        // Two runs let caches and lists grow to their full size before anything is measured.
        Script();
        Script();
        long allocated = SteadyAllocation.Of(Script);

        // Guards the result below: a script that missed the boards would allocate nothing and
        // prove nothing. One run gives each front tile and the back tile a click.
        Assert.True(front.Tiles.Sum(t => t.Clicks) >= 3 && back.Tiles[0].Clicks >= 1, "the script should press tiles of both boards");
        Assert.Equal(0, allocated);
    }
}
