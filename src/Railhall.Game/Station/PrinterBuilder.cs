/*
 * Assembles one ticket printer and hands its parts to the TicketGenerator component, which Build
 * returns. The root is turned to face east, so local +z is the front, where the tray, the stack
 * and the pick-up area sit. The ticket looks come from the caller, and the first one becomes the
 * starting ticket. The worker waypoint carries the printer's id, so the two can be matched.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A ticket printer facing east, with its pick-up volume and plate in front, a counter and a worker waypoint.</summary>
public static class PrinterBuilder
{
    /// <summary>World scale of the little stack on the printer (tickets there are 1×3×1 of the tiny model).</summary>
    public const float StackScale = 8.6f;

    public static TicketGenerator Build(World w, StationLayout layout, int id, Vector3 position, IReadOnlyList<Prefab> ticketLooks)
    {
        var root = w.CreateObject("Printer" + id);
        root.Transform.Position = position;
        // A quarter turn: local +z now points east, and local offsets below turn with it.
        root.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var gen = root.AddComponent<TicketGenerator>();
        gen.id = id;
        gen._tikicketsVerient.AddRange(ticketLooks);
        // Needs at least one look; an empty list throws here.
        gen._ticket = ticketLooks[0];
        // The counter label further down starts as "0/5", so change the two together.
        gen.maxTicketCount = 5;
        gen.Speed = 2f;

        var machine = Shapes.Node(w, "Machine", root.Transform, Vector3.Zero);
        // Keeps the model unseen until this node is scaled up; the solid box goes on the root and
        // has its full size from the start.
        machine.LocalScale = Vector3.Zero;
        gen.machine = machine;
        MachineModels.Printer(w, machine, gen.NormalMachine, gen.PremiumMachine);
        Shapes.Solid(root, new Vector3(1.4f, 2f, 1.2f), new Vector3(0, 1, 0));

        gen.startPoint = Shapes.Node(w, "StartPoint", root.Transform, new Vector3(0, 1.12f, 0.5f));
        var tray = Shapes.Part(w, "Tray", root.Transform, MeshKind.Slab, new Vector3(0, 0.86f, 0.72f), new Vector3(0.5f, 0.05f, 0.42f), Palette.Metal);
        _ = tray;
        var stack = Shapes.Node(w, "Stack", root.Transform, new Vector3(0, 0.9f, 0.72f));
        // Whatever is parented here grows 8.6 times, so positions inside the stack must be given
        // in the small model's units: 0.01 there is 0.086 in the world.
        stack.LocalScale = new Vector3(StackScale);
        gen.parentObject = stack;

        var counter = Shapes.Label(w, "Counter", root.Transform, new Vector3(0, 2.3f, 0), "0/5", 0.42f, Color.White, Palette.LabelBack);
        gen._countText = counter;

        var confetti = w.CreateObject("Confetti", root.Transform);
        confetti.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
        gen.confetyParticle = Effects.Confetti(confetti);

        // The pick-up volume and its plate, in front of the printer.
        var pickUp = w.CreateObject("PickUp", root.Transform);
        // Local to the turned root, so the offset's z runs east in the world.
        pickUp.Transform.LocalPosition = layout.PickUpOffset;
        Shapes.Volume(pickUp, Tags.PrinterPickUp, new Vector3(2.2f, 2f, 2.2f), new Vector3(0, 1, 0));
        gen.plate = Plates.Build(w, pickUp.Transform, "ticket", Palette.Plate, 1f);
        var waypoint = Shapes.Node(w, "WorkerPoint", pickUp.Transform, new Vector3(0, 0, 0.2f));
        waypoint.GameObject.AddComponent<TPoseAdder>().id = id;
        return gen;
    }
}
