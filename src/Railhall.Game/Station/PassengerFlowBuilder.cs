using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The passengers' road through the hall: spawn points on the street, the "EP" volume across the
/// doors, the entry points, the leave point with its "D" volume, the three waiting areas, the
/// registries that own them and the baker of the walkable floor.
/// </summary>
public static class PassengerFlowBuilder
{
    public static AIGeneration Build(World w, StationLayout l, TicketManager tickets)
    {
        var root = w.CreateObject("Passengers");
        var spawner = root.AddComponent<AIGeneration>();
        spawner._aIS.AddRange(PassengerModels.All(l));
        for (int i = 0; i < l.SpawnPoints.Length; i++)
            spawner._generationPoints.Add(Shapes.Node(w, "Spawn" + i, root.Transform, l.SpawnPoints[i]));

        var entry = w.CreateObject("EntryPoints", root.Transform).AddComponent<EntryPoint>();
        for (int i = 0; i < l.EntryPoints.Length; i++)
            entry.positions.Add(Shapes.Node(w, "Entry" + i, entry.Transform, l.EntryPoints[i]));
        spawner.EP = entry;
        var doors = w.CreateObject("EntryVolume", root.Transform);
        doors.Transform.Position = new Vector3(0, 0, l.EntryVolumeZ);
        Shapes.Volume(doors, Tags.Entry, new Vector3(l.DoorHalfWidth * 2, 2, 1), new Vector3(0, 1, 0));

        var leave = w.CreateObject("LeavePoint", root.Transform);
        leave.Transform.Position = l.LeavePoint;
        leave.AddComponent<DethPoint>();
        spawner.dethTransform = leave.Transform;
        var gone = w.CreateObject("LeaveVolume", root.Transform);
        gone.Transform.Position = l.LeavePoint;
        Shapes.Volume(gone, Tags.Leave, l.LeaveVolumeSize, new Vector3(0, l.LeaveVolumeSize.Y * 0.5f, 0));
        gone.AddComponent<DethZOne>();

        tickets._TicketWaitingArea = Area(w, root.Transform, "TicketWaitingArea", l.TicketWaitingArea, Palette.TicketArea);
        var security = w.CreateObject("Security").AddComponent<SecurityManager>();
        security._SecurityWaitingArea = Area(w, root.Transform, "SecurityWaitingArea", l.SecurityWaitingArea, Palette.SecurityArea);
        var seats = w.CreateObject("SeatArea").AddComponent<SeatAreaManager>();
        seats.chairWaitingArea = Area(w, root.Transform, "StandingArea", l.StandingArea, Palette.StandingArea);

        var baker = w.CreateObject("Navigation").AddComponent<NavmeshBaker>();
        baker._NMS.Add(new Bounds(new Vector3(l.FloorMinX, 0, l.FloorMinZ), new Vector3(l.FloorMaxX, 0, l.FloorMaxZ)));
        baker.cellSize = l.NavCellSize;
        baker.agentRadius = l.NavAgentRadius;
        return spawner;
    }

    // A faint tint on the floor; its renderer's box is the area.
    private static MeshRenderer Area(World w, Transform parent, string name, Bounds rect, Color tint)
    {
        var centre = rect.Center;
        var size = rect.Size;
        var r = Shapes.Part(w, name, parent, MeshKind.Plane, new Vector3(centre.X, 0.006f, centre.Z), new Vector3(size.X, 1, size.Z), tint);
        r.Material.Unlit = true;
        return r;
    }
}
