using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The tutorial of a new player: its twelve steps (target, step object, camera, text, icon), the
/// arrow at the player's feet, the marker over the target and the pointer at the screen's edge, the
/// instruction pop-up on the play screen, and what a player who finished it gets. The manager's
/// object is off in the scene; the data manager switches it on while the tutorial is unfinished.
/// </summary>
public static class TutorialBuilder
{
    public static readonly Color Guide = new(1f, 0.42f, 0.12f);

    public sealed record Parts(
        GameObject Heap, IReadOnlyList<UnlockCollecter> Zones, TicketGenerator Printer, TicketMachine Machine,
        SecurityMachine Scanner, GateCounter Gate, Transform PlayScreen, Transform Cameras);

    public sealed record Step(string Text, string Icon);

    /// <summary>The steps' texts and icons, in order.</summary>
    public static readonly Step[] Steps =
    {
        new("Pick up the cash", "coin"),
        new("Build a ticket printer", "ticket"),
        new("Build a ticket machine", "ticket"),
        new("Collect tickets", "ticket"),
        new("Fill the ticket machine", "ticket"),
        new("Build a security scanner", "bag"),
        new("Scan the passengers", "bag"),
        new("Build the waiting seats", "seat"),
        new("Build a ticket gate", "train"),
        new("Clean the train", "broom"),
        new("Board the passengers", "person"),
        new("Sort the passengers", "seat"),
    };

    public static TutorialManager Build(World w, StationLayout l, DataManager data, PlayerController player, Parts p)
    {
        var root = w.CreateObject("Tutorial");
        root.SetActive(false);
        var tm = root.AddComponent<TutorialManager>();
        data.tutorilManager = root;
        tm.PlayerCamera = player.PlayerCamera;

        var marks = w.CreateObject("TutorialMarks").Transform;
        var zones = p.Zones;
        GameObject Mark(string name, Vector3 at) => FloorMark(w, marks, name, at);
        var collect = Mark("CollectMark", FullSize(p.Printer.Transform, l.PickUpOffset));
        var fill = Mark("FillMark", FullSize(p.Machine.Transform, l.DropOffOffset));
        var scan = Mark("ScanMark", FullSize(p.Scanner.Transform, p.Scanner.refPose!.LocalPosition));
        var clean = Mark("CleanMark", l.OperationSpot);
        var board = Mark("BoardMark", FullSize(p.Gate.Transform, p.Gate.refPose!.LocalPosition));
        var sort = Mark("SortMark", l.OperationSpot);
        GameObject?[] objects =
        {
            p.Heap, zones[0].GameObject, zones[1].GameObject, collect, fill, zones[2].GameObject, scan,
            zones[3].GameObject, zones[4].GameObject, clean, board, sort,
        };
        tm.OnObject.AddRange(objects);
        tm.points = new Transform?[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            var target = objects[i]!.Transform;
            tm.points[i] = target;
            tm.stepCameras.Add(ShowCameras.Make(w, p.Cameras, "TutorialCam" + i, target.Position, l.OrderCameraOffset));
            tm.TextS.Add(Steps[i].Text);
            tm._Icons.Add(Steps[i].Icon);
        }
        foreach (var z in zones) tm.FinishTutorObect.Add(z.GameObject);

        tm.Arrow = FeetArrow(w, player.Transform);
        player.Arrow = tm.Arrow.GameObject;
        tm.Marker = Marker(w);
        tm.FinishTUtorObject = OpenSign(w, l);
        PopUp(w, p.PlayScreen);
        var pointer = UiKit.Stretched(w, "TutorialPointer", p.PlayScreen).GameObject.AddComponent<TutorialPointer>();
        pointer.tutorial = tm;
        pointer.arrow = UiKit.Icon(w, "Arrow", pointer.Transform, "arrow", UiKit.Middle, Vector2.Zero, TutorialPointer.Size, Guide).GetComponent<RectTransform>();
        pointer.arrow!.GameObject.SetActive(false);
        return tm;
    }

    // Where a point of a station will be once it has grown in: behind its zone it waits shrunk to nothing.
    private static Vector3 FullSize(Transform station, Vector3 local) => station.Position + Vector3.Transform(local, station.Rotation);

    // A ring on the floor where the player stands for the step.
    private static GameObject FloorMark(World w, Transform parent, string name, Vector3 at)
    {
        var go = w.CreateObject(name, parent);
        go.Transform.Position = at;
        Shapes.Part(w, "Ring", go.Transform, MeshKind.Disc, new Vector3(0, 0.012f, 0), new Vector3(2.1f, 1, 2.1f), Guide);
        Shapes.Part(w, "Inside", go.Transform, MeshKind.Disc, new Vector3(0, 0.016f, 0), new Vector3(1.7f, 1, 1.7f), Shapes.Lighter(Guide, 0.55f));
        go.SetActive(false);
        return go;
    }

    // Lies flat round the player and turns to the target; the point is ahead of the player, not under it.
    private static Transform FeetArrow(World w, Transform player)
    {
        var go = w.CreateObject("TutorialArrow", player);
        go.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        Shapes.Part(w, "Shaft", go.Transform, MeshKind.Slab, new Vector3(0, 0, 1.25f), new Vector3(0.28f, 0.04f, 0.7f), Guide);
        var tip = Shapes.Part(w, "Tip", go.Transform, MeshKind.Cone, new Vector3(0, 0, 1.85f), new Vector3(0.7f, 0.55f, 0.12f), Guide);
        tip.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        go.SetActive(false);
        return go.Transform;
    }

    // Hangs over the target, tip down, and bobs.
    private static Transform Marker(World w)
    {
        var go = w.CreateObject("TutorialMarker");
        var bob = w.CreateObject("Bob", go.Transform);
        bob.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        Shapes.Part(w, "Shaft", bob.Transform, MeshKind.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(0.22f, 0.6f, 0.22f), Guide);
        var tip = Shapes.Part(w, "Tip", bob.Transform, MeshKind.Cone, new Vector3(0, -0.1f, 0), new Vector3(0.75f, 0.7f, 0.75f), Guide);
        tip.Transform.LocalRotation = Rotations.Euler(180, 0, 0);
        bob.AddComponent<ArrowAnimation>();
        go.SetActive(false);
        return go.Transform;
    }

    // Over the doors, once the first loop is behind the player.
    private static GameObject OpenSign(World w, StationLayout l)
    {
        var go = w.CreateObject("OpenSign");
        go.Transform.Position = new Vector3(0, 3.9f, l.SouthWallZ + 0.4f);
        Shapes.Label(w, "Text", go.Transform, Vector3.Zero, "NOW OPEN", 0.8f, Palette.Gold, Palette.LabelBack);
        go.SetActive(false);
        return go;
    }

    /// <summary>How far above the bottom edge the pop-up grows in; it rises from there to settle low on the screen, clear of the player.</summary>
    public const float PopUpLow = 66f;
    /// <summary>The pop-up's moves and sizes are drawn at this scale, so its rise ends well below the player in any window.</summary>
    public const float PopUpScale = 0.6f;

    private static void PopUp(World w, Transform playScreen)
    {
        var holder = UiKit.Anchored(w, "Instruction", playScreen, new Vector2(0.5f, 0), new Vector2(0, PopUpLow - InstaructionPopUP.StartY * PopUpScale), Vector2.Zero, UiKit.Middle);
        holder.Transform.LocalScale = new Vector3(PopUpScale, PopUpScale, 1);
        var popup = holder.GameObject.AddComponent<InstaructionPopUP>();
        var panel = UiKit.Box(w, "Panel", holder.Transform, new Vector2(0, InstaructionPopUP.StartY), new Vector2(860, 180));
        UiKit.Paint(panel, new Color(0.98f, 0.97f, 0.94f, 0.97f), 44, raycast: false);
        popup.rt = panel;
        var badge = UiKit.Anchored(w, "Badge", panel.Transform, new Vector2(0, 0.5f), new Vector2(94, 0), new Vector2(136, 136), UiKit.Middle);
        UiKit.Paint(badge, Guide, 68, raycast: false);
        popup.icon = UiKit.Icon(w, "Icon", badge.Transform, "", UiKit.Middle, Vector2.Zero, 92, Color.White);
        var text = UiKit.Anchored(w, "Text", panel.Transform, new Vector2(0, 1), new Vector2(184, -24), new Vector2(640, 72), new Vector2(0, 1));
        popup.instructionText = UiKit.Write(text, "", 48, Palette.Dark, TextAlign.Left);

        var counter = UiKit.Anchored(w, "Counter", panel.Transform, new Vector2(0, 0), new Vector2(184, 26), new Vector2(620, 52), Vector2.Zero);
        var track = UiKit.Anchored(w, "Bar", counter.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(470, 32), new Vector2(0, 0.5f));
        UiKit.Paint(track, new Color(0, 0, 0, 0.15f), 16, raycast: false);
        var bar = UiKit.Paint(UiKit.Stretched(w, "Fill", track.Transform), Palette.Fill, 16, raycast: false);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        popup.fillImage = bar;
        var count = UiKit.Anchored(w, "Count", counter.Transform, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(140, 52), new Vector2(1, 0.5f));
        popup.countText = UiKit.Write(count, "0/0", 44, Palette.Dark, TextAlign.Right);
        popup.counter = counter.GameObject;

        var tick = UiKit.Anchored(w, "Done", panel.Transform, new Vector2(1, 1), new Vector2(-12, -12), new Vector2(86, 86), UiKit.Middle);
        UiKit.Paint(tick, new Color(0.16f, 0.72f, 0.36f), 43, raycast: false);
        UiKit.Icon(w, "Check", tick.Transform, "check", UiKit.Middle, Vector2.Zero, 60, Color.White);
        tick.Transform.LocalScale = Vector3.Zero;
        popup.DOneImage = tick.Transform;
        panel.GameObject.SetActive(false);
    }
}
