using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The star counter's world side: the flying star, where a burst turns round the player, and the landing point over the counter.</summary>
public static class StarsBuilder
{
    /// <summary>A star of unit size: under the landing point that is the size of the counter's star.</summary>
    public static readonly Prefab FlyingStar = new("Star", w =>
    {
        var root = w.CreateObject("Star");
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = "star";
        sprite.Color = Palette.Gold;
        root.AddComponent<StarAnimation>();
        return root;
    });

    public static StarController Build(World w, StationLayout l, ScreensBuilder.Screens screens, PlayerController player)
    {
        var stars = screens.Stars;
        stars.StarObj = FlyingStar;
        stars.starValue.AddRange(l.StarValue);
        // On the camera's follower: it keeps to the player without turning with it.
        var follow = player.PlayerCamera?.Transform ?? player.Transform;
        for (int i = 0; i < l.StarMidPoints.Length; i++) stars.coinPoses.Add(Shapes.Node(w, "StarTurn" + i, follow, l.StarMidPoints[i]));
        var landing = w.CreateObject("StarLanding");
        landing.AddComponent<StarLanding>().Target = screens.StarSlot;
        stars.RefPose = landing.Transform;
        return stars;
    }
}
