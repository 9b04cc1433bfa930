using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Signs of the station's progress: the "new" board beside a station that opened, and the hoarding round an area still to come.</summary>
public static class SignModels
{
    public static readonly Color NewBoard = new(0.95f, 0.3f, 0.45f);
    public static readonly Color Hoarding = new(0.96f, 0.72f, 0.2f);
    public static readonly Color HoardingStripe = new(0.18f, 0.18f, 0.2f);

    /// <summary>A post with a bright "NEW" board and confetti; returns the confetti.</summary>
    public static ParticleEffect New(World w, Transform sign)
    {
        Shapes.Part(w, "Post", sign, MeshKind.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.08f, 1.8f, 0.08f), Palette.Metal);
        Shapes.Part(w, "Board", sign, MeshKind.Slab, new Vector3(0, 1.95f, 0), new Vector3(1.1f, 0.5f, 0.08f), NewBoard);
        Shapes.Label(w, "Text", sign, new Vector3(0, 1.95f, -0.08f), "NEW", 0.42f, Color.White, Color.Clear);
        var confetti = w.CreateObject("Confetti", sign);
        confetti.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        return Effects.Confetti(confetti);
    }

    /// <summary>Striped panels round a floor rectangle, with a gap nowhere: what is inside is still to come.</summary>
    public static void Fence(World w, Transform parent, Bounds area, string text)
    {
        var min = area.Min;
        var max = area.Max;
        Panel(w, parent, new Vector3((min.X + max.X) * 0.5f, 0, min.Z), max.X - min.X, 0);
        Panel(w, parent, new Vector3((min.X + max.X) * 0.5f, 0, max.Z), max.X - min.X, 0);
        Panel(w, parent, new Vector3(min.X, 0, (min.Z + max.Z) * 0.5f), max.Z - min.Z, 90);
        Panel(w, parent, new Vector3(max.X, 0, (min.Z + max.Z) * 0.5f), max.Z - min.Z, 90);
        Shapes.Label(w, "Soon", parent, new Vector3((min.X + max.X) * 0.5f, 1.7f, min.Z - 0.1f), text, 0.4f, Color.White, Palette.LabelBack);
    }

    private static void Panel(World w, Transform parent, Vector3 foot, float length, float yaw)
    {
        var panel = w.CreateObject("Panel", parent);
        panel.Transform.Position = foot;
        panel.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        Shapes.Part(w, "Board", panel.Transform, MeshKind.Cube, new Vector3(0, 0.6f, 0), new Vector3(length, 1.1f, 0.06f), Hoarding);
        Shapes.Part(w, "Stripe", panel.Transform, MeshKind.Cube, new Vector3(0, 0.9f, 0), new Vector3(length + 0.01f, 0.14f, 0.07f), HoardingStripe);
        Shapes.Solid(panel, new Vector3(length, 1.2f, 0.1f), new Vector3(0, 0.6f, 0));
    }
}
