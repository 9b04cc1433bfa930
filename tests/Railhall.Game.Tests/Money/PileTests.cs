/*
 * Tests a money pile, which keeps two counts: the units it is worth and the notes lying on it.
 * Units grow without limit in these tests, while notes stop at the places allowed, so a collection
 * pays some units through flying notes and the rest at once. Notes jump for one second before they
 * land, so most tests run 1.1 s between adding and checking. Both counts are stored in the
 * preferences under keys ending in the pile's id.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class PileTests
{
    /// <summary>A 20-place pile (5 × 4, one layer) beside the hall's piles.</summary>
    private static MoneyManager SmallPile(StationHarness s, int id = 150)
    {
        // 5 × 4 × 1 gives 20 places, of which the last six stay empty, so at most 14 notes lie
        // here.
        var layout = new StationLayout { PileColumns = 5, PileRows = 4, PileLayers = 1 };
        var pile = s.World.Build(() => PileBuilder.Build(s.World, layout, id, new Vector3(10, 0, 10)));
        s.RunFrames(1);
        return pile;
    }

    /// <summary>
    /// A note is a child of its place from the moment it is added, so this also counts notes that
    /// are still jumping.
    /// </summary>
    private static int NotesAt(MoneyManager pile, int place) =>
        pile.moneyPos[place].ChildCount;

    [Fact]
    public void Sales_fill_the_pile_up_to_its_last_six_places_and_keep_counting_beyond()
    {
        using var s = new StationHarness();
        var pile = SmallPile(s);
        pile.AddMoney(Vector3.Zero, false, false, 2);
        Assert.Equal("$2", pile.mText!.Text);
        Assert.Equal(1, NotesAt(pile, 0));
        Assert.Equal(1, NotesAt(pile, 1));
        // Starts at 1 because one sale is already made: 15 sales of 2 units give 30 units.
        for (int i = 1; i < 15; i++) pile.AddMoney(Vector3.Zero, false, false, 2);
        s.RunSeconds(1.1);
        Assert.Equal("$30", pile.mText.Text);
        Assert.Equal(14, pile.moTemp.Count);
        Assert.All(Enumerable.Range(0, 14), i => Assert.Equal(1, NotesAt(pile, i)));
        Assert.All(Enumerable.Range(14, 6), i => Assert.Equal(0, NotesAt(pile, i)));
        // For id 150, "Money150" holds the units and "Money2150" the notes.
        Assert.Equal((30, 14), (s.World.Prefs.GetInt("Money150"), s.World.Prefs.GetInt("Money2150")));
    }

    [Fact]
    public void Collecting_pays_a_unit_per_arriving_note_and_the_noteless_units_at_once()
    {
        using var s = new StationHarness();
        var pile = SmallPile(s);
        for (int i = 0; i < 15; i++) pile.AddMoney(Vector3.Zero, false, false, 2);
        s.RunSeconds(1.1);
        int before = s.Player.coin;
        pile.AnimateMoney();
        // 30 units, 14 of them as notes: the 16 without a note are paid straight away.
        Assert.Equal(before + 16, s.Player.coin);
        Assert.Equal("$0", pile.mText!.Text);
        // Flights last up to 1.2 s, so the other 14 units are in by now.
        s.RunSeconds(1.3);
        Assert.Equal(before + 30, s.Player.coin);
        Assert.Equal((0, 0), (s.World.Prefs.GetInt("Money150"), s.World.Prefs.GetInt("Money2150")));
    }

    [Fact]
    public void A_pile_comes_back_from_the_preferences_at_start()
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        using (var first = new StationHarness(dir))
        {
            first.RunFrames(1);
            // Written after the first frame, when the pile has already loaded, and kept by the
            // quit. The next station must read 12 units and 6 notes for pile 101.
            first.World.Prefs.SetInt("Money101", 12);
            first.World.Prefs.SetInt("Money2101", 6);
            first.World.ApplicationQuit();
        }
        using var s = new StationHarness(dir);
        s.RunFrames(1);
        var pile = s.Station.Piles[0];
        Assert.Equal("$12", pile.mText!.Text);
        Assert.Equal(6, pile.moTemp.Count);
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(1, NotesAt(pile, i)));
        Assert.Equal(0, NotesAt(pile, 6));

        int before = s.Player.coin;
        s.WalkTo(pile.Transform.Position);
        s.TeleportAway();
        s.RunSeconds(1.5);
        // Six units fly as notes and six are paid without one, so the full 12 arrive although only
        // six notes were restored.
        Assert.Equal(before + 12, s.Player.coin);
    }

    [Fact]
    public void Notes_landing_after_a_collection_are_packed_and_counted_again()
    {
        using var s = new StationHarness();
        var pile = SmallPile(s);
        pile.AddMoney(new Vector3(10, 2, 8), false, false, 2);
        s.RunSeconds(0.3);
        pile.AnimateMoney(); // both notes are still in the air
        Assert.Equal("$0", pile.mText!.Text);
        s.RunSeconds(0.75);
        // At 1.05 s the notes have landed, but the recount comes 0.8 s after the collection, at
        // 1.1 s, so the label still reads zero.
        Assert.Equal(2, pile.moTemp.Count);
        Assert.Equal("$0", pile.mText.Text);
        s.RunSeconds(0.1); // 0.8 s after the collection
        Assert.Equal("$2", pile.mText.Text);
        Assert.Equal((1, 1), (NotesAt(pile, 0), NotesAt(pile, 1)));
    }

    [Fact]
    public void Big_piles_read_in_thousands_and_an_empty_one_reads_zero()
    {
        using var s = new StationHarness();
        var pile = SmallPile(s);
        Assert.Equal("$0", pile.mText!.Text);
        pile.AddMoney(Vector3.Zero, false, false, 1500);
        Assert.Equal("$1.5K", pile.mText.Text);
        // One sale of 1500 units also stops at 14 notes.
        Assert.Equal(14, pile.MonyCount);
    }

    [Fact]
    public void Standing_on_a_pile_collects_every_half_second_and_stops_after_leaving()
    {
        using var s = new StationHarness();
        var pile = s.Station.Piles[1];
        s.RunFrames(1);
        pile.AddMoney(pile.Transform.Position, false, false, 4);
        s.RunSeconds(1.1);
        int before = s.Player.coin;
        s.Teleport(pile.Transform.Position);
        s.RunSeconds(1.2);
        Assert.Equal(before + 4, s.Player.coin);
        // They land after a second, are taken by the next half-second collection and fly for up to 1.2 s.
        pile.AddMoney(pile.Transform.Position, false, false, 2);
        // The worst case is 1 s to land, 0.5 s until the next collection and 1.2 s of flight: 2.7
        // s in total.
        s.RunSeconds(3);
        Assert.Equal(before + 6, s.Player.coin);
        s.TeleportAway();
        pile.AddMoney(pile.Transform.Position, false, false, 2);
        // Two seconds cover the landing and at least one half-second tick, so a collection still
        // running would have taken these units.
        s.RunSeconds(2);
        Assert.Equal(before + 6, s.Player.coin);
        Assert.Equal("$2", pile.mText!.Text);
    }
}
