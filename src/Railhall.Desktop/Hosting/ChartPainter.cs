using Railhall.Engine;
using ScottPlot;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// The report as a picture: wallet, stars, passengers alive and departures over simulated minutes,
/// one panel each, stacked, with the milestones marked as lines across all of them (named on the top one).
/// Written beside the report's JSON, with the same name and <c>.png</c>.
/// </summary>
public static class ChartPainter
{
    public const int Width = 1400, Height = 1000;
    /// <summary>The plot area's margins in pixels, the same for every panel so their time axes line up.</summary>
    public const int PadLeft = 90, PadRight = 20;
    /// <summary>Rows of milestone names above the top panel's line, each this share of its highest value.</summary>
    public const int NameRows = 6;
    public const double RowStep = 0.14, NameFont = 10;
    // An average glyph of the chart's font is about this share of its size wide.
    private const double GlyphWidth = 0.62;

    public static string PathBeside(string reportPath) => Path.ChangeExtension(Path.GetFullPath(reportPath), ".png");

    public static bool TryWrite(string path, SimulationReport report, Log log)
    {
        try
        {
            Paint(report).SavePng(path, Width, Height);
            log.Debug($"chart written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            log.Error($"chart could not be written to {path}: {e.Message}");
            return false;
        }
    }

    public static ScottPlot.Multiplot Paint(SimulationReport report)
    {
        var s = report.Series ?? new ChartSeries.SeriesFigures(0, [], [], [], [], [], []);
        var minutes = new double[s.Seconds.Length];
        for (int i = 0; i < minutes.Length; i++) minutes[i] = s.Seconds[i] / 60;
        var chart = new ScottPlot.Multiplot();
        while (chart.Subplots.Count < 4) chart.AddPlot();
        var panels = new (string Label, (string Name, int[] Values)[] Lines)[]
        {
            ("wallet", [("wallet", s.Wallet)]),
            ("stars", [("star level shown", s.StarLevel), ("stars towards the next", s.Stars)]),
            ("passengers alive", [("passengers alive", s.PassengersAlive)]),
            ("departures", [("departures", s.Departures)]),
        };
        double end = Math.Max(report.SimulatedSeconds / 60, minutes.Length > 0 ? minutes[^1] : 1);
        var places = NamePlaces(report.Milestones, end, out int rowsUsed);
        for (int p = 0; p < panels.Length; p++)
        {
            var plot = chart.GetPlot(p);
            foreach (var (name, values) in panels[p].Lines)
            {
                var ys = new double[values.Length];
                for (int i = 0; i < ys.Length; i++) ys[i] = values[i];
                var line = plot.Add.ScatterLine(minutes, ys);
                line.LegendText = name;
                line.LineWidth = 2;
            }
            double top = 1;
            foreach (var (_, values) in panels[p].Lines)
                foreach (var v in values) top = Math.Max(top, v);
            for (int i = 0; i < report.Milestones.Count; i++)
            {
                var m = report.Milestones[i];
                var mark = plot.Add.VerticalLine(m.Seconds / 60, 1, Colors.Gray.WithAlpha(0.5));
                mark.LinePattern = LinePattern.Dashed;
                if (p != 0 || places[i].Row < 0) continue;
                var name = plot.Add.Text(m.Name, places[i].Left / PlotWidth * end, top * (1.04 + RowStep * places[i].Row));
                name.LabelFontSize = (float)NameFont;
                name.LabelFontColor = Colors.DimGray;
                name.LabelBackgroundColor = Colors.White.WithAlpha(0.7);
                name.LabelAlignment = Alignment.LowerLeft;
            }
            plot.Axes.SetLimitsY(0, top * (p == 0 ? 1.06 + RowStep * rowsUsed : 1.1));
            plot.Axes.SetLimitsX(0, end);
            // One frame for all panels, so their time axes line up.
            plot.Layout.Fixed(new PixelPadding(PadLeft, PadRight, p == panels.Length - 1 ? 50 : 25, p == 0 ? 40 : 10));
            plot.Axes.Left.Label.Text = panels[p].Label;
            plot.Axes.Bottom.Label.Text = p == panels.Length - 1 ? "simulated minutes" : "";
            if (panels[p].Lines.Length > 1) plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        }
        chart.GetPlot(0).Title($"Railhall: {report.SimulatedSeconds / 60:0.#} simulated minutes, {report.Passengers.Spawned} passengers, {report.Trains.Departed} departures, star level {report.Stars.LevelShown}");
        return chart;
    }

    private const double PlotWidth = Width - PadLeft - PadRight;

    /// <summary>Where each milestone's name goes on the top panel, and how many rows the names take.</summary>
    public static MilestoneLanes.Place[] NamePlaces(IReadOnlyList<SimulationReport.Milestone> milestones, double endMinutes, out int rowsUsed)
    {
        var names = new string[milestones.Count];
        var at = new double[milestones.Count];
        var widths = new double[milestones.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = milestones[i].Name;
            at[i] = milestones[i].Seconds / 60 / endMinutes * PlotWidth;
            widths[i] = names[i].Length * NameFont * GlyphWidth + 4;
        }
        var places = MilestoneLanes.Lay(names, at, widths, PlotWidth, NameRows);
        rowsUsed = 0;
        foreach (var place in places) rowsUsed = Math.Max(rowsUsed, place.Row + 1);
        return places;
    }
}
