/*
 * Compares the play tally with independent evidence from the world: a pile's count, the wallet,
 * the spawner's counter and the passengers still found alive. The checkpoint test calls the pass
 * step directly in a small JourneyWorld, while the others let a full station run. All of them read
 * PlayTally.Instance, which belongs to the current world, so the world has to be built first.
 */
using System.Numerics;

namespace Railhall.Game.Tests;

/// <summary>The run's tally counts what the world does, where it does it.</summary>
public class PlayTallyTests
{
    [Theory]
    [InlineData(MoneySource.Tickets, true)]
    [InlineData(MoneySource.Security, true)]
    [InlineData(MoneySource.Gates, true)]
    [InlineData(MoneySource.Tickets, false)]
    [InlineData(MoneySource.Gates, false)]
    public void A_checkpoint_earns_what_its_pile_receives_and_nothing_without_a_pile(MoneySource source, bool withPile)
    {
        using var j = new JourneyWorld();
        // A null pile is the case where passengers pass but no money is laid down.
        var pile = withPile ? j.World.CreateObject("Pile").AddComponent<MoneyManager>() : null;
        var ai = j.Passenger(new Vector3(0, 0, 10));
        switch (source)
        {
            case MoneySource.Tickets:
                var machine = j.Machine(2);
                machine.MM = pile;
                machine.MCOunt = 3;
                machine.currentTicket = 1;
                // The passenger is entered in both lists by hand and passed at once; no frame
                // runs, so nothing else can add to the tally.
                machine._AIs.Add(ai);
                machine._AIsConected.Add(ai);
                machine.PassAis();
                break;
            case MoneySource.Security:
                var scanner = j.Scanner(2);
                scanner.MM = pile;
                scanner._AIs.Add(ai);
                scanner._AIsConected.Add(ai);
                scanner.PassAis(true);
                break;
            case MoneySource.Gates:
                var gate = j.Gate(2, 2);
                gate.MM = pile;
                j.Boarding.maxCount = 10;
                j.Boarding.TrainPositions.Add(j.Marker(new Vector3(0, 0, 20)));
                j.Train.isPassangerActive = true;
                gate._AIs.Add(ai);
                gate._AIsConected.Add(ai);
                gate.PassAis(true);
                break;
        }

        var tally = PlayTally.Instance;
        // Without a pile the expected amount falls back to 0.
        Assert.Equal(pile?.moneyCount2 ?? 0, tally.Earned(source));
        // Guards against an empty success: if nobody was passed, pile and tally would agree at 0.
        if (withPile) Assert.True(tally.Earned(source) > 0, "the station was not served");
        // A payment booked under the wrong source would show up here.
        foreach (var other in Enum.GetValues<MoneySource>())
            if (other != source) Assert.Equal(0, tally.Earned(other));
    }

    [Fact]
    public void The_heap_earns_what_the_wallet_receives_once_its_notes_have_landed()
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        // Taken after the first frame, so money already in the wallet is not counted as earned.
        int start = s.Player.coin;
        s.Teleport(s.Station.Heap.Transform.Position);
        s.RunSeconds(3);

        // The wallet comparison below only holds once no note is still on its way.
        Assert.Equal(0, s.Player.CoinInFlight);
        Assert.Equal(s.Player.coin - start, PlayTally.Instance.Earned(MoneySource.Heap));
        // A figure from the layout, so wallet and tally cannot both be wrong by the same amount
        // unnoticed.
        Assert.Equal(25 + s.Station.Layout.HeapNotes, PlayTally.Instance.Earned(MoneySource.Heap));
    }

    [Fact]
    public void Passengers_spawned_less_those_gone_are_the_ones_in_the_station()
    {
        using var s = new StationHarness();
        // Nobody serves the scanners: the ones with tickets lose patience there, the rest in the ticket line.
        s.RunSeconds(150);

        var tally = PlayTally.Instance;
        var alive = s.World.FindObjectsOfType<AI>().Count;
        Assert.Equal(s.Station.Spawner.cout, tally.Spawned);
        Assert.Equal(alive, tally.Alive);
        // Makes sure somebody left; otherwise the count of the living would match without any
        // departure being tallied.
        Assert.True(tally.Spawned > alive, $"{tally.Spawned} spawned, {alive} still here: nobody left");
        Assert.True(tally.GaveUp > 0, "nobody gave up");
        // The peak can be no lower than the present number and no higher than the number spawned.
        Assert.InRange(tally.AliveMax, alive, tally.Spawned);
        Assert.Contains(tally.Milestones, m => m.Name == "first passenger gave up");
    }

    [Fact]
    public void A_first_time_is_kept_and_later_ones_change_nothing()
    {
        using var s = new StationHarness();
        var tally = PlayTally.Instance;
        s.RunSeconds(1);
        tally.Earn(MoneySource.Ads, 5);
        s.RunSeconds(1);
        tally.Earn(MoneySource.Ads, 5);
        // Earning 0 must not count as a first fare, as the last assertion checks.
        tally.Earn(MoneySource.Fares, 0);

        var ads = Assert.Single(tally.Milestones, m => m.Name == "first ad reward");
        // The window fits the first reward at 1 s and excludes the second at about 2 s, while the
        // amounts still add up to 5 + 5.
        Assert.InRange(ads.Seconds, 1, 1.02);
        Assert.Equal(10, tally.Earned(MoneySource.Ads));
        Assert.DoesNotContain(tally.Milestones, m => m.Name == "first fare");
    }
}
