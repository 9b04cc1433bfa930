using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// The figures of one run, as written by <c>--report</c>: speed, passengers, trains, money by
/// source, faults and the first time of each notable event. Later features add fields; the names
/// stay.
/// </summary>
public sealed record SimulationReport
{
    public double SimulatedSeconds { get; init; }
    public double WallSeconds { get; init; }
    public double RealTimeFactor { get; init; }
    public long Frames { get; init; }
    public PassengerFigures Passengers { get; init; } = new();
    public TrainFigures Trains { get; init; } = new();
    public MoneyFigures Money { get; init; } = new();
    public StarFigures Stars { get; init; } = new();
    public SortingFigures Sorting { get; init; } = new();
    /// <summary>Faults: exceptions the engine isolated and guards that fired.</summary>
    public int Errors { get; init; }
    public IReadOnlyList<Milestone> Milestones { get; init; } = Array.Empty<Milestone>();
    /// <summary>Zones paid off during the run.</summary>
    public int Unlocks { get; init; }
    /// <summary>The zones standing open at the end, by object name, in the station's order.</summary>
    public IReadOnlyList<string> ZonesOpen { get; init; } = Array.Empty<string>();
    public TutorialFigures Tutorial { get; init; } = new();
    /// <summary>Workers hired during the run.</summary>
    public int Hires { get; init; }
    /// <summary>Workers at work at the end, by kind, from the saved hire records.</summary>
    public WorkerFigures Workers { get; init; } = new();
    /// <summary>Levels bought on upgrade pads during the run, paid or premium.</summary>
    public int Upgrades { get; init; }
    /// <summary>Managed memory after a full collection at the first simulated hour and at the end.</summary>
    public CheckMemory.MemoryFigures Memory { get; init; } = new();
    /// <summary>The state the run ended in; a replay of it ends with the same.</summary>
    public string? StateHash { get; init; }
    /// <summary>The invariants' figures, with <c>--check</c>.</summary>
    public CheckRun.CheckFigures? Check { get; init; }
    /// <summary>Wallet, stars, passengers alive and departures over simulated time.</summary>
    public ChartSeries.SeriesFigures? Series { get; init; }

    /// <summary>Reads the figures off a world; a world without a station (the demo scenes) gives zeros.</summary>
    public static SimulationReport Of(World world, double wallSeconds, long frames)
    {
        double simulated = world.Time.NowPrecise;
        var tally = world.FindObjectOfType<PlayTally>();
        var milestones = new List<Milestone>();
        int unlocks = 0;
        if (tally is not null)
            foreach (var (name, seconds) in tally.Milestones)
            {
                milestones.Add(new Milestone(name, Round(seconds, 3)));
                if (name.StartsWith(UnlockCollecter.OpenedMilestone, StringComparison.Ordinal)) unlocks++;
            }
        // An open zone has switched itself off, so it is looked for among every object.
        var zonesOpen = new List<string>();
        foreach (var go in world.Objects)
            if (go.GetComponent<UnlockCollecter>() is { isUnlock: true } zone) zonesOpen.Add(zone.Name);
        return new SimulationReport
        {
            SimulatedSeconds = Round(simulated, 3),
            WallSeconds = Round(wallSeconds, 3),
            // A run too short to time has no speed worth a number.
            RealTimeFactor = wallSeconds > 0 ? Round(simulated / wallSeconds, 1) : 0,
            Frames = frames,
            Passengers = tally is null ? new() : new PassengerFigures(tally.Spawned, tally.Boarded, tally.GaveUp, tally.AliveMax, tally.Alive),
            Trains = tally is null ? new() : new TrainFigures(tally.Docked, tally.Departed, tally.Cleanings, tally.Sortings),
            Money = new MoneyFigures(
                // The record mirrors the wallet, for a moment when the player is out of the scene.
                world.FindObjectOfType<PlayerController>()?.coin ?? world.FindObjectOfType<DataManager>()?.data.Money ?? 0,
                tally is null ? new() : new EarnedFigures(
                    tally.Earned(MoneySource.Heap), tally.Earned(MoneySource.Tickets), tally.Earned(MoneySource.Security),
                    tally.Earned(MoneySource.Gates), tally.Earned(MoneySource.Fares), tally.Earned(MoneySource.Ads)),
                tally is null ? new() : new SpentFigures(tally.Spent(SpendKind.Zones), tally.Spent(SpendKind.Hires), tally.Spent(SpendKind.Upgrades))),
            Sorting = tally is null ? new() : new SortingFigures(tally.SortingGames, tally.Sortings, tally.SortingMoves, Round(tally.SortingSecondsPerGame, 1)),
            Stars = world.FindObjectOfType<DataManager>()?.data is { } record
                ? new StarFigures(record.UnlockStarLevel + 1, record.UnlockStarLevel, record.StarCount)
                : new(),
            Errors = world.Faults.Total,
            Milestones = milestones,
            Unlocks = unlocks,
            ZonesOpen = zonesOpen,
            Tutorial = TutorialOf(world, milestones),
            Hires = tally?.Hires ?? 0,
            Workers = WorkerFigures.Of(world.FindObjectOfType<DataManager>()?.data),
            Upgrades = tally?.Upgrades ?? 0,
        };
    }

    // The step reached is saved; the finish is the tally's milestone, so a run that began finished has none.
    private static TutorialFigures TutorialOf(World world, List<Milestone> milestones)
    {
        double? completed = null;
        foreach (var m in milestones)
            if (m.Name == TutorialManager.CompleteMilestone) completed = m.Seconds;
        return new TutorialFigures(world.Prefs.GetInt(PrefKeys.TutorialStep), completed);
    }

    private static double Round(double value, int digits) => double.IsFinite(value) ? Math.Round(value, digits) : 0;

    public sealed record PassengerFigures(int Spawned = 0, int Boarded = 0, int GaveUp = 0, int AliveMax = 0, int AliveAtEnd = 0);

    public sealed record TrainFigures(int Docked = 0, int Departed = 0, int Cleanings = 0, int Sortings = 0);

    public sealed record MoneyFigures(int Wallet, EarnedFigures Earned, SpentFigures Spent)
    {
        public MoneyFigures() : this(0, new(), new()) { }
    }

    public sealed record EarnedFigures(int Heap = 0, int Tickets = 0, int Security = 0, int Gates = 0, int Fares = 0, int Ads = 0);

    public sealed record SpentFigures(int Zones = 0, int Hires = 0, int Upgrades = 0);

    /// <summary>The level the counter shows (from 1), the levels completed, and the stars towards the next.</summary>
    public sealed record StarFigures(int LevelShown = 0, int LevelsCompleted = 0, int Count = 0);

    /// <summary>Sorting puzzles set up and won, walks started on the board, and set-up to win on average.</summary>
    public sealed record SortingFigures(int Games = 0, int Won = 0, int Moves = 0, double SecondsPerGame = 0);

    public sealed record Milestone(string Name, double Seconds);

    public sealed record WorkerFigures(int Ticket = 0, int Security = 0, int Gate = 0)
    {
        public static WorkerFigures Of(GameData? record) => record is null
            ? new()
            : new WorkerFigures(Bought(record._ticketFillerVos), Bought(record._securityCheckersVos), Bought(record._gateTicketChekersVos));

        private static int Bought<T>(List<T> records) where T : HireRecord
        {
            int n = 0;
            foreach (var r in records)
                if (r.isBought) n++;
            return n;
        }
    }
    /// <summary>The tutorial's step reached ("TI") and when in the run it was finished, if it was.</summary>
    public sealed record TutorialFigures(int Step = 0, double? CompletedAtSeconds = null);
}
