using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The look of an upgrade pad: a blue disc in a dark rim, the ring that fills while the player
/// stands on it, and over it a marker with the icon of what it upgrades and the level it leads to.
/// No price: the panel tells whether the wallet reaches.
/// </summary>
public static class UpgradePads
{
    public static readonly Color Face = new(0.24f, 0.56f, 0.95f);
    public static readonly Color Rim = Shapes.Darker(Face, 0.45f);
    public static readonly Color LevelBack = new(0.1f, 0.22f, 0.45f, 0.9f);

    public static (TextLabel Level, SpriteRenderer Ring, GameObject Marker) Build(World w, Transform pad, float size, string icon)
    {
        Shapes.Part(w, "Rim", pad, MeshKind.Disc, new Vector3(0, 0.012f, 0), new Vector3(size, 1, size), Rim);
        Shapes.Part(w, "Face", pad, MeshKind.Disc, new Vector3(0, 0.016f, 0), new Vector3(size * 0.8f, 1, size * 0.8f), Face);
        var ringGo = w.CreateObject("Ring", pad);
        ringGo.Transform.LocalPosition = new Vector3(0, 0.024f, 0);
        var ring = ringGo.AddComponent<SpriteRenderer>();
        ring.Facing = SpriteFacing.Floor;
        ring.FillMethod = FillMethod.Radial360;
        ring.Size = new Vector2(size * 1.02f);
        ring.Color = Palette.Fill;
        ring.FillAmount = 0;

        var marker = w.CreateObject("Marker", pad);
        var iconGo = w.CreateObject("Icon", marker.Transform);
        iconGo.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var s = iconGo.AddComponent<SpriteRenderer>();
        s.Sprite = icon;
        s.Size = new Vector2(0.62f);
        s.Color = Pads.IconColor;
        var level = Shapes.Label(w, "Level", marker.Transform, new Vector3(0, 0.8f, 0), "", 0.5f, Color.White, LevelBack);
        return (level, ring, marker);
    }
}
