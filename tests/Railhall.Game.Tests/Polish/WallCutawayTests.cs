using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class WallCutawayTests
{
    private static WallCutaway Cutaway(World w, string name) =>
        w.Objects.First(o => o.Name == name && o.GetComponent<WallCutaway>() is not null).GetComponent<WallCutaway>()!;

    [Theory]
    // Close to the doors the south wall hides the player's feet: lowered, the beam over the doors with it.
    [InlineData(1280, 720, -10f, -19f, true)]
    [InlineData(1280, 720, 10f, -19f, true)]
    // A few steps in, the line of sight clears it.
    [InlineData(1280, 720, -10f, -14f, false)]
    // A tall window's camera stands farther back but looks down more steeply: the same holds.
    [InlineData(540, 960, -10f, -19f, true)]
    [InlineData(540, 960, 10f, -14f, false)]
    public void A_wall_between_the_camera_and_the_player_is_lowered_and_stands_again_when_clear(float w, float h, float x, float z, bool cut)
    {
        using var s = new StationHarness();
        s.World.ScreenSize = new Vector2(w, h);
        s.RunFrames(2);
        s.Teleport(new Vector3(x, 0, z));
        s.RunSeconds(WallCutaway.Seconds * 2);
        var wall = Cutaway(s.World, x < 0 ? "SouthWallWest" : "SouthWallEast");
        var beam = Cutaway(s.World, "Lintel");
        float full = s.Station.Layout.WallHeight;
        Assert.Equal(cut ? WallCutaway.CutHeight : full, wall.Height, 3);
        Assert.Equal(cut ? 0f : 0.6f, beam.Height, 3);

        s.Teleport(new Vector3(x, 0, 8));
        s.RunSeconds(WallCutaway.Seconds * 2);
        Assert.Equal(full, wall.Height, 3);
        Assert.Equal(0.6f, beam.Height, 3);
    }
}
