namespace Railhall.Desktop.Hosting;

/// <summary>
/// Lays the chart's milestone names out in rows so that none covers another: each name starts at its
/// line (or ends there, near the right edge) in the lowest row where it clears the names already
/// placed. The run's first minutes crowd with events; a name that finds no room is left out (its
/// dashed line still marks it), tutorial steps before anything else.
/// </summary>
public static class MilestoneLanes
{
    public const string TutorialStep = "tutorial step ";
    /// <summary>Clear space kept between two names of a row, in pixels.</summary>
    public const double Gap = 8;

    /// <summary>Where one name goes: its row from 0 (-1: left out) and its left edge in pixels.</summary>
    public readonly record struct Place(int Row, double Left);

    /// <param name="at">Each milestone's line, in pixels from the plot's left edge.</param>
    /// <param name="widths">Each name's width in pixels.</param>
    public static Place[] Lay(IReadOnlyList<string> names, IReadOnlyList<double> at, IReadOnlyList<double> widths, double plotWidth, int rows)
    {
        var placed = new Place[names.Count];
        var taken = new List<(double From, double To)>[Math.Max(0, rows)];
        for (int r = 0; r < taken.Length; r++) taken[r] = new();
        // The run's own events first; tutorial steps fill the room that is left.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < names.Count; i++)
            {
                bool minor = names[i].StartsWith(TutorialStep, StringComparison.Ordinal);
                if (minor != (pass == 1)) continue;
                double left = at[i] + widths[i] > plotWidth ? at[i] - widths[i] : at[i];
                placed[i] = new Place(-1, left);
                for (int r = 0; r < taken.Length; r++)
                {
                    if (!Clear(taken[r], left, left + widths[i])) continue;
                    taken[r].Add((left - Gap, left + widths[i] + Gap));
                    placed[i] = new Place(r, left);
                    break;
                }
            }
        return placed;
    }

    private static bool Clear(List<(double From, double To)> row, double from, double to)
    {
        foreach (var (f, t) in row)
            if (from < t && f < to) return false;
        return true;
    }
}
