namespace Railhall.Engine;

/// <summary>One save: the preferences' bytes and, when a record is paired with them, the record's bytes.</summary>
internal sealed record StoreSnapshot(string PrefsPath, byte[] Prefs, string? RecordPath, byte[]? Record);
