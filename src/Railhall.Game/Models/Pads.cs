using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The purchase pads on the floor: a yellow square in a dark frame, the paid share filling it from
/// the near edge, the price over it in dark figures and an icon of what it buys above that.
/// </summary>
public static class Pads
{
    public static readonly Color Frame = Shapes.Darker(Palette.Plate, 0.55f);
    public static readonly Color PriceText = new(0.2f, 0.15f, 0.05f);
    public static readonly Color PriceBack = new(1f, 0.93f, 0.6f, 0.95f);
    public static readonly Color IconColor = new(1f, 0.97f, 0.85f);
    private const float Height = 0.05f;

    /// <summary>Builds the look under <paramref name="pad"/>; hands back the price text and the fill.</summary>
    public static (TextLabel Price, SpriteRenderer Fill) Build(World w, Transform pad, float size, string icon, int price)
    {
        Shapes.Part(w, "Frame", pad, MeshKind.Slab, new Vector3(0, Height * 0.4f, 0), new Vector3(size, Height * 0.8f, size), Frame);
        Shapes.Part(w, "Face", pad, MeshKind.Slab, new Vector3(0, Height * 0.5f, 0), new Vector3(size - 0.18f, Height, size - 0.18f), Palette.Plate);
        var fillGo = w.CreateObject("Fill", pad);
        fillGo.Transform.LocalPosition = new Vector3(0, Height + 0.006f, 0);
        var fill = fillGo.AddComponent<SpriteRenderer>();
        fill.Facing = SpriteFacing.Floor;
        fill.FillMethod = FillMethod.Vertical;
        fill.Size = new Vector2(size - 0.34f, size - 0.34f);
        fill.Color = Palette.Fill with { A = 0.9f };
        fill.FillAmount = 0;

        var iconGo = w.CreateObject("Icon", pad);
        iconGo.Transform.LocalPosition = new Vector3(0, 1.45f, 0);
        var s = iconGo.AddComponent<SpriteRenderer>();
        s.Sprite = icon;
        s.Size = new Vector2(0.62f);
        s.Color = IconColor;
        var label = Shapes.Label(w, "Price", pad, new Vector3(0, 0.75f, 0), GD.KFormator(price), 0.5f, PriceText, PriceBack);
        return (label, fill);
    }
}
