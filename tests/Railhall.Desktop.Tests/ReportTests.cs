/*
 * Checks the simulation report against the world it describes. A test builds a world in a
 * temporary folder, plays it with the autopilot or steps it by hand, then calls
 * SimulationReport.Of with the wall seconds and frame count it wants reported. The figures are
 * compared with the game objects, the prefs and the log; some tests also write the report with
 * ReportWriter and read the JSON back. The last test does the whole path in a separate game
 * process.
 */
using System.Text.Json;
using Railhall.Desktop.Hosting;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

/// <summary>The simulation report: written at exit, and its figures are the world's.</summary>
public sealed class ReportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and no saves leak
    /// between tests. The worlds are disposed inside the test methods, before Dispose removes the
    /// folder.
    /// </summary>
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The AutoPlay option alone doesn't move the player here, since the tests step the world
    /// themselves; Play brings the pilot.
    /// </summary>
    private World Station() =>
        SceneFactory.CreateWorld(new DesktopOptions { Headless = true, AutoPlay = true, DataDir = temp.Combine("data") }, logToConsole: false);

    /// <summary>
    /// Runs seconds * 60 frames, so 240 seconds are 14400 steps. The pilot acts before each step so
    /// that its input counts in that same frame.
    /// </summary>
    private static void Play(World world, double seconds)
    {
        var pilot = new AutoPilot(world);
        for (int i = 0; i < seconds * 60; i++)
        {
            pilot.Act();
            world.Step(HeadlessRunner.Frame);
        }
    }

    [Fact]
    public void After_a_played_run_the_figures_agree_with_the_world()
    {
        using var world = Station();
        // Long enough for the first passengers to lose patience and leave.
        Play(world, 240);
        // Wall time and frame count are passed in, not measured, which makes the factor exact: 240
        // simulated seconds / 2 wall seconds = 120.
        var report = SimulationReport.Of(world, 2.0, 14400);

        var player = world.FindObjectOfType<PlayerController>()!;
        var spawner = world.FindObjectOfType<AIGeneration>()!;
        Assert.Equal((240.0, 2.0, 120.0, 14400L), (report.SimulatedSeconds, report.WallSeconds, report.RealTimeFactor, report.Frames));
        var p = report.Passengers;
        Assert.Equal(spawner.cout, p.Spawned);
        Assert.Equal(world.FindObjectsOfType<AI>().Count, p.AliveAtEnd);
        Assert.True(p.Spawned > p.AliveAtEnd, "nobody has left the station");
        // The peak can't be below the number still alive nor above the number ever spawned.
        Assert.InRange(p.AliveMax, p.AliveAtEnd, p.Spawned);

        // Every unit earned is in the wallet, on its way there, or on a pile.
        var m = report.Money;
        Assert.Equal(player.coin, m.Wallet);
        // Money on a pile is kept in the prefs under the pile's ID, not in the wallet. A ticket
        // worth 5 that nobody has picked up raises both the earned figure and this sum by 5, so
        // the balance below still holds.
        int onPiles = 0;
        foreach (var pile in world.FindObjectsOfType<MoneyManager>()) onPiles += world.Prefs.GetInt(PrefKeys.PileValue(pile.ID));
        int earned = m.Earned.Heap + m.Earned.Tickets + m.Earned.Security + m.Earned.Gates + m.Earned.Fares + m.Earned.Ads;
        int spent = m.Spent.Zones + m.Spent.Hires + m.Spent.Upgrades;
        // Balances the books: starting money plus earnings minus spending must equal wallet, coins
        // in flight and piles together. A new source or sink of money has to be added to the
        // report and to these sums, or the two sides part.
        Assert.Equal(new StationLayout().StartingMoney + earned - spent, m.Wallet + player.CoinInFlight + onPiles);
        Assert.Equal(35, m.Earned.Heap);
        Assert.True(m.Earned.Tickets > 0 && m.Earned.Security > 0, $"tickets {m.Earned.Tickets}, security {m.Earned.Security}");

        // The first launch and a full ticket line say so in the log, and neither is a fault.
        Assert.True(world.Log.Contains("Path,,,,,,,,,,,11111", LogLevel.Error));
        Assert.True(world.Log.Contains("Error.....Deth"));
        Assert.Equal(0, report.Errors);

        var names = report.Milestones.Select(x => x.Name).ToList();
        // No milestone may be listed twice.
        Assert.Equal(names.Distinct(), names);
        // Subset checks that its second set lies within the first, so these four must have been
        // reached while further milestones are allowed.
        Assert.Subset(new HashSet<string>(names), new HashSet<string> { "first passenger", "heap collected", "first ticket sold", "first scan" });
        // OrderBy is stable, so milestones with the same time keep their places and only a real
        // step back in time fails.
        Assert.Equal(report.Milestones.OrderBy(x => x.Seconds), report.Milestones);
    }

    [Fact]
    public void The_sorting_figures_count_every_puzzle_set_up_won_and_walked_and_agree_with_the_trains()
    {
        using var world = Station();
        // From a new save: the tutorial's zones, then the first train cleaned, boarded and sorted.
        Play(world, 330);
        // The sorting figures come from the world, so the wall time and frame count given here are
        // mere fillers.
        var report = SimulationReport.Of(world, 1, 1);
        var sorting = report.Sorting;

        Assert.True(sorting.Won >= 1, $"no puzzle won: {report.Trains}");
        // The game logs this line at a win, which gives a count independent of the report's own.
        Assert.Equal(world.Log.Count("is winnnnn..........."), sorting.Won);
        Assert.Equal(report.Trains.Sortings, sorting.Won);
        // One puzzle may still be open when play stops, so the games set up can exceed those won
        // by one at most.
        Assert.InRange(sorting.Games, sorting.Won, sorting.Won + 1);
        // Every win needs one walk at least; the game looks for it once a second from four seconds on.
        Assert.True(sorting.Moves >= sorting.Won, $"{sorting.Moves} walks for {sorting.Won} wins");
        Assert.InRange(sorting.SecondsPerGame, 4.0, 60.0);
        var path = temp.Combine("sorting.json");
        Assert.True(ReportWriter.TryWrite(path, report, world.Log));
        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        var shown = json.RootElement.GetProperty("sorting");
        // Compared exactly, the double included, because System.Text.Json writes a double so that
        // it reads back to the same value.
        Assert.Equal((sorting.Games, sorting.Won, sorting.Moves, sorting.SecondsPerGame),
            (shown.GetProperty("games").GetInt32(), shown.GetProperty("won").GetInt32(), shown.GetProperty("moves").GetInt32(), shown.GetProperty("secondsPerGame").GetDouble()));
    }

    [Fact]
    public void The_star_figures_are_the_counters_and_each_level_reached_is_a_milestone()
    {
        using var world = Station();
        Play(world, 2);
        var fresh = SimulationReport.Of(world, 1, 120).Stars;
        // A new save shows level 1, with no level completed and no stars counted.
        Assert.Equal(new SimulationReport.StarFigures(1, 0, 0), fresh);
        var stars = world.FindObjectOfType<StarController>()!;
        // Adds stars one by one, two more than the first level needs. If that level took 10,
        // twelve would be added: ten complete it and two remain, hence level 2 shown, 1 completed
        // and a count of 2. No frame is stepped before the report, so the milestone has to be
        // noted as the star is added.
        for (int i = 0; i < new StationLayout().StarValue[0] + 2; i++) stars.Star += 1;
        var report = SimulationReport.Of(world, 1, 120);
        Assert.Equal(new SimulationReport.StarFigures(2, 1, 2), report.Stars);
        Assert.Contains(report.Milestones, m => m.Name == "star level 2");
        Assert.DoesNotContain(report.Milestones, m => m.Name == "star level 3");
    }

    [Fact]
    public void A_zone_paid_in_the_run_counts_as_an_unlock_and_is_listed_open_with_its_milestone()
    {
        // Built without AutoPlay: the test places the player itself, so nothing else can spend the
        // money.
        using var world = SceneFactory.CreateWorld(new DesktopOptions { Headless = true, DataDir = temp.Combine("zones") }, logToConsole: false);
        world.Step(HeadlessRunner.Frame);
        var player = world.FindObjectOfType<PlayerController>()!;
        var zone = world.Objects.First(o => o.Name == "ZonePrinter0");
        // Out before its tutorial step would bring it.
        zone.SetActive(true);
        world.Step(HeadlessRunner.Frame);
        // Exactly the sum the report must later show as spent on zones.
        player.coin = 25;
        player.Transform.Position = zone.Transform.Position;
        // Payment runs over several frames while the player stands on the zone, so the world gets
        // two seconds to finish it.
        for (int i = 0; i < 120; i++) world.Step(HeadlessRunner.Frame);

        var report = SimulationReport.Of(world, 1, 121);
        Assert.Equal(1, report.Unlocks);
        Assert.Equal(new[] { "ZonePrinter0" }, report.ZonesOpen);
        Assert.Equal(25, report.Money.Spent.Zones);
        Assert.Contains(report.Milestones, m => m.Name == "zone opened: ZonePrinter0");
        var path = temp.Combine("zones.json");
        Assert.True(ReportWriter.TryWrite(path, report, world.Log));
        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal("ZonePrinter0", json.RootElement.GetProperty("zonesOpen")[0].GetString());
        Assert.Equal(1, json.RootElement.GetProperty("unlocks").GetInt32());
    }

    [Fact]
    public void A_hire_paid_in_the_run_counts_with_its_milestone_and_the_worker_stays_counted_at_the_next_launch()
    {
        var dir = temp.Combine("hires");
        // This block closes the first world before the second one opens the same folder.
        using (var world = SceneFactory.CreateWorld(new DesktopOptions { Headless = true, DataDir = dir }, logToConsole: false))
        {
            world.Step(HeadlessRunner.Frame);
            // The main order's first group: the second ticket machine's zone and the first ticket worker's pad.
            world.Objects.First(go => go.Name == "MainOrder1").SetActive(true);
            var player = world.FindObjectOfType<PlayerController>()!;
            player.coin = 150;
            player.Transform.Position = world.Find("TicketHire0")!.Transform.Position;
            // Gives the pad four seconds with the player standing on it to take the 150.
            for (int i = 0; i < 4 * 60; i++) world.Step(HeadlessRunner.Frame);

            var report = SimulationReport.Of(world, 1, 241);
            Assert.Equal(1, report.Hires);
            Assert.Equal(new SimulationReport.WorkerFigures(1, 0, 0), report.Workers);
            Assert.Equal(150, report.Money.Spent.Hires);
            Assert.Contains(report.Milestones, m => m.Name == "first ticket worker hired");
            // Runs the quit hooks so that the hire is saved for the next launch; it has to come
            // before the world is disposed.
            world.ApplicationQuit();
        }
        using var again = SceneFactory.CreateWorld(new DesktopOptions { Headless = true, DataDir = dir }, logToConsole: false);
        again.Step(HeadlessRunner.Frame);
        var later = SimulationReport.Of(again, 1, 1);
        // Hires counts those paid in this run, so it is back to 0, while Workers counts those
        // employed and still shows the saved one.
        Assert.Equal((0, 1), (later.Hires, later.Workers.Ticket));
    }

    [Fact]
    public void The_tutorial_figures_are_the_step_reached_and_the_time_of_its_finish_with_a_milestone_per_step()
    {
        using var world = SceneFactory.CreateWorld(new DesktopOptions { Headless = true, DataDir = temp.Combine("tutorial") }, logToConsole: false);
        // Written before the first frame, so the run begins late in the tutorial without playing
        // the earlier steps.
        world.Prefs.SetInt(PrefKeys.TutorialStep, 10);
        for (int i = 0; i < 6 * 60; i++) world.Step(HeadlessRunner.Frame);
        var fresh = SimulationReport.Of(world, 1, 360).Tutorial;
        Assert.Equal((10, (double?)null), (fresh.Step, fresh.CompletedAtSeconds));

        // These two calls finish steps 10 and 11, which takes the tutorial to 12, its end.
        TutorialManager.instance!.BordingDone();
        TutorialManager.instance.ShortingDOne();
        var report = SimulationReport.Of(world, 1, 360);
        Assert.Equal(12, report.Tutorial.Step);
        // No frame runs between the last call and the report, so the finish time must equal the
        // world's present time.
        Assert.Equal(world.Time.NowPrecise, report.Tutorial.CompletedAtSeconds!.Value, 3);
        // Steps skipped through the prefs must not appear: the milestones list those finished in
        // this run, in order.
        Assert.Equal(new[] { "tutorial step 10 done", "tutorial step 11 done", "tutorial complete" },
            report.Milestones.Select(m => m.Name).Where(n => n.StartsWith("tutorial", StringComparison.Ordinal)));
    }

    [Fact]
    public void Errors_count_guards_that_fired_and_isolated_exceptions_not_the_designs_own_lines()
    {
        using var world = Station();
        Play(world, 2);
        // Writes a line at error level that belongs to normal play. The report has to leave it
        // out, so its count can't simply be the number of error lines in the log.
        TrainOperationDetect.Instance.COmpleteProcess();
        Assert.True(world.Log.Contains("GGGGG...22", LogLevel.Error));
        Assert.Equal(0, SimulationReport.Of(world, 1, 120).Errors);

        var screens = world.FindObjectOfType<UIController>()!;
        screens.ShowThisScreen((ScreenType)99);
        screens.ShowThisScreen((ScreenType)99);
        world.Faults.Report(screens, "Update", new InvalidOperationException("boom"));
        // The same unknown screen asked for twice counts twice, and the reported exception adds
        // one: 2 + 1 = 3.
        Assert.Equal(3, SimulationReport.Of(world, 1, 120).Errors);
    }

    [Fact]
    public void The_report_keeps_its_names_and_a_scene_without_a_station_gives_zeros()
    {
        using var world = SceneFactory.CreateWorld(new DesktopOptions { Scene = "demo", DataDir = temp.Combine("demo") }, logToConsole: false);
        world.Step(HeadlessRunner.Frame);
        // The folder "out" doesn't exist yet, so TryWrite has to create it.
        var path = temp.Combine("out", "r.json");
        Assert.True(ReportWriter.TryWrite(path, SimulationReport.Of(world, 0, 1), world.Log));

        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = json.RootElement;
        // Compares names and their order, so adding, renaming or moving a report field means
        // changing this list too.
        Assert.Equal(
            new[] { "simulatedSeconds", "wallSeconds", "realTimeFactor", "frames", "passengers", "trains", "money", "stars", "sorting", "errors", "milestones", "unlocks", "zonesOpen", "tutorial", "hires", "workers", "upgrades", "memory", "stateHash", "check", "series" },
            root.EnumerateObject().Select(x => x.Name));
        Assert.Equal(new[] { "step", "completedAtSeconds" }, Names(root.GetProperty("tutorial")));
        // An unfinished tutorial is written as an explicit null; the property is not dropped.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("tutorial").GetProperty("completedAtSeconds").ValueKind);
        Assert.Equal(new[] { "spawned", "boarded", "gaveUp", "aliveMax", "aliveAtEnd" }, Names(root.GetProperty("passengers")));
        Assert.Equal(new[] { "docked", "departed", "cleanings", "sortings" }, Names(root.GetProperty("trains")));
        var money = root.GetProperty("money");
        Assert.Equal(new[] { "wallet", "earned", "spent" }, Names(money));
        Assert.Equal(new[] { "heap", "tickets", "security", "gates", "fares", "ads" }, Names(money.GetProperty("earned")));
        Assert.Equal(new[] { "zones", "hires", "upgrades" }, Names(money.GetProperty("spent")));
        Assert.Equal(new[] { "levelShown", "levelsCompleted", "count" }, Names(root.GetProperty("stars")));
        Assert.Equal(new[] { "games", "won", "moves", "secondsPerGame" }, Names(root.GetProperty("sorting")));
        Assert.Equal(new[] { "ticket", "security", "gate" }, Names(root.GetProperty("workers")));
        // The wall time passed above is 0. A plain division would give infinity, which
        // System.Text.Json refuses to write by default, so the factor has to come out as 0.
        Assert.Equal(0, root.GetProperty("realTimeFactor").GetDouble());
        Assert.Equal(0, root.GetProperty("passengers").GetProperty("spawned").GetInt32());
        Assert.Equal(0, root.GetProperty("upgrades").GetInt32());
        Assert.Equal(JsonValueKind.Array, root.GetProperty("milestones").ValueKind);
        Assert.False(File.Exists(path + ".bak"));
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_an_error_line_not_a_crash()
    {
        using var world = Station();
        // A plain file stands where the report's folder should be, so neither the folder nor the
        // report can be created.
        File.WriteAllText(temp.Combine("file"), "not a folder");
        var path = temp.Combine("file", "r.json");
        Assert.False(ReportWriter.TryWrite(path, SimulationReport.Of(world, 1, 1), world.Log));
        Assert.True(world.Log.Contains("report could not be written", LogLevel.Error));
    }

    [Fact]
    public void A_headless_autoplay_run_writes_the_report_at_exit()
    {
        var path = temp.Combine("reports", "r.json");
        var r = GameProcess.RunHeadless(new[] { "--headless", "--autoplay", "--seconds", "60", "--report", path, "--data-dir", temp.Combine("run") });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("x real time", r.Output);

        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = json.RootElement;
        Assert.Equal(60, root.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.Equal(3600, root.GetProperty("frames").GetInt64());
        // Above 1 means the 60 simulated seconds took less than 60 real ones.
        Assert.True(root.GetProperty("realTimeFactor").GetDouble() > 1);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.True(root.GetProperty("passengers").GetProperty("spawned").GetInt32() > 0);
        Assert.Equal(35, root.GetProperty("money").GetProperty("earned").GetProperty("heap").GetInt32());
    }

    /// <summary>
    /// Keeps the order of the document, which the comparisons above rely on. EnumerateObject throws
    /// on anything but an object, so a section written as null fails the test.
    /// </summary>
    private static IEnumerable<string> Names(JsonElement e) => e.EnumerateObject().Select(x => x.Name);
}
