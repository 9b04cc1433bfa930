using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Builds the station scene: the core services, the hall, the player and the stations, wired as the level wants.</summary>
public static class StationBuilder
{
    public static Station Build(World world, StationLayout? layout = null)
    {
        var l = layout ?? new StationLayout();
        return world.Build(() => BuildScene(world, l));
    }

    private static Station BuildScene(World w, StationLayout l)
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
        data.data = new GameData { Money = l.StartingMoney };
        data.AllHireCost.AddRange(l.AllHireCost);
        data.AllUpdateCost.AddRange(l.AllUpdateCost);

        HallBuilder.Build(w, l);
        DecorBuilder.Build(w, l);
        var screens = ScreensBuilder.Build(w, l);
        var (joystick, wallet) = (screens.Joystick, screens.Wallet);
        var player = PlayerBuilder.Build(w, l, joystick, wallet);
        var stars = StarsBuilder.Build(w, l, screens, player);
        var heap = HeapBuilder.Build(w, l);

        var looks = new List<Prefab>();
        for (int i = 0; i < Palette.TicketBands.Length; i++) looks.Add(ItemPrefabs.Ticket(i));

        var printers = new TicketGenerator[l.Printers.Length];
        for (int i = 0; i < printers.Length; i++)
        {
            printers[i] = PrinterBuilder.Build(w, l, i, l.Printers[i], looks);
            var pad = w.CreateObject("PrinterUpgrade" + i, printers[i].Transform);
            pad.SetActive(false);
            var up = pad.AddComponent<TicketGUpgrade>();
            up.TM = printers[i];
            data._TicketGUpgrade.Add(up);
            data.data._TicketGVos.Add(new TicketGUpgradeVO { id = i });
        }

        var machines = new TicketMachine[l.Machines.Length];
        var piles = new MoneyManager[l.Machines.Length];
        for (int i = 0; i < machines.Length; i++)
        {
            var at = l.Machines[i];
            var offset = l.MachinePileOffset * new Vector3(at.X < 0 ? 1 : -1, 1, 1);
            piles[i] = PileBuilder.Build(w, l, l.MachinePileIds[i], at + offset);
            machines[i] = MachineBuilder.Build(w, l, i, at, piles[i]);
            var pad = w.CreateObject("MachineUpgrade" + i, machines[i].Transform);
            pad.SetActive(false);
            var up = pad.AddComponent<TMUpgrade>();
            up.TM = machines[i];
            data._TMUpgrades.Add(up);
            data.data._TMVOs.Add(new TMUpgradeVO { id = i });
        }

        var spawner = PassengerFlowBuilder.Build(w, l, tickets);
        var boarding = PlatformBuilder.Build(w, l);
        var operation = OperationSpotBuilder.Build(w, l, boarding);
        var train = TrainBuilder.Build(w, l, data, boarding);
        CleaningCarBuilder.Build(w, l, player, screens.Cleaning);
        SortingBoardBuilder.Build(w, l, player);
        var scanners = Scanners(w, l, data);
        var gates = Gates(w, l, data);
        var seats = new SeatController[l.SeatGroups.Length];
        for (int i = 0; i < seats.Length; i++) seats[i] = SeatBuilder.Build(w, l, i);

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
            Stars = stars,
            Ads = screens.Ads,
        };
    }

    private static SecurityMachine[] Scanners(World w, StationLayout l, DataManager data)
    {
        var scanners = new SecurityMachine[l.Scanners.Length];
        for (int i = 0; i < scanners.Length; i++)
        {
            var pile = PileBuilder.Build(w, l, l.ScannerPileIds[i], l.Scanners[i] + l.ScannerPileOffset);
            var sm = scanners[i] = ScannerBuilder.Build(w, l, i, pile);
            var hire = Pad(w, "SecurityHire" + i, sm.Transform).AddComponent<SecurityChecker>();
            hire.id = i;
            hire.CIP = sm;
            data._SecurityCheckers.Add(hire);
            data.data._securityCheckersVos.Add(new SecurityChekerVO { id = i });
            var up = Pad(w, "ScannerUpgrade" + i, sm.Transform).AddComponent<SMUpgrade>();
            up.TM = sm;
            data._SMUpgrade.Add(up);
            data.data._SMUVOS.Add(new SMUpgradeVO { id = i });
        }
        return scanners;
    }

    private static GateCounter[] Gates(World w, StationLayout l, DataManager data)
    {
        var gates = new GateCounter[l.Gates.Length];
        for (int i = 0; i < gates.Length; i++)
        {
            var pile = PileBuilder.Build(w, l, l.GatePileIds[i], l.Gates[i] + l.GatePileOffset);
            var gc = gates[i] = GateBuilder.Build(w, l, i, pile);
            var hire = Pad(w, "GateHire" + i, gc.Transform).AddComponent<GateTicketChecker>();
            hire.id = i;
            hire.CIP = gc;
            data._GateTicketCheckers.Add(hire);
            data.data._gateTicketChekersVos.Add(new GateTicketCheckerVO { id = i });
            var up = Pad(w, "GateUpgrade" + i, gc.Transform).AddComponent<TGUpgrade>();
            up.TM = gc;
            data._TGUpgrade.Add(up);
            data.data._TGUVos.Add(new TGUpgradeVO { id = i });
        }
        return gates;
    }

    // Hire stations and upgrade pads come out later through the unlock orders; until then they only pass records on.
    private static GameObject Pad(World w, string name, Transform station)
    {
        var pad = w.CreateObject(name, station);
        pad.SetActive(false);
        return pad;
    }
}
