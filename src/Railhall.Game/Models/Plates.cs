/*
 * Builds a round plate from a ring, a paler disc and a floor-facing icon, all under one node. That
 * node carries the rest scale and is returned, so a caller can grow the three together by changing
 * its scale.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The yellow floor plates that grow while the player stands on them.</summary>
public static class Plates
{
    public static Transform Build(World w, Transform parent, string icon, Color color, float restScale, float diameter = 1.5f)
    {
        var plate = Shapes.Node(w, "Plate", parent, new Vector3(0, 0.01f, 0));
        plate.LocalScale = new Vector3(restScale);
        // The heights 0.008, 0.012 and 0.02 stack fill, rim and icon in that order; on a shared
        // plane they would flicker.
        Shapes.Part(w, "Rim", plate, MeshKind.Ring, new Vector3(0, 0.012f, 0), new Vector3(diameter, 1, diameter), Shapes.Darker(color, 0.8f));
        Shapes.Part(w, "Fill", plate, MeshKind.Disc, new Vector3(0, 0.008f, 0), new Vector3(diameter * 0.9f, 1, diameter * 0.9f), Shapes.Lighter(color, 0.25f) with { A = 0.85f });
        var sign = w.CreateObject("Icon", plate);
        sign.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var s = sign.AddComponent<SpriteRenderer>();
        s.Facing = SpriteFacing.Floor;
        s.Sprite = icon;
        s.Size = new Vector2(diameter * 0.4f, diameter * 0.25f);
        s.Color = Shapes.Darker(color, 0.55f);
        return plate;
    }
}
