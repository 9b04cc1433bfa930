/*
 * Holds each composed preference key against a literal string, so a change in how the keys are
 * built fails here before it reaches saved data. One table covers the usual keys, and a separate
 * test covers negative numbers under a foreign culture.
 */
using System.Globalization;

namespace Railhall.Game.Tests;

/// <summary>Saved preferences are found by these exact strings: a changed key loses a player's progress.</summary>
public class PrefKeysTests
{
    /// <summary>
    /// Each row is the built key, then the saved one. The expected side stays a literal: composing
    /// it would let both sides change together.
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { PrefKeys.PileValue(150), "Money150" },
        { PrefKeys.PileNotes(150), "Money2150" },
        { PrefKeys.PileValue(0), "Money0" },
        { PrefKeys.ZonePrice("Zone3"), "Zone3C" },
        { PrefKeys.ZoneUnlocked("Zone3"), "Zone3U" },
        { PrefKeys.UnlockIndex("Unlocks"), "UnlockUnlocks" },
        { PrefKeys.HireCount("Hires"), "USCHires" },
        { PrefKeys.StationPrice("TicketFiller", 2), "TicketFiller2" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Composed_keys_keep_the_saved_format(string built, string saved) => Assert.Equal(saved, built);

    [Fact]
    public void A_number_in_a_key_does_not_follow_the_players_locale()
    {
        var saved = CultureInfo.CurrentCulture;
        var minus = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Formatting -3 with this culture would give U+2212 in place of the ASCII hyphen, and the
        // key would no longer match the saved one.
        minus.NumberFormat.NegativeSign = "\u2212";
        try
        {
            CultureInfo.CurrentCulture = minus;
            Assert.Equal(("Money-3", "Money2-3", "Hire-1"),
                (PrefKeys.PileValue(-3), PrefKeys.PileNotes(-3), PrefKeys.StationPrice("Hire", -1)));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
