/*
 * Assembles the whole station in one pass: Build settles the layout and gives BuildScene to the
 * world as a callback, and BuildScene runs the other builders in turn and gathers what they return
 * into a Station. The order of calls follows what each builder takes in, so screens come before
 * the player, piles before the stations that use them, and stations before the unlock orders that
 * hold them. The DataManager is shared along the way: printers, machines, scanners and gates each
 * add an upgrade pad to it and a matching record to its GameData.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Builds the station scene: the core services, the hall, the player and the stations, wired as the
/// level wants. In the game every station waits behind its zone; <see cref="StationOpening.All"/>
/// builds it with everything out.
/// </summary>
public static class StationBuilder
{
    public static Station Build(World world, StationLayout? layout = null, StationOpening opening = StationOpening.Zones)
    {
        var l = layout ?? new StationLayout();
        return world.Build(() => BuildScene(world, l, opening));
    }

    private static Station BuildScene(World w, StationLayout l, StationOpening opening)
    {
        w.Rendering.Sky = new Color(0.6f, 0.76f, 0.9f);
        var core = w.CreateObject("Core");
        core.AddComponent<TimingClass>();
        core.AddComponent<GameManager>();
        core.AddComponent<AnalyticsStarter>();
        core.AddComponent<PlayTally>();
        w.CreateObject("Haptics").AddComponent<HapticManager>();
        var tickets = w.CreateObject("Tickets").AddComponent<TicketManager>();
        w.CreateObject("PlayerModels").AddComponent<PlayerPrefabsBank>().Characters.AddRange(PlayerModels.All());

        var data = w.CreateObject("Data").AddComponent<DataManager>();
        // Set before any station is built, because the loops below append their upgrade records to
        // this same GameData; replacing it later would drop them.
        data.data = new GameData { Money = l.StartingMoney };
        data.AllHireCost.AddRange(l.AllHireCost);
        data.AllUpdateCost.AddRange(l.AllUpdateCost);

        var (wingWall, platformRope) = HallBuilder.Build(w, l);
        DecorBuilder.Build(w, l);
        var screens = ScreensBuilder.Build(w, l);
        var (joystick, wallet) = (screens.Joystick, screens.Wallet);
        var player = PlayerBuilder.Build(w, l, joystick, wallet);
        // Needs both earlier results: the counter and landing slot come from the screens, and the
        // points a star turns through hang from the player's camera, or from the player if there
        // is none.
        var stars = StarsBuilder.Build(w, l, screens, player);
        var heap = HeapBuilder.Build(w, l);
        var cameras = w.CreateObject("ShowCameras").Transform;

        // One ticket prefab for each colour band, in band order; all printers are handed this same
        // list.
        var looks = new List<Prefab>();
        for (int i = 0; i < Palette.TicketBands.Length; i++) looks.Add(ItemPrefabs.Ticket(i));

        var printers = new TicketGenerator[l.Printers.Length];
        for (int i = 0; i < printers.Length; i++)
        {
            printers[i] = PrinterBuilder.Build(w, l, i, l.Printers[i], looks);
            // The pad stands at the zone with the printer's own index, so PrinterZones needs at
            // least as many entries as Printers.
            var up = UpgradePadBuilder.Build<TicketGUpgrade>(w, l, "PrinterUpgrade" + i, printers[i].Transform, l.PrinterZones[i].At, "ticket");
            up.TM = printers[i];
            data._TicketGUpgrade.Add(up);
            // The id equals the loop index, so pad i and record i sit at the same place in their
            // two lists.
            data.data._TicketGVos.Add(new TicketGUpgradeVO { id = i });
        }

        var machines = new TicketMachine[l.Machines.Length];
        var piles = new MoneyManager[l.Machines.Length];
        for (int i = 0; i < machines.Length; i++)
        {
            var at = l.Machines[i];
            // Mirrors the pile offset in x by the side the machine stands on; y and z stay as they
            // are. With an offset of (2, 0, 1), a machine at x -5 gets its pile at x -3 and one at
            // x 5 gets it at x 3. A machine at x 0 counts as the positive side.
            var offset = l.MachinePileOffset * new Vector3(at.X < 0 ? 1 : -1, 1, 1);
            piles[i] = PileBuilder.Build(w, l, l.MachinePileIds[i], at + offset);
            machines[i] = MachineBuilder.Build(w, l, i, at, piles[i]);
            // Parented only now because the machine takes the pile as an argument, so the pile has
            // to exist first.
            Belongs(piles[i], machines[i]);
            var up = UpgradePadBuilder.Build<TMUpgrade>(w, l, "MachineUpgrade" + i, machines[i].Transform, l.MachineZones[i].At, "coin");
            up.TM = machines[i];
            data._TMUpgrades.Add(up);
            data.data._TMVOs.Add(new TMUpgradeVO { id = i });
        }

        var spawner = PassengerFlowBuilder.Build(w, l, tickets);
        // Found by type, not handed over, so a NavmeshBaker must be in the world by this point;
        // the unlock orders, the wing and the star areas all take it.
        var baker = w.FindObjectOfType<NavmeshBaker>()!;
        var boarding = PlatformBuilder.Build(w, l);
        var operation = OperationSpotBuilder.Build(w, l, boarding);
        var train = TrainBuilder.Build(w, l, data, boarding);
        CleaningCarBuilder.Build(w, l, player, screens.Cleaning);
        SortingBoardBuilder.Build(w, l, player, screens.SortingHint);
        var scanners = Scanners(w, l, data);
        var gates = Gates(w, l, data);
        // Takes the first station of each kind, so the layout must have at least one printer,
        // machine, scanner and gate.
        UpgradePanelBuilder.Pictures(screens.Upgrades, printers[0], machines[0], scanners[0], gates[0], train);
        var seats = new SeatController[l.SeatGroups.Length];
        for (int i = 0; i < seats.Length; i++) seats[i] = SeatBuilder.Build(w, l, i);

        var orders = UnlockOrderBuilder.Build(w, l, data, new UnlockOrderBuilder.Stations(printers, machines, scanners, gates, seats, heap.GameObject, platformRope, cameras, baker), opening);
        // The wing takes the third seat group, so the layout needs at least three.
        var (wing, seatsZone) = EastWingBuilder.Build(w, l, seats[2], cameras, baker);
        // Joins the list that becomes Station.Zones, which is how Station.Zone can find it by
        // name.
        orders.Zones.Add(seatsZone);
        // This zone comes into being after the unlock orders were built with the opening, so it
        // has to be opened separately here.
        if (opening == StationOpening.All) ZoneBuilder.Open(seatsZone);
        // Looks up the star counter by type and creates one only if it finds none, so it must run
        // after the screens have supplied theirs. Levels are appended in call order, the east wing
        // first.
        StarAreaBuilder.Build(w, l, wing, wingWall, cameras, baker, opening);
        TutorialManager? tutorial = null;
        if (opening == StationOpening.Zones)
            tutorial = TutorialBuilder.Build(w, l, data, player, new TutorialBuilder.Parts(heap.GameObject, orders.Tutorial, printers[0], machines[0], scanners[0], gates[0], screens.Play.Transform, cameras));
        StationKeys.Check(w);

        return new Station
        {
            World = w,
            Layout = l,
            Data = data,
            Player = player,
            Joystick = joystick,
            Printers = printers,
            Machines = machines,
            Piles = piles,
            Heap = heap,
            Spawner = spawner,
            Scanners = scanners,
            Gates = gates,
            SeatGroups = seats,
            Train = train,
            Operation = operation,
            Zones = orders.Zones,
            MainOrder = orders.Main,
            UpgradeOrder = orders.Upgrades,
            Tutorial = tutorial,
            PlatformRope = platformRope,
            EastWing = wing,
            EastWingWall = wingWall,
            Stars = stars,
            Ads = screens.Ads,
        };
    }

    /// <summary>
    /// Returns the scanners in layout order, with pads and records added to the data in that same
    /// order. The pile ids and zones are read by the scanner's index, so both need an entry for
    /// each scanner.
    /// </summary>
    private static SecurityMachine[] Scanners(World w, StationLayout l, DataManager data)
    {
        var scanners = new SecurityMachine[l.Scanners.Length];
        for (int i = 0; i < scanners.Length; i++)
        {
            // The offset is added as it stands, on whichever side the scanner is, unlike the
            // machines' mirrored one.
            var pile = PileBuilder.Build(w, l, l.ScannerPileIds[i], l.Scanners[i] + l.ScannerPileOffset);
            var sm = scanners[i] = ScannerBuilder.Build(w, l, i, pile);
            Belongs(pile, sm);
            var up = UpgradePadBuilder.Build<SMUpgrade>(w, l, "ScannerUpgrade" + i, sm.Transform, l.ScannerZones[i].At, "bag");
            up.TM = sm;
            data._SMUpgrade.Add(up);
            data.data._SMUVOS.Add(new SMUpgradeVO { id = i });
        }
        return scanners;
    }

    /// <summary>
    /// Follows the same steps as Scanners: pile, station, parenting, then pad and record under one
    /// index. GatePileIds and GateZones must be at least as long as Gates.
    /// </summary>
    private static GateCounter[] Gates(World w, StationLayout l, DataManager data)
    {
        var gates = new GateCounter[l.Gates.Length];
        for (int i = 0; i < gates.Length; i++)
        {
            var pile = PileBuilder.Build(w, l, l.GatePileIds[i], l.Gates[i] + l.GatePileOffset);
            var gc = gates[i] = GateBuilder.Build(w, l, i, pile);
            Belongs(pile, gc);
            var up = UpgradePadBuilder.Build<TGUpgrade>(w, l, "GateUpgrade" + i, gc.Transform, l.GateZones[i].At, "train");
            up.TM = gc;
            data._TGUpgrade.Add(up);
            data.data._TGUVos.Add(new TGUpgradeVO { id = i });
        }
        return gates;
    }

    // A station's pile lies under it, so it comes out with the station.
    private static void Belongs(MoneyManager pile, Component station) => pile.Transform.SetParent(station.Transform, true);
}
