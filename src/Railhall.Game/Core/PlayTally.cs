using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The run's figures as the simulation report shows them: passengers, trains, money by source and
/// the first time of each notable event. Game classes count into it where things happen; it only
/// counts, so nothing in play depends on it.
/// </summary>
public sealed class PlayTally : GenericS<PlayTally>
{
    private readonly int[] earned = new int[Enum.GetValues<MoneySource>().Length];
    private readonly int[] spent = new int[Enum.GetValues<SpendKind>().Length];
    private readonly List<(string Name, double Seconds)> milestones = new();

    // The first earning of each source is a milestone, named in the order of MoneySource.
    private static readonly string[] FirstEarning =
        { "heap collected", "first ticket sold", "first scan", "first gate pass", "first fare", "first ad reward" };

    public int Spawned { get; private set; }
    public int Boarded { get; private set; }
    public int GaveUp { get; private set; }
    public int Alive { get; private set; }
    public int AliveMax { get; private set; }
    public int Docked { get; private set; }
    public int Departed { get; private set; }
    public int Cleanings { get; private set; }
    public int Sortings { get; private set; }
    /// <summary>Sorting puzzles set up; <see cref="Sortings"/> counts those won.</summary>
    public int SortingGames { get; private set; }
    /// <summary>Walks started on the sorting board.</summary>
    public int SortingMoves { get; private set; }
    /// <summary>From set-up to win, on average over the puzzles won.</summary>
    public double SortingSecondsPerGame => Sortings == 0 ? 0 : sortingSeconds / Sortings;

    private double sortingSince = double.NaN, sortingSeconds;
    public int Upgrades { get; private set; }

    public IReadOnlyList<(string Name, double Seconds)> Milestones => milestones;

    public int Earned(MoneySource source) => earned[(int)source];

    public int Spent(SpendKind kind) => spent[(int)kind];

    public void Earn(MoneySource source, int amount)
    {
        if (amount <= 0) return;
        int i = (int)source;
        if (earned[i] == 0) Mark(i < FirstEarning.Length ? FirstEarning[i] : "first " + source);
        earned[i] += amount;
    }

    public void Spend(SpendKind kind, int amount) => spent[(int)kind] += amount;

    public void PassengerSpawned()
    {
        Spawned++;
        Alive++;
        if (Alive > AliveMax) AliveMax = Alive;
        if (Spawned == 1) Mark("first passenger");
    }

    public void PassengerBoarded()
    {
        Boarded++;
        Mark("first boarding");
    }

    public void PassengerGaveUp()
    {
        GaveUp++;
        if (GaveUp == 1) Mark("first passenger gave up");
    }

    /// <summary>A passenger left the world, whatever the reason.</summary>
    public void PassengerRemoved()
    {
        if (Alive > 0) Alive--;
    }

    public void TrainDocked()
    {
        Docked++;
        Mark("first train docked");
    }

    public void TrainDeparted()
    {
        Departed++;
        Mark("first departure");
    }

    public void CleaningDone()
    {
        Cleanings++;
        Mark("first cleaning done");
    }

    public void SortingStarted()
    {
        SortingGames++;
        sortingSince = Time.NowPrecise;
    }

    public void SortingMoved() => SortingMoves++;

    public void SortingDone()
    {
        if (!double.IsNaN(sortingSince)) sortingSeconds += Time.NowPrecise - sortingSince;
        sortingSince = double.NaN;
        Sortings++;
        Mark("first sorting done");
    }

    /// <summary>A level bought on an upgrade pad, paid or premium; <paramref name="kind"/> names its target.</summary>
    public void Upgraded(string kind)
    {
        Upgrades++;
        Mark(UpgradePad.FirstUpgrade + kind);
    }

    /// <summary>What a finished hire marks, as a zone marks <see cref="UnlockCollecter.OpenedMilestone"/>: the desktop plays the hire's sound on it.</summary>
    public const string HiredMilestone = "hired: ";

    /// <summary>The counter reached a star level, numbered as it shows them (from 1).</summary>
    public void StarLevelReached(int shown) => Mark("star level " + shown);

    private readonly int[] hired = new int[Enum.GetValues<WorkerKind>().Length];
    private static readonly string[] FirstHire = { "first ticket worker hired", "first security worker hired", "first gate worker hired" };

    /// <summary>Workers hired in this run, all kinds.</summary>
    public int Hires { get; private set; }

    public int HiredOf(WorkerKind kind) => hired[(int)kind];

    /// <summary>A worker of <paramref name="kind"/> was hired at the pad named <paramref name="pad"/>.</summary>
    public void Hired(WorkerKind kind, string pad)
    {
        Hires++;
        if (hired[(int)kind]++ == 0) Mark(FirstHire[(int)kind]);
        Mark(HiredMilestone + pad);
    }

    /// <summary>Records the first time of an event; later ones change nothing.</summary>
    public void Mark(string name)
    {
        foreach (var m in milestones)
            if (m.Name == name) return;
        milestones.Add((name, Time.NowPrecise));
    }
}
