using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// What a host watches after every frame besides the game: the invariants (with <c>--check</c>),
/// the memory figures and the time series of the report, and at the end the state hash. Both hosts
/// use it, so a window run and a headless run report alike.
/// </summary>
public sealed class CheckRun
{
    private readonly World world;
    private readonly InvariantCheck? check;
    private readonly CheckMemory memory;
    private readonly ChartSeries series;
    private string? stateHash;

    public CheckRun(World world, bool check)
    {
        this.world = world;
        this.check = check ? new InvariantCheck(world) : null;
        memory = new CheckMemory(world);
        series = new ChartSeries(world);
    }

    public InvariantCheck? Check => check;
    public ChartSeries Series => series;

    public void Frame()
    {
        check?.Frame();
        series.Frame();
        memory.Frame();
    }

    /// <summary>After the last frame, before the quit hooks: the state the run ended in.</summary>
    public string End()
    {
        memory.End();
        return stateHash = ReplayHash.Of(world);
    }

    public SimulationReport AddTo(SimulationReport report) => report with
    {
        Memory = memory.ToFigures(),
        StateHash = stateHash,
        Check = check is null ? null : new CheckFigures(check.Frames, check.Breaches, Math.Round(check.LongestStaySeconds, 1), check.LongStays),
        Series = series.ToFigures(),
    };

    /// <summary>Frames checked, breaches found, the longest stay of a passenger and how many stayed over 10 minutes.</summary>
    public sealed record CheckFigures(long Frames, int Breaches, double LongestStaySeconds, int StaysOver10Minutes);
}
