using Railhall.Desktop.Hosting;

namespace Railhall.Desktop.Tests;

public class MilestoneLaneTests
{
    [Fact]
    public void Names_crowded_at_the_start_never_cover_one_another_and_the_run_s_events_are_named_before_tutorial_steps()
    {
        // Twelve tutorial steps and four events in the first few pixels (four rows: room for the events only), then one at the far right.
        var names = new List<string>();
        var at = new List<double>();
        for (int i = 0; i < 12; i++)
        {
            names.Add(MilestoneLanes.TutorialStep + i + " done");
            at.Add(i * 3);
        }
        for (int i = 0; i < 4; i++)
        {
            names.Add("first event " + i);
            at.Add(5 + i * 4);
        }
        names.Add("star level 2");
        at.Add(995);
        var widths = names.Select(n => n.Length * 6.0).ToList();

        var places = MilestoneLanes.Lay(names, at, widths, plotWidth: 1000, rows: 4);

        for (int i = 0; i < places.Length; i++)
            for (int j = i + 1; j < places.Length; j++)
            {
                if (places[i].Row < 0 || places[i].Row != places[j].Row) continue;
                bool apart = places[i].Left + widths[i] + MilestoneLanes.Gap <= places[j].Left || places[j].Left + widths[j] + MilestoneLanes.Gap <= places[i].Left;
                Assert.True(apart, $"'{names[i]}' covers '{names[j]}'");
            }
        Assert.All(places.Skip(12), p => Assert.InRange(p.Row, 0, 3));
        Assert.Contains(places.Take(12), p => p.Row < 0);
        // Near the right edge a name ends at its line rather than running off the plot.
        Assert.Equal(995 - widths[^1], places[^1].Left);
    }
}
