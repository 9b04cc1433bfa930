using System.Globalization;

namespace Railhall.Game;

/// <summary>
/// Every preference key of the game. Saved preferences are found by these exact strings, so a
/// value here never changes; composed keys join a fixed word with a scene object's name or number.
/// The builders allocate: a component that uses a key in a frame path keeps the one it built.
/// </summary>
public static class PrefKeys
{
    public const string First = "First";
    public const string TutorialComplete = "TC";
    public const string TutorialStep = "TI";

    public static string PileValue(int id) => "Money" + Number(id);

    public static string PileNotes(int id) => "Money2" + Number(id);

    public static string ZonePrice(string name) => name + "C";

    // The stored value is the key itself.
    public static string ZoneUnlocked(string name) => name + "U";

    public static string UnlockIndex(string name) => "Unlock" + name;

    public static string HireCount(string name) => "USC" + name;

    public static string StationPrice(string name, int id) => name + Number(id);

    // Invariant, so a key never depends on the player's locale (a negative id keeps its "-").
    private static string Number(int id) => id.ToString(CultureInfo.InvariantCulture);
}
