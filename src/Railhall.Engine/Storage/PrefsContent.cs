namespace Railhall.Engine;

/// <summary>What one preferences file holds.</summary>
internal sealed class PrefsContent
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);
    /// <summary>Fingerprint of the record saved together with these preferences; null in files from before.</summary>
    public string? Record { get; set; }
}
