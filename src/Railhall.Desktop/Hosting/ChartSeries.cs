using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// The run's figures over simulated time, for the report and its chart: wallet, star level and
/// stars towards the next, passengers alive, departures. Sampled at a fixed interval into arrays
/// made once; when they fill, every other sample goes and the interval doubles, so a run of any
/// length keeps at most <see cref="Capacity"/> samples and nothing is allocated per frame.
/// </summary>
public sealed class ChartSeries
{
    public const int Capacity = 1024;
    public const double FirstInterval = 5;

    private readonly World world;
    private readonly double[] seconds = new double[Capacity];
    private readonly int[] wallet = new int[Capacity], starLevel = new int[Capacity], stars = new int[Capacity], alive = new int[Capacity], departed = new int[Capacity];
    private int count;
    private double interval = FirstInterval, next;
    private PlayerController? player;
    private DataManager? data;
    private PlayTally? tally;

    public ChartSeries(World world) => this.world = world;

    public int Count => count;
    public double Interval => interval;

    public void Frame()
    {
        double now = world.Time.NowPrecise;
        if (now < next) return;
        if (count == Capacity) Halve();
        // On a grid of the interval, so samples never drift by the frames they land in.
        next = (Math.Floor(now / interval) + 1) * interval;
        if (player is null || player.IsDestroyed) player = world.FindObjectOfType<PlayerController>();
        if (data is null || data.IsDestroyed) data = world.FindObjectOfType<DataManager>();
        if (tally is null || tally.IsDestroyed) tally = world.FindObjectOfType<PlayTally>();
        seconds[count] = now;
        wallet[count] = player?.coin ?? data?.data.Money ?? 0;
        starLevel[count] = data is null ? 0 : data.data.UnlockStarLevel + 1;
        stars[count] = data?.data.StarCount ?? 0;
        alive[count] = tally?.Alive ?? 0;
        departed[count] = tally?.Departed ?? 0;
        count++;
    }

    private void Halve()
    {
        int kept = 0;
        for (int i = 0; i < count; i += 2, kept++)
        {
            seconds[kept] = seconds[i];
            wallet[kept] = wallet[i];
            starLevel[kept] = starLevel[i];
            stars[kept] = stars[i];
            alive[kept] = alive[i];
            departed[kept] = departed[i];
        }
        count = kept;
        interval *= 2;
    }

    /// <summary>The samples as the report writes them, one array per figure.</summary>
    public SeriesFigures ToFigures() => new(
        Math.Round(interval, 3),
        Copy(seconds), Copy(wallet), Copy(starLevel), Copy(stars), Copy(alive), Copy(departed));

    private double[] Copy(double[] a)
    {
        var r = new double[count];
        for (int i = 0; i < count; i++) r[i] = Math.Round(a[i], 2);
        return r;
    }

    private int[] Copy(int[] a) => a.AsSpan(0, count).ToArray();

    public sealed record SeriesFigures(double IntervalSeconds, double[] Seconds, int[] Wallet, int[] StarLevel, int[] Stars, int[] PassengersAlive, int[] Departures);
}
