using System.Globalization;
using System.Text;
using Railhall.Engine;

namespace Railhall.Desktop.Hosting;

/// <summary>The per-system lines of --stats: where a frame's time went, summed over the run.</summary>
public static class PhaseReport
{
    /// <param name="extra">Time outside the world's frame worth its own line (the bot), in seconds.</param>
    public static string Of(StepProfile profile, double wallSeconds, (string Name, double Seconds)? extra = null)
    {
        var sb = new StringBuilder();
        double frames = Math.Max(1, profile.Frames);
        double total = 0;
        for (int i = 0; i < StepProfile.PhaseCount; i++) total += profile.Seconds((StepPhase)i);
        if (extra is { } e) total += e.Seconds;
        sb.Append(CultureInfo.InvariantCulture, $"per system, us per frame (share of {wallSeconds:0.###} s):");
        for (int i = 0; i < StepProfile.PhaseCount; i++)
        {
            var phase = (StepPhase)i;
            Line(sb, StepProfile.NameOf(phase), profile.Seconds(phase), frames, wallSeconds);
        }
        if (extra is { } x) Line(sb, x.Name, x.Seconds, frames, wallSeconds);
        Line(sb, "other", Math.Max(0, wallSeconds - total), frames, wallSeconds);
        return sb.ToString();
    }

    private static void Line(StringBuilder sb, string name, double seconds, double frames, double wall) =>
        sb.Append(CultureInfo.InvariantCulture, $"\n  {name,-13} {seconds * 1e6 / frames,9:0.00}  {(wall > 0 ? 100 * seconds / wall : 0),5:0.0} %");
}
