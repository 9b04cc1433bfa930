namespace Railhall.Engine.Tests;

public class StorePairingTests
{
    private static PrefsSide Side(string cell) => cell switch
    {
        "-" => new PrefsSide(StoreReadStatus.Missing, null),
        "bad" => new PrefsSide(StoreReadStatus.Bad, null),
        "old" => new PrefsSide(StoreReadStatus.Read, null),
        _ => new PrefsSide(StoreReadStatus.Read, cell),
    };

    private static string? Record(string cell) => cell is "-" or "bad" ? null : cell;

    // Each cell names the save a file belongs to ("-" missing, "bad" unreadable, "old" preferences from before fingerprints).
    [Theory]
    [InlineData("B", "A", "B", "A", 0, 0, true, false)] // saved in full
    [InlineData("A", "Z", "B", "A", 0, 1, true, false)] // killed between the preferences and their record
    [InlineData("A", "A", "B", "A", 0, 1, true, false)] // killed while the record's backup was made
    [InlineData("A", "Z", "A", "A", 0, 0, true, false)] // killed while the preferences' backup was made
    [InlineData("bad", "A", "B", "A", 1, 1, true, false)] // the record unreadable: the older pair
    [InlineData("B", "A", "bad", "A", 1, 1, true, false)] // the preferences unreadable: the older pair
    [InlineData("X", "A", "B", "A", 1, 1, true, true)] // the record pairs with nothing although both preferences were read: damaged
    [InlineData("X", "A", "bad", "A", 1, 1, true, false)] // ...but it might have paired with the unreadable one
    [InlineData("B", "A", "old", "-", 0, 0, true, false)] // from before fingerprints: as before
    [InlineData("-", "-", "B", "A", -1, 0, true, false)] // no record: a first launch that keeps its preferences
    [InlineData("B", "A", "-", "-", 0, -1, true, false)] // no preferences: the record alone
    [InlineData("X", "Y", "B", "A", 0, 0, false, false)] // nothing pairs: each side as it is
    public void The_newest_record_and_preferences_saved_together_are_chosen(
        string r0, string r1, string p0, string p1, int record, int prefs, bool matched, bool stray)
    {
        var choice = StorePairing.Choose(Record(r0), Record(r1), Side(p0), Side(p1));
        Assert.Equal(new PairChoice(record, prefs, matched, stray), choice);
    }
}
