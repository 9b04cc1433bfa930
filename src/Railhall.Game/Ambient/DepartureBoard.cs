using System.Globalization;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The board's two lines about the platform train: where it goes, and what it is doing (arriving in
/// so many seconds, cleaning, boarding with its load, taking seats, departing). A line's text is
/// made only when what it says changes, so the board's canvas repaints only then.
/// </summary>
public sealed class DepartureBoard : Behaviour
{
    public static readonly string[] Destinations = { "Harbour", "Old Town", "Airport", "Riverside", "Hill Park" };
    public const string Cleaning = "Cleaning", TakingSeats = "Taking seats", Departing = "Departing";

    public Text? Destination, Status;
    public TrainManager? Train;
    public TrainOperationDetect? Operation;
    public GateCounterManager? Gates;

    private enum Phase { None, Arriving, Cleaning, Boarding, TakingSeats, Departing }

    private Phase shown = (Phase)(-1);
    private int shownA = -1, shownB = -1;
    private int destination;
    // A train stood at the platform since the board last turned to the next one.
    private bool stood;
    private readonly string?[] arriving = new string?[8];

    /// <summary>The destination shown now, an index into <see cref="Destinations"/>.</summary>
    public int DestinationIndex => destination;

    protected override void Start()
    {
        Train ??= World.FindObjectOfType<TrainManager>();
        Operation ??= World.FindObjectOfType<TrainOperationDetect>();
        Gates ??= World.FindObjectOfType<GateCounterManager>();
        ShowDestination();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var phase = Read(out int a, out int b);
        if (phase == shown && a == shownA && b == shownB) return;
        if (phase is Phase.Cleaning or Phase.Boarding or Phase.TakingSeats) stood = true;
        // The train that stood here is gone: the board turns to the next one.
        if (phase == Phase.Arriving && stood)
        {
            stood = false;
            destination = (destination + 1) % Destinations.Length;
            ShowDestination();
        }
        shown = phase;
        shownA = a;
        shownB = b;
        if (Status is not null) Status.Value = TextOf(phase, a, b);
    }

    private Phase Read(out int a, out int b)
    {
        a = b = 0;
        var train = Train;
        if (train is null || train.IsDestroyed || train._MainTrains.Count == 0) return Phase.None;
        if (!train.IsDocked)
        {
            double due = train.DocksAt - Time.NowPrecise;
            if (due <= 0) return Phase.Departing;
            a = (int)Math.Ceiling(due - 1e-3);
            return Phase.Arriving;
        }
        if (train.IsLeaving) return Phase.Departing;
        switch (Operation?._CurrentOperation ?? 0)
        {
            case 0: return Phase.Cleaning;
            case 1:
                if (Gates is { } g)
                {
                    a = g.currentCount;
                    b = g.maxCount;
                }
                return Phase.Boarding;
            default: return Phase.TakingSeats;
        }
    }

    private string TextOf(Phase phase, int a, int b) => phase switch
    {
        Phase.Arriving => ArrivingText(a),
        Phase.Cleaning => Cleaning,
        Phase.Boarding => "Boarding " + CounterText.Of(a, b),
        Phase.TakingSeats => TakingSeats,
        Phase.Departing => Departing,
        _ => "",
    };

    private string ArrivingText(int seconds)
    {
        if ((uint)seconds >= (uint)arriving.Length) return Format(seconds);
        return arriving[seconds] ??= Format(seconds);
    }

    private static string Format(int seconds) => seconds <= 0 ? "Arriving" : string.Create(CultureInfo.InvariantCulture, $"Arriving in {seconds} s");

    private void ShowDestination()
    {
        if (Destination is not null) Destination.Value = Destinations[destination];
    }
}
