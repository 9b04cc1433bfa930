/*
 * Builds the unlock zones and the two sequences that bring content into the hall step by step.
 * Build makes the tutorial zones first, then the hire pads and the main order, in which each entry
 * of groups has its camera at the same index in cameras, and last the upgrade order. Making a zone
 * also hides its station, so the stations must exist before Build runs. With everything open, the
 * zones are opened at once and the main order is returned with empty lists; otherwise the groups
 * are switched off and handed to it.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The zones of the hall and the orders they come out in: the five tutorial zones, the main order
/// (the departure board, then groups of a zone and the hire pads that come with it), the upgrade
/// order of the upgrade pads.
/// </summary>
public static class UnlockOrderBuilder
{
    /// <summary>
    /// Build indexes these arrays directly: it needs at least two printers, machines, scanners and
    /// seat controllers and three gates. The first of each goes to the tutorial.
    /// </summary>
    public sealed record Stations(
        TicketGenerator[] Printers, TicketMachine[] Machines, SecurityMachine[] Scanners, GateCounter[] Gates,
        SeatController[] Seats, GameObject Heap, GameObject PlatformRope, Transform Cameras, NavmeshBaker Baker);

    /// <summary>
    /// Zones holds the tutorial zones too, in the order they were made: five tutorial ones, then
    /// six of the main order.
    /// </summary>
    public sealed record Orders(
        List<UnlockCollecter> Zones, UnlockMnager Main, UnlockUpgradeManager Upgrades, IReadOnlyList<UnlockCollecter> Tutorial);

    public static Orders Build(World w, StationLayout l, DataManager data, Stations s, StationOpening opening)
    {
        bool open = opening == StationOpening.All;
        // Awake before the main order, which writes its index at its own awake.
        var oldSave = open ? null : w.CreateObject("OldSaveZones").AddComponent<OldSaveZones>();
        var zones = new List<UnlockCollecter>();
        var root = w.CreateObject("Zones").Transform;

        // Adds to zones as it builds; that list is what gets opened in an open hall and what
        // OldSaveZones receives otherwise.
        UnlockCollecter Zone(string name, ZoneSpot spot, Component station, string icon, Transform? parent)
        {
            var zone = ZoneBuilder.Build(w, l, name, spot, station.GameObject, icon, parent ?? root, s.Cameras, s.Baker);
            zones.Add(zone);
            return zone;
        }

        // The tutorial's: off in the scene, the tutorial switches them on; the first gate's takes the rope away.
        var tutorial = new List<UnlockCollecter>
        {
            Zone("ZonePrinter0", l.PrinterZones[0], s.Printers[0], "ticket", null),
            Zone("ZoneMachine0", l.MachineZones[0], s.Machines[0], "coin", null),
            Zone("ZoneScanner0", l.ScannerZones[0], s.Scanners[0], "bag", null),
            Zone("ZoneSeatsA", l.SeatZones[0], s.Seats[0], "seat", null),
            Zone("ZoneGate0", l.GateZones[0], s.Gates[0], "train", null),
        };
        foreach (var z in tutorial)
        {
            z.isTutor = true;
            z.GameObject.SetActive(false);
        }
        tutorial[^1].OffObject = s.PlatformRope;
        s.PlatformRope.AddComponent<RebakeOnToggle>().baker = s.Baker;

        var hires = HirePadBuilder.Build(w, l, data, s.Machines, s.Scanners, s.Gates);
        var groups = new List<GameObject?> { w.Find("DepartureBoard") };
        var cameras = new List<GameObject?> { ShowCameras.Make(w, s.Cameras, "MainOrderCam0", DecorBuilder.BoardPosition, l.OrderCameraOffset) };
        void Group(Vector3 shown, UnlockCollecter? zone, params GameObject[] pads)
        {
            // Taken before the group is added, so the number is the group's own index: the
            // departure board holds 0 and the first call makes MainOrder1 and MainOrderCam1.
            int entry = groups.Count;
            var group = w.CreateObject("MainOrder" + entry);
            if (zone is not null) zone.Transform.SetParent(group.Transform, true);
            foreach (var pad in pads) pad.Transform.SetParent(group.Transform, true);
            groups.Add(group);
            cameras.Add(ShowCameras.Make(w, s.Cameras, "MainOrderCam" + entry, shown, l.OrderCameraOffset));
        }
        UnlockCollecter Main(string name, ZoneSpot spot, Component station, string icon)
        {
            var zone = Zone(name, spot, station, icon, root);
            zone.isUnlockCOunt = true;
            ZoneBuilder.NewSign(w, l, zone, station.Transform.Position);
            return zone;
        }
        var machine1 = Main("ZoneMachine1", l.MachineZones[1], s.Machines[1], "coin");
        Group(machine1.Transform.Position, machine1, hires.Tickets[0]);
        var printer1 = Main("ZonePrinter1", l.PrinterZones[1], s.Printers[1], "ticket");
        printer1.isAdActive = true;
        Group(printer1.Transform.Position, printer1);
        var scanner1 = Main("ZoneScanner1", l.ScannerZones[1], s.Scanners[1], "bag");
        Group(scanner1.Transform.Position, scanner1, hires.Security[0]);
        var seatsB = Main("ZoneSeatsB", l.SeatZones[1], s.Seats[1], "seat");
        Group(seatsB.Transform.Position, seatsB);
        var gate1 = Main("ZoneGate1", l.GateZones[1], s.Gates[1], "train");
        Group(gate1.Transform.Position, gate1, hires.Gates[0]);
        var gate2 = Main("ZoneGate2", l.GateZones[2], s.Gates[2], "train");
        Group(gate2.Transform.Position, gate2, hires.Tickets[1], hires.Security[1]);
        // The last entry has no zone, only two hire pads, so the camera aims halfway between them:
        // x of 4 and 8 gives 6.
        Group((l.GateHirePads[1] + l.GateHirePads[2]) * 0.5f, null, hires.Gates[1], hires.Gates[2]);

        var main = w.CreateObject("MainOrder").AddComponent<UnlockMnager>();
        var upgrades = UpgradeOrder(w, l, data, s);
        if (open)
        {
            // Nothing to come out: every group stands as the order would leave it at its end.
            foreach (var z in zones) ZoneBuilder.Open(z);
            s.PlatformRope.SetActive(false);
            s.Heap.SetActive(true);
            // Main has no entries here; the upgrade order is filled as usual.
            return new Orders(zones, main, upgrades, tutorial);
        }
        main.UnlockObjects.AddRange(groups);
        main.Cameras.AddRange(cameras);
        // A missing departure board leaves a null at index 0, which keeps the other indexes in
        // place.
        foreach (var g in groups) g?.SetActive(false);

        // Not null here, since it is made whenever open is false.
        oldSave!.order = main;
        oldSave.zones.AddRange(zones);
        return new Orders(zones, main, upgrades, tutorial);
    }

    // Index 0 is never used: the order's index starts at 1. A pad is listed again for each level it sells.
    private static UnlockUpgradeManager UpgradeOrder(World w, StationLayout l, DataManager data, Stations s)
    {
        var manager = w.CreateObject("UpgradeOrder").AddComponent<UnlockUpgradeManager>();
        manager.StartUnlockCount = l.StartUnlockCount;
        var start = w.CreateObject("UpgradeOrderStart", manager.Transform);
        start.SetActive(false);
        GameObject Pad(Component owner) => owner.GameObject;
        // The data lists must be filled by now, or the indexing throws: two pads of each station
        // kind and one train pad are needed.
        var m0 = Pad(data._TMUpgrades[0]);
        var p0 = Pad(data._TicketGUpgrade[0]);
        var s0 = Pad(data._SMUpgrade[0]);
        var g0 = Pad(data._TGUpgrade[0]);
        var train = Pad(data._trainUpgrades[0]);
        var m1 = Pad(data._TMUpgrades[1]);
        var p1 = Pad(data._TicketGUpgrade[1]);
        var s1 = Pad(data._SMUpgrade[1]);
        var g1 = Pad(data._TGUpgrade[1]);
        // The position in this array is the order's index: the first machine's pad comes at 1, 6
        // and 15, the second machine's only at 11.
        GameObject?[] order = { start, m0, p0, s0, g0, train, m0, p0, s0, g0, train, m1, p1, s1, g1, m0, p0, s0, g0, train };
        var cameras = new Dictionary<GameObject, GameObject>();
        foreach (var pad in order)
        {
            manager.UnlockObjects.Add(pad);
            // The null keeps Cameras as long as UnlockObjects, so one index serves both.
            if (pad is null || pad == start) { manager.Cameras.Add(null); continue; }
            if (!cameras.TryGetValue(pad, out var cam))
            {
                // A pad sits on its station; the train's pad is shown at the train's operation spot.
                var at = pad == train ? l.OperationSpot : pad.Transform.Parent?.Position ?? pad.Transform.Position;
                // A pad gets one camera, reused when the pad comes again: the 19 pad entries need
                // nine cameras.
                cameras[pad] = cam = ShowCameras.Make(w, s.Cameras, pad.Name + "Cam", at, l.OrderCameraOffset);
            }
            manager.Cameras.Add(cam);
        }
        return manager;
    }
}
