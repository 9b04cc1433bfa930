/*
 * Checks that money in the air is neither lost nor paid twice. The first test saves in the middle
 * of a collection, opens a second station on the same data directory and compares the totals. The
 * second breaks a flight, by removing the wallet reference or the notes, and expects the units to
 * be paid all the same.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class InFlightTests
{
    public static TheoryData<string, int, bool> SavesDuringACollection => new()
    {
        { "quit while the notes fly to the wallet", 0, true },
        { "pause while the notes fly to the wallet", 0, false },
        { "quit while sale notes still jump onto the pile", 4, true },
        { "pause while sale notes still jump onto the pile", 4, false },
    };

    // 0 s   10 notes lie on the pile, 30 in the wallet
    // 1.1 s `jumping` more notes start their 1 s jump onto the pile
    // 1.3 s the player steps on: the 10 take off, the value reads 0
    // 1.5 s quit or pause, with notes in the air both ways
    [Theory]
    [MemberData(nameof(SavesDuringACollection))]
    public void A_save_during_a_collection_keeps_every_unit_and_pays_each_once(string what, int jumping, bool quit)
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        // With four notes jumping this is 30 + 10 + 4 = 44.
        int expected = 30 + 10 + jumping;
        using (var s = new StationHarness(dir))
        {
            s.RunFrames(1);
            var pile = s.Station.Piles[0];
            pile.AddMoney(pile.Transform.Position, false, false, 10);
            s.RunSeconds(1.1);
            if (jumping > 0) pile.AddMoney(pile.Transform.Position + new System.Numerics.Vector3(0, 2, 0), false, false, jumping);
            s.RunSeconds(0.2);
            s.Teleport(pile.Transform.Position);
            s.RunSeconds(0.2);
            Assert.True(s.Player.CoinInFlight > 0, what);
            Assert.Equal("$0", pile.mText!.Text);
            if (quit) s.World.ApplicationQuit();
            else s.World.ApplicationPause(true);
        }
        // The first station is disposed by now, so this one knows the money from the saved data
        // alone.
        using var again = new StationHarness(dir);
        again.RunFrames(1);
        var restored = again.Station.Piles[0];
        // Only the sum is fixed here; how the save splits it between wallet and pile is left open.
        Assert.Equal(expected, again.Player.coin + restored.moneyCount2);

        again.Teleport(restored.Transform.Position);
        again.RunSeconds(2);
        // Leaving stops further collections, and two more seconds let the last notes land.
        again.TeleportAway();
        again.RunSeconds(2);
        Assert.Equal((expected, 0), (again.Player.coin, restored.moneyCount2));
    }

    public static TheoryData<string> CutShort => new() { "the wallet is gone", "the note is destroyed on the way" };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_flight_cut_short_still_pays_its_unit(string how)
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        var pile = s.Station.Piles[0];
        pile.AddMoney(pile.Transform.Position, false, false, 3);
        s.RunSeconds(1.1);
        // Copied before the collection, so the notes can still be reached whatever happens to the
        // pile's own list.
        var notes = pile.moTemp.ToList();
        int before = s.Player.coin;

        pile.AnimateMoney();
        s.RunFrames(2);
        Assert.Equal(3, s.Player.CoinInFlight);
        if (how == "the wallet is gone") GD.MoneyRef = null;
        else foreach (var note in notes) s.World.Destroy(note.GameObject);
        // Longer than the longest flight of 1.2 s.
        s.RunSeconds(1.5);

        Assert.Equal((before + 3, 0), (s.Player.coin, s.Player.CoinInFlight));
    }
}
