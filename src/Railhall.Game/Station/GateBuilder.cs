using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A ticket gate: two cabinets with flaps over the passage to the platform, a queue lane running
/// south to the seat area, the player's plate east and its money pile south-east of the plate.
/// </summary>
public static class GateBuilder
{
    public static GateCounter Build(World w, StationLayout l, int index, MoneyManager pile)
    {
        var root = w.CreateObject("Gate" + index);
        root.Transform.Position = l.Gates[index];
        var gc = root.AddComponent<GateCounter>();
        gc.MM = pile;
        gc.isFirstGate = index == 0;
        gc.maxCount = l.GateMaxCount;
        gc.isROtation = true;
        gc.anim = root.AddComponent<Animator>();
        gc.anim.Controller = CheckpointParts.Animator;

        var machine = CheckpointParts.Machine(w, gc);
        CheckpointModels.Gate(w, machine, l, gc.NormalMachine, gc.PremiumMachine);
        foreach (var side in new[] { -1f, 1f })
        {
            var cabinet = w.CreateObject(side < 0 ? "CabinetW" : "CabinetE", root.Transform);
            cabinet.Transform.LocalPosition = new Vector3(side * l.GateCabinetX, 0, 0);
            Shapes.Solid(cabinet, new Vector3(0.3f, 1.1f, 1.2f), new Vector3(0, 0.55f, 0));
        }
        var flaps = root.AddComponent<FlapAnimation>();
        flaps.anim = gc.anim;
        flaps.owner = gc;
        flaps.left = Flap(w, root.Transform, l, -1);
        flaps.right = Flap(w, root.Transform, l, 1);

        CheckpointParts.Lane(w, gc, l, l.GateStands, l.GateHeadOffset, l.GateStandSpacing, l.GateMaxCount, -0.6f);
        CheckpointParts.HeadVolume(w, gc).AddComponent<GateCounterAdder>()._gateCounter = gc;
        CheckpointParts.Plate(w, gc, l, "ticket");
        return gc;
    }

    // Hinged on the inner face of its cabinet, reaching half way across the passage.
    private static Transform Flap(World w, Transform root, StationLayout l, float side)
    {
        float inner = l.GateCabinetX - 0.15f;
        var hinge = Shapes.Node(w, side < 0 ? "FlapW" : "FlapE", root, new Vector3(side * inner, 0.62f, 0.2f));
        Shapes.Part(w, "Panel", hinge, MeshKind.Slab, new Vector3(-side * inner * 0.5f, 0, 0), new Vector3(inner - 0.04f, 0.4f, 0.04f), new Color(0.75f, 0.88f, 0.98f, 0.7f));
        return hinge;
    }
}
