using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The train's operation spot on the platform: a plate with the fill ring the player fills by
/// standing on it, the done ring around it, the icon of the work that is due floating over it with
/// its fill bar, a sign with the same work, and the train's load.
/// </summary>
public static class OperationSpotBuilder
{
    private static readonly string[] Icons = { "broom", "ticket", "seat" };
    private static readonly string[] SignIcons = { "broom", "person", "seat" };
    private static readonly Color IconColor = new(1f, 0.78f, 0.2f);

    public static TrainOperationDetect Build(World w, StationLayout l, GateCounterManager boarding)
    {
        var spot = w.CreateObject("TrainOperation");
        spot.Transform.Position = l.OperationSpot;
        var op = spot.AddComponent<TrainOperationDetect>();
        op._operationSprite.AddRange(Icons);
        op._operationSprite2.AddRange(SignIcons);
        float d = l.OperationSpotSize;
        op.myCollider = Shapes.Volume(spot, Tags.Untagged, new Vector3(d, 2, d), new Vector3(0, 1, 0));

        var display = w.CreateObject("Display", spot.Transform);
        op.CanvasObj = display;
        var t = display.Transform;
        Shapes.Part(w, "Rim", t, MeshKind.Ring, new Vector3(0, 0.014f, 0), new Vector3(d, 1, d), Shapes.Darker(Palette.Plate, 0.8f));
        Shapes.Part(w, "Plate", t, MeshKind.Disc, new Vector3(0, 0.01f, 0), new Vector3(d * 0.92f, 1, d * 0.92f), Shapes.Lighter(Palette.Plate, 0.3f));
        op.fillImage = Fill(w, t, "FillRing", new Vector3(0, 0.024f, 0), Quaternion.Identity, new Vector2(d * 1.02f), FillMethod.Radial360, Palette.Fill);
        op.DoneImage = Fill(w, t, "DoneRing", new Vector3(0, 0.02f, 0), Quaternion.Identity, new Vector2(d * 1.45f), FillMethod.Radial360, Palette.Gold);
        op.DoneImage.FillAmount = 0;

        // The floating icon with its fill bar standing under it, turned to the camera's side; a little
        // behind the spot, so the player standing on it stays in view.
        var icon = Shapes.Node(w, "ProcessIcon", t, new Vector3(0, 3f, d * 0.6f));
        op.ProcessIconParent = icon;
        op.IndiCatorImage = Icon(w, icon, Vector3.Zero, 1.4f, IconColor);
        var upright = Rotations.Euler(-90, 0, 0);
        Fill(w, icon, "BarBack", new Vector3(0, -0.62f, 0), upright, new Vector2(1.1f, 0.2f), FillMethod.None, Palette.LabelBack);
        op.fillImage2 = Fill(w, icon, "FillBar", new Vector3(0, -0.62f, -0.01f), upright, new Vector2(1.04f, 0.14f), FillMethod.Horizontal, Palette.Fill);

        var sign = Shapes.Node(w, "Sign", t, new Vector3(-d * 0.75f, 0, d * 0.45f));
        Shapes.Part(w, "Post", sign, MeshKind.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.07f, 1.6f, 0.07f), Palette.Metal);
        Shapes.Part(w, "Board", sign, MeshKind.Slab, new Vector3(0, 1.75f, 0), new Vector3(0.6f, 0.6f, 0.08f), Palette.Gate);
        op.IndiCatorImage2 = Icon(w, sign, new Vector3(0, 1.75f, -0.1f), 0.5f, IconColor);

        boarding._countText2 = Shapes.Label(w, "Load", spot.Transform, new Vector3(0, 4f, d * 0.6f), "0/0", 0.45f, Color.White, Palette.LabelBack);
        return op;
    }

    private static SpriteRenderer Fill(World w, Transform parent, string name, Vector3 local, Quaternion rotation, Vector2 size, FillMethod method, Color color)
    {
        var go = w.CreateObject(name, parent);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = rotation;
        var s = go.AddComponent<SpriteRenderer>();
        s.Facing = SpriteFacing.Floor;
        s.FillMethod = method;
        s.Size = size;
        s.Color = color;
        s.FillAmount = method == FillMethod.None ? 1 : 0;
        return s;
    }

    private static SpriteRenderer Icon(World w, Transform parent, Vector3 local, float size, Color color)
    {
        var go = w.CreateObject("Icon", parent);
        go.Transform.LocalPosition = local;
        var s = go.AddComponent<SpriteRenderer>();
        s.Size = new Vector2(size);
        s.Color = color;
        return s;
    }
}
