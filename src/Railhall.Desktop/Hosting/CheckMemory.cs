using Railhall.Engine;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// Managed memory after a full collection, once when the first simulated hour is over and once at
/// the end: a soak's memory is flat when the two agree.
/// </summary>
public sealed class CheckMemory
{
    public const double FirstHour = 3600;

    private readonly World world;

    public CheckMemory(World world) => this.world = world;

    public long ManagedBytesAfter1h { get; private set; }
    public long ManagedBytesAtEnd { get; private set; }

    public void Frame()
    {
        if (ManagedBytesAfter1h == 0 && world.Time.NowPrecise >= FirstHour) ManagedBytesAfter1h = Collected();
    }

    public void End() => ManagedBytesAtEnd = Collected();

    public MemoryFigures ToFigures() => new(ManagedBytesAfter1h, ManagedBytesAtEnd);

    private static long Collected() => GC.GetTotalMemory(forceFullCollection: true);

    public sealed record MemoryFigures(long ManagedBytesAfter1h = 0, long ManagedBytesAtEnd = 0);
}
