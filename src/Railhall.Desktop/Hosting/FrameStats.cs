namespace Railhall.Desktop.Hosting;

/// <summary>Frame times of a run, for the one-line percentile report of --stats.</summary>
public sealed class FrameStats
{
    private double[] samples = new double[4096];
    private int count;

    public int Count => count;
    /// <summary>Managed bytes allocated by drawing, summed over the frames after warm-up.</summary>
    public long DrawBytes { get; private set; }
    public int DrawFrames { get; private set; }
    public int DrawCalls { get; set; }

    public void AddDrawAllocation(long bytes)
    {
        DrawBytes += bytes;
        DrawFrames++;
    }

    public void Add(double milliseconds)
    {
        if (count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
        samples[count++] = milliseconds;
    }

    public double Percentile(double p)
    {
        if (count == 0) return 0;
        var sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p / 100.0 * count) - 1;
        return sorted[Math.Clamp(index, 0, count - 1)];
    }

    public string DrawReport() =>
        FormattableString.Invariant($"draw calls {DrawCalls} per frame, draw allocations {(DrawFrames == 0 ? 0 : DrawBytes / (double)DrawFrames):0} bytes per frame");

    public string Report() =>
        FormattableString.Invariant($"frames {count}, frame ms p50 {Percentile(50):0.00} p95 {Percentile(95):0.00} p99 {Percentile(99):0.00}");
}
