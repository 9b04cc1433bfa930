/*
 * Assembles one ticket machine and hands its parts to the TicketMachine component, which Build
 * returns. Everything hangs on a root turned to face south, so the offsets below are in the
 * machine's own space: +z is the queue side and -z the drop-off side. The money pile is built by
 * the caller and only linked here. The stands must exist before the counter volume, which hangs on
 * the first of them.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A ticket machine facing south: stands and the counter volume in front, the player's drop-off behind, a pile beside it.</summary>
public static class MachineBuilder
{
    public static TicketMachine Build(World w, StationLayout layout, int id, Vector3 position, MoneyManager pile)
    {
        var root = w.CreateObject("TicketMachine" + id);
        root.Transform.Position = position;
        // After this half turn local +z points south and local +x points west in the world.
        root.Transform.Rotation = Rotations.Euler(0, 180, 0);
        var tm = root.AddComponent<TicketMachine>();
        tm.id = id;
        tm.maxTicketCount = layout.MachineStartTickets;
        tm.MCOunt = layout.MachineStartMoneyCount;
        tm.MM = pile;

        var machine = Shapes.Node(w, "Machine", root.Transform, Vector3.Zero);
        // The model starts at zero scale and stays unseen until something scales this node up. The
        // solid box below is put on the root instead, so it does not shrink with the model.
        machine.LocalScale = Vector3.Zero;
        tm.machine = machine;
        MachineModels.TicketMachine(w, machine, tm.NormalMachine, tm.PremiumMachine);
        Shapes.Solid(root, new Vector3(1.5f, 2.2f, 1.1f), new Vector3(0, 1.1f, 0));

        tm.TicketPose = Shapes.Node(w, "TicketIn", root.Transform, new Vector3(0, 2.3f, -0.2f));
        tm.EndTicketPos = Shapes.Node(w, "TicketStore", root.Transform, new Vector3(0, 1.0f, 0));
        tm._countText = Shapes.Label(w, "Counter", root.Transform, new Vector3(0, 2.9f, 0), "0/10", 0.42f, Color.White, Palette.LabelBack);
        var confetti = w.CreateObject("Confetti", root.Transform);
        confetti.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        tm.confetyParticle = Effects.Confetti(confetti);
        tm.poseAI = Shapes.Node(w, "WorkerSpawn", root.Transform, new Vector3(1.6f, 0, -1.6f));
        tm.AITicketer = WorkerModels.TicketWorker(layout);

        // Queue stands run south from the counter, in front of the machine (its local +z).
        for (int i = 0; i < layout.MachineStands; i++)
        {
            // Stand 0 is the head of the queue at HeadStandOffset, and stand 2 lies two spacings
            // further out. The list keeps this order, front to back.
            var stand = Shapes.Node(w, "Stand" + i, root.Transform, new Vector3(0, 0, layout.HeadStandOffset + i * layout.StandSpacing));
            tm.StandPositions.Add(stand);
            Shapes.Part(w, "Mark", stand, MeshKind.Disc, new Vector3(0, 0.012f, 0), new Vector3(0.55f, 1, 0.55f), new Color(0.82f, 0.8f, 0.76f));
        }
        // Reads the first stand, so MachineStands must be at least 1.
        var counter = w.CreateObject("CounterVolume", tm.StandPositions[0]);
        Shapes.Volume(counter, Tags.Untagged, new Vector3(1f, 2f, 1f), new Vector3(0, 1, 0));
        counter.AddComponent<TMPositionAdder>()._ticketMachine = tm;

        // The player's drop-off on the machine's back (north) side.
        var dropOff = w.CreateObject("DropOff", root.Transform);
        // The offset is worked out from the machine's world position, so it can differ from one
        // machine to the next.
        dropOff.Transform.LocalPosition = layout.DropOffLocal(position);
        Shapes.Volume(dropOff, Tags.MachineDropOff, new Vector3(2.2f, 2f, 1.8f), new Vector3(0, 1, 0));
        tm.plate = Plates.Build(w, dropOff.Transform, "ticket", Palette.Plate, 1.45f, diameter: 1f);
        var waypoint = Shapes.Node(w, "WorkerPoint", dropOff.Transform, new Vector3(0, 0, -0.2f));
        var adder = waypoint.GameObject.AddComponent<TPoseAdder>();
        // Marks this waypoint apart from the printers' ones, which carry the same component but
        // leave IsGet unset.
        adder.IsGet = true;
        adder.id = id;
        return tm;
    }
}
