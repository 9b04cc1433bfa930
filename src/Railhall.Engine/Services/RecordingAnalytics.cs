/*
 * Counts Initialize calls in memory, so a repeated start shows too.
 */
namespace Railhall.Engine;

public sealed class RecordingAnalytics : IAnalytics
{
    public int Initialized { get; private set; }

    public void Initialize() => Initialized++;
}
