namespace Railhall.Desktop.Hosting;

/// <summary>Frame times of a run, for the one-line percentile report of --stats; the work of each frame (without the cap's wait) beside them.</summary>
public sealed class FrameStats
{
    private double[] samples = new double[4096];
    private int count;
    private double[] work = new double[4096];
    private int workCount;

    public int Count => count;
    /// <summary>Managed bytes allocated by drawing, summed over the frames after warm-up.</summary>
    public long DrawBytes { get; private set; }
    public int DrawFrames { get; private set; }
    public int DrawCalls { get; set; }
    /// <summary>Mesh instances and triangles sent by the last frame's 3D pass.</summary>
    public int Instances { get; set; }
    public long Triangles { get; set; }

    private double stepMs, drawMs, presentMs;
    private int parts;

    /// <summary>One frame's work in its three parts: the world's step (with the bot and services), the draw calls, and the present (where the software renderer fills the pixels).</summary>
    public void AddParts(double step, double draw, double present)
    {
        stepMs += step;
        drawMs += draw;
        presentMs += present;
        parts++;
    }

    public string PartsReport() => parts == 0 ? "" :
        FormattableString.Invariant($"work per frame, mean ms: step {stepMs / parts:0.00}, draw {drawMs / parts:0.00}, present {presentMs / parts:0.00}");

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

    /// <summary>The frame's update and draw, without waiting for the frame cap.</summary>
    public void AddWork(double milliseconds)
    {
        if (workCount == work.Length) Array.Resize(ref work, work.Length * 2);
        work[workCount++] = milliseconds;
    }

    public double Percentile(double p) => Percentile(samples, count, p);

    public double WorkPercentile(double p) => Percentile(work, workCount, p);

    private static double Percentile(double[] samples, int count, double p)
    {
        if (count == 0) return 0;
        var sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p / 100.0 * count) - 1;
        return sorted[Math.Clamp(index, 0, count - 1)];
    }

    public string DrawReport() =>
        FormattableString.Invariant($"draw calls {DrawCalls} per frame ({Instances} instances, {Triangles} triangles), draw allocations {(DrawFrames == 0 ? 0 : DrawBytes / (double)DrawFrames):0} bytes per frame");

    public string Report() =>
        FormattableString.Invariant($"frames {count}, frame ms p50 {Percentile(50):0.00} p95 {Percentile(95):0.00} p99 {Percentile(99):0.00}")
        + (workCount == 0 ? "" : FormattableString.Invariant($", work ms p50 {WorkPercentile(50):0.00} p95 {WorkPercentile(95):0.00} p99 {WorkPercentile(99):0.00}"));
}
