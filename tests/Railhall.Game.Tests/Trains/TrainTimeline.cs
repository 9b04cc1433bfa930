using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>
/// Steps a station frame by frame and writes down when the platform train docks, opens or closes
/// its doors (once per raise), leaves with its fare and is put back off the platform.
/// </summary>
public sealed class TrainTimeline
{
    private readonly StationHarness s;
    private bool wasOff;

    public TrainTimeline(StationHarness s)
    {
        this.s = s;
        wasOff = s.Station.Train.TrainX <= TrainManager.Waiting;
        Game.Events.DoorOpenEvent += open => Events.Add((Now, open ? "doors open" : "doors close"));
    }

    public List<(double At, string What)> Events { get; } = new();
    public double Now => s.World.Time.NowPrecise;

    public void Run(double seconds)
    {
        var tally = PlayTally.Instance;
        double end = Now + seconds - 1e-9;
        while (Now < end)
        {
            int docked = tally.Docked, departed = tally.Departed;
            s.RunFrames(1);
            if (tally.Docked > docked) Events.Add((Now, "docked"));
            if (tally.Departed > departed) Events.Add((Now, "left"));
            bool off = s.Station.Train.TrainX <= TrainManager.Waiting;
            if (off && !wasOff) Events.Add((Now, "waiting"));
            wasOff = off;
        }
    }

    public double First(string what, double after = 0) => Events.First(e => e.What == what && e.At > after).At;

    public int Count(string what) => Events.Count(e => e.What == what);
}
