/*
 * Steps a headless station frame by frame and lets an InvariantCheck look at it after each step.
 * The tests come from both sides: ordinary play and awkwardly timed money collections must leave
 * the breach count at zero, while a fault planted by hand must raise it to exactly one. Most tests
 * build a world with Station, run it through Play and then read the check's counters and the
 * world's log; the last builds a bare world with one passenger and steps it itself. The check has
 * to be created before the play it judges, and its Frame call has to follow the world's step.
 */
using System.Numerics;
using Railhall.Desktop.Hosting;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

/// <summary>
/// The invariants of <c>--check</c>: a played station keeps them all, and each breach a fault
/// would cause is found the frame it happens, once, with what and who in the error line.
/// </summary>
public sealed class SoakCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no station starts on the
    /// save data of another case.
    /// </summary>
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    private World Station() =>
        SceneFactory.CreateWorld(new DesktopOptions { Headless = true, AutoPlay = true, DataDir = temp.Combine("data") }, logToConsole: false);

    /// <summary>
    /// The order within a frame matters: the pilot acts, the step carries it out, and the check
    /// sees the finished frame. Seconds turn into frames at 60 a second, so 0.05 s runs 3 frames.
    /// Without a pilot the world steps on with no new input from one.
    /// </summary>
    private static void Play(World world, InvariantCheck check, double seconds, AutoPilot? pilot = null)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            pilot?.Act();
            world.Step(HeadlessRunner.Frame);
            check.Frame();
        }
    }

    [Fact]
    public void A_played_station_keeps_every_invariant()
    {
        using var world = Station();
        var check = new InvariantCheck(world);

        Play(world, check, 300, new AutoPilot(world));

        Assert.Equal(0, check.Breaches);
        Assert.Equal(0, world.Faults.Total);
        var tally = world.FindObjectOfType<PlayTally>()!;
        // A station where nothing happens would also show zero breaches, so the run must prove
        // that tickets were sold and passengers came.
        Assert.True(tally.Earned(MoneySource.Tickets) > 0 && tally.Spawned > 20, "the station played");
        // The upper bound is the length of the run, which no stay can exceed; the lower one fails
        // if stays are not being measured.
        Assert.InRange(check.LongestStaySeconds, 60, 300);
    }

    /// <summary>
    /// The first string selects the case in Break and must match it letter for letter; a string
    /// without a case leaves the world unbroken, and the test then fails on its count of one. The
    /// second is a part of the expected error line.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "a unit appears in the wallet", "money not conserved" },
        { "a unit vanishes from a pile as saved", "money not conserved" },
        { "a unit is earned and paid nowhere", "money not conserved" },
        { "a passenger stands in two lines", "is in two lines at once" },
        { "a passenger gone from the world stays listed", "is gone from the world but still in" },
        { "a sorting tile holds two passengers", "of the sorting board holds 2 passengers" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_breach_is_found_once_with_its_details(string fault, string says)
    {
        using var world = Station();
        var check = new InvariantCheck(world);
        Play(world, check, 61, new AutoPilot(world));
        // Starting from zero ties the single breach counted later to the planted fault.
        Assert.Equal(0, check.Breaches);

        Break(world, fault);
        // Ten seconds of checks without a step (a new board is found within them): the breach stands all along and is counted once.
        for (int i = 0; i < 600; i++) check.Frame();

        Assert.Equal(1, check.Breaches);
        Assert.Equal(1, world.Faults.Total);
        Assert.True(world.Log.Contains("check: ", LogLevel.Error), "no error line");
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(says));
    }

    private static void Break(World world, string fault)
    {
        // Two of the cases take a passenger from this list, so they rely on the play beforehand
        // having brought some in.
        var passengers = world.FindObjectsOfType<AI>();
        switch (fault)
        {
            case "a unit appears in the wallet":
                world.FindObjectOfType<PlayerController>()!.coin += 1;
                break;
            case "a unit vanishes from a pile as saved":
                var key = PrefKeys.PileValue(world.FindObjectOfType<MoneyManager>()!.ID);
                // Only the saved amount changes, not the pile object, so this breach shows up only
                // if the check counts what is saved.
                world.Prefs.SetInt(key, world.Prefs.GetInt(key) - 1);
                break;
            case "a unit is earned and paid nowhere":
                // The tally rises by 1 while wallet and piles stay as they were, the reverse of
                // the wallet case.
                world.FindObjectOfType<PlayTally>()!.Earn(MoneySource.Tickets, 1);
                break;
            case "a passenger stands in two lines":
                var seats = world.FindObjectOfType<SeatAreaManager>()!;
                var line = world.FindObjectOfType<TicketManager>()!;
                // Someone in neither list is chosen, so the two additions put them in exactly two
                // lines, once in each.
                var ai = passengers.Find(p => !seats._AIs.Contains(p) && !line.waitingAI.Contains(p))!;
                seats._AIs.Add(ai);
                line.waitingAI.Add(ai);
                break;
            case "a passenger gone from the world stays listed":
                var gone = passengers[0];
                world.Destroy(gone.GameObject);
                // Stepped without the check, which therefore first looks when the passenger is
                // both destroyed and listed again.
                world.Step(HeadlessRunner.Frame);
                world.FindObjectOfType<SecurityManager>()!.waitingAI.Add(gone);
                break;
            case "a sorting tile holds two passengers":
                var board = world.CreateObject("board").AddComponent<grid_manager>();
                var square = world.CreateObject("square").AddComponent<tile>();
                board.db_tiles.Add(square);
                square.db_chars.Add(world.CreateObject("one").AddComponent<character>());
                square.db_chars.Add(world.CreateObject("two").AddComponent<character>());
                break;
        }
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.1)]
    public void Collecting_a_whole_pile_at_once_keeps_the_money_conserved(double afterSeconds)
    {
        using var world = Station();
        var check = new InvariantCheck(world);
        Play(world, check, 60, new AutoPilot(world));
        var full = world.FindObjectOfType<TicketMachine>()!.MM!;
        // A sale of 5, as the machine pays it.
        full.AddMoney(full.Transform.Position, false, false, 5);
        // Paying the pile and raising the tally belong together, with no checked frame in between:
        // 5 on the pile without 5 earned would itself be a breach.
        world.FindObjectOfType<PlayTally>()!.Earn(MoneySource.Tickets, 5);
        Play(world, check, afterSeconds);
        // The saved value must include the sale even after 0.1 s, when notes are still in the air.
        // It may be above 5, as earlier sales can lie on the same pile.
        Assert.True(world.Prefs.GetInt(PrefKeys.PileValue(full.ID)) >= 5);

        // Collected with the notes landed, or while they still jump onto the pile.
        var tally = world.FindObjectOfType<PlayTally>()!;
        // Read before the collection, so the difference at the end is what was sold since. If
        // tickets went from 40 to 43, the pile may hold 0 to 3; an uncollected sale of 5 would
        // push it past that.
        int soldBefore = tally.Earned(MoneySource.Tickets);
        full.collectAllMoney();
        Play(world, check, 2);

        Assert.True(check.Breaches == 0, string.Join("\n", world.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        // Saved empty: all it holds now came from sales after the collection.
        Assert.InRange(world.Prefs.GetInt(PrefKeys.PileValue(full.ID)), 0, tally.Earned(MoneySource.Tickets) - soldBefore);
    }

    // collect ── sale ─ note lands ── Rearrange (0.8 s after the collection) ──►  each unit once
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.3)]
    [InlineData(0.6)]
    public void A_sale_just_after_a_collection_is_counted_once(double saleAfter)
    {
        using var world = Station();
        var check = new InvariantCheck(world);
        Play(world, check, 60, new AutoPilot(world));
        var pile = world.FindObjectOfType<TicketMachine>()!.MM!;
        var tally = world.FindObjectOfType<PlayTally>()!;
        pile.AddMoney(pile.Transform.Position, false, false, 3);
        tally.Earn(MoneySource.Tickets, 3);
        Play(world, check, 1);

        // Collected as the player steps off: the pile rearranges 0.8 s later with nobody on it.
        var player = world.FindObjectOfType<PlayerController>()!;
        player.isPlayerOnMoney = false;
        pile.AnimateMoney();
        // Each delay ends before the rearranging at 0.8 s (frame 48): the sale comes after 3, 18
        // or 36 frames. The 3 s played afterwards carry the run past it, so a sale lost or doubled
        // there shows as a breach.
        Play(world, check, saleAfter);
        pile.AddMoney(pile.Transform.Position, false, false, 2);
        tally.Earn(MoneySource.Tickets, 2);
        Play(world, check, 3);

        Assert.True(check.Breaches == 0, string.Join("\n", world.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    // ──────── 600 s still ────────►  stuck (once)
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_passenger_that_stands_still_unserved_for_ten_minutes_is_stuck(bool nudgedEachMinute, int breaches)
    {
        // A bare world instead of a station: nothing here serves the passenger, and only the
        // test's nudge is meant to move it.
        using var test = new TestWorld(catchExceptions: true, logToFile: false);
        var world = test.World;
        var passenger = world.CreateObject("AI_7").AddComponent<AI>();
        passenger.Transform.Position = new Vector3(3, 0, 4);
        var check = new InvariantCheck(world);

        // Runs 5 s past the limit, so the report must come within that margin, and repeating it
        // would break the count of one.
        for (int i = 1; i <= (InvariantCheck.StuckSeconds + 5) * 60; i++)
        {
            // 3600 frames are one minute, so the passenger is never still for longer than that; a
            // shift of 0.1 has to count as moving.
            if (nudgedEachMinute && i % 3600 == 0) passenger.Transform.Position += new Vector3(0.1f, 0, 0);
            world.Step(TestWorld.Frame);
            check.Frame();
            // At 599 s nothing may be reported yet, which pins the limit from below.
            if (i == (InvariantCheck.StuckSeconds - 1) * 60) Assert.Equal(0, check.Breaches);
        }

        Assert.Equal(breaches, check.Breaches);
        if (breaches > 0) Assert.True(world.Log.Contains("check: AI_7 is stuck walking: not moved and not served for 600 s", LogLevel.Error));
    }
}
