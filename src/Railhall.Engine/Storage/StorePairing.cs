using System.Security.Cryptography;

namespace Railhall.Engine;

/// <summary>A preferences file as the loader found it, and the fingerprint of the record it was saved with.</summary>
/// <param name="Fingerprint">Null for a file from before fingerprints: it pairs with any record.</param>
public readonly record struct PrefsSide(StoreReadStatus Status, string? Fingerprint)
{
    public bool Pairs(string? record) => Status == StoreReadStatus.Read && record is not null && (Fingerprint is null || Fingerprint == record);
}

/// <summary>Which record and which preferences to load: 0 the main file, 1 its backup, -1 none.</summary>
/// <param name="Matched">False when no saved pair was found and each side was taken on its own.</param>
/// <param name="MainRecordStray">The main record pairs with neither preferences file although both were read: it is damaged.</param>
public readonly record struct PairChoice(int Record, int Prefs, bool Matched, bool MainRecordStray);

/// <summary>
/// The record and the preferences are written one after the other (preferences first, each with its
/// backup), so a kill can part them. The preferences carry the fingerprint of the record saved with
/// them, and the loader takes the first pair that belongs together.
/// </summary>
public static class StorePairing
{
    public static string Fingerprint(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <param name="record0">Fingerprint of the main record, null when it is missing or bad.</param>
    /// <param name="record1">Fingerprint of the record's backup, likewise.</param>
    public static PairChoice Choose(string? record0, string? record1, PrefsSide prefs0, PrefsSide prefs1)
    {
        // Newest first: a kill between the two writes leaves new preferences beside the previous record.
        if (prefs0.Pairs(record0)) return Found(0, 0);
        if (prefs0.Pairs(record1)) return Found(1, 0);
        if (prefs1.Pairs(record0)) return Found(0, 1);
        if (prefs1.Pairs(record1)) return Found(1, 1);

        int record = record0 is not null ? 0 : record1 is not null ? 1 : -1;
        int prefs = prefs0.Status == StoreReadStatus.Read ? 0 : prefs1.Status == StoreReadStatus.Read ? 1 : -1;
        return new PairChoice(record, prefs, record < 0 || prefs < 0, false);

        PairChoice Found(int r, int p)
        {
            // Preferences are written before their record, so the main record always pairs with one
            // of the two preferences files; when both were read and neither does, it was damaged.
            bool bothRead = prefs0.Status == StoreReadStatus.Read && (prefs1.Status is StoreReadStatus.Read or StoreReadStatus.Missing);
            bool stray = r != 0 && record0 is not null && bothRead && !prefs0.Pairs(record0) && !prefs1.Pairs(record0);
            return new PairChoice(r, p, true, stray);
        }
    }
}
