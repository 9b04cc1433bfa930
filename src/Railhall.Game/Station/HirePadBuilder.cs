using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The hire pads: one per ticket machine, scanner and gate, each a yellow pad with its price, fill and
/// a waiting figure in the uniform of the worker it hires. Every hire counts towards the upgrade order.
/// The pads come out with the main order; their records are listed for the data manager here.
/// </summary>
public static class HirePadBuilder
{
    public sealed record Hires(GameObject[] Tickets, GameObject[] Security, GameObject[] Gates);

    public static Hires Build(World w, StationLayout l, DataManager data, TicketMachine[] machines, SecurityMachine[] scanners, GateCounter[] gates)
    {
        var tickets = new GameObject[Math.Min(l.TicketHirePads.Length, machines.Length)];
        for (int i = 0; i < tickets.Length; i++)
        {
            var hire = Pad<TicketFiller>(w, l, "TicketHire" + i, i, l.TicketHirePads[i], data.AllHireCost[0], WorkerKind.Ticket, null);
            hire.CIP = machines[i];
            data._ticketFiller.Add(hire);
            data.data._ticketFillerVos.Add(new TicketFillerVO { id = i });
            tickets[i] = hire.GameObject;
        }
        var security = new GameObject[Math.Min(l.SecurityHirePads.Length, scanners.Length)];
        for (int i = 0; i < security.Length; i++)
        {
            var hire = Pad<SecurityChecker>(w, l, "SecurityHire" + i, i, l.SecurityHirePads[i], data.AllHireCost[1], WorkerKind.Security, scanners[i].securityGurd?.Transform);
            hire.CIP = scanners[i];
            data._SecurityCheckers.Add(hire);
            data.data._securityCheckersVos.Add(new SecurityChekerVO { id = i });
            security[i] = hire.GameObject;
        }
        var gatePads = new GameObject[Math.Min(l.GateHirePads.Length, gates.Length)];
        for (int i = 0; i < gatePads.Length; i++)
        {
            var hire = Pad<GateTicketChecker>(w, l, "GateHire" + i, i, l.GateHirePads[i], data.AllHireCost[1], WorkerKind.Gate, gates[i].securityGurd?.Transform);
            hire.CIP = gates[i];
            data._GateTicketCheckers.Add(hire);
            data.data._gateTicketChekersVos.Add(new GateTicketCheckerVO { id = i });
            gatePads[i] = hire.GameObject;
        }
        return new Hires(tickets, security, gatePads);
    }

    private static T Pad<T>(World w, StationLayout l, string name, int id, Vector3 at, int price, WorkerKind kind, Transform? post) where T : HireStation, new()
    {
        var go = w.CreateObject(name);
        go.Transform.Position = at;
        var (text, fill) = Pads.Build(w, go.Transform, l.HirePadSize, "person", price);
        var volume = Shapes.Volume(go, Tags.Untagged, new Vector3(l.HirePadSize, 2, l.HirePadSize), new Vector3(0, 1, 0));
        // Live only once the pad knows its record.
        volume.Enabled = false;
        var hire = go.AddComponent<T>();
        hire.id = id;
        hire.MyCollider = volume;
        hire.CostText = text;
        hire.fillImage = fill;
        hire.isIncrese = true;
        hire.setPose = post;
        hire._ANim = WorkerModels.OnPad(w, kind, go.Transform, l.HireFigureOffset);
        // The pad's icon floats over the figure's head and goes once the worker is hired.
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i);
            if (child.GameObject.Name != "Icon") continue;
            child.LocalPosition = l.HireFigureOffset + new Vector3(0, l.HireIconHeight, 0);
            hire.Indicator = child.GameObject;
        }
        return hire;
    }
}
