using System.Text;
using System.Text.Json;

namespace Railhall.Engine;

/// <summary>
/// The persistent key-value store of ints and strings. Changes live in memory until <see cref="Save"/>,
/// which writes the whole store atomically. An unreadable file is moved aside and the backup (if any)
/// is used; an unwritable directory is reported once and the store keeps working in memory.
/// </summary>
public sealed class Prefs
{
    public const string FileName = "prefs.json";
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool reportedUnwritable;

    public Prefs(string directory, Log log)
    {
        this.log = log;
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }
    public bool IsDirty { get; private set; }
    /// <summary>Bumped on every change, so a saver can tell whether anything happened since it last looked.</summary>
    public long Version { get; private set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        Touch();
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        if (strings.TryGetValue(key, out var old) && old == value) return;
        strings[key] = value;
        Touch();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) Touch();
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
        Touch();
    }

    public IReadOnlyDictionary<string, int> Ints => ints;
    public IReadOnlyDictionary<string, string> Strings => strings;

    private void Touch()
    {
        IsDirty = true;
        Version++;
    }

    /// <summary>Writes the store if anything changed. Returns false when the write failed.</summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        try
        {
            AtomicFile.Write(FilePath, Serialize());
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!reportedUnwritable)
            {
                reportedUnwritable = true;
                log.Error($"preferences not saved: cannot write to {Directory} ({e.Message}); playing on in memory");
            }
            return false;
        }
    }

    internal byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var kv in ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var kv in strings.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            TryLoadBackup(reason: null);
            return;
        }
        if (TryParse(FilePath)) return;
        var aside = FilePath + ".corrupt";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            log.Error($"preferences file {FilePath} could not be read; kept it as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"preferences file {FilePath} could not be read nor moved aside ({e.Message})");
        }
        TryLoadBackup(reason: "corrupt");
    }

    private void TryLoadBackup(string? reason)
    {
        var bak = AtomicFile.BackupPath(FilePath);
        if (!File.Exists(bak)) return;
        if (TryParse(bak))
        {
            log.Error(reason is null
                ? $"preferences file {FilePath} is missing; restored its backup"
                : $"preferences restored from backup {bak}");
            IsDirty = true;
        }
    }

    private bool TryParse(string path)
    {
        ints.Clear();
        strings.Clear();
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail();
            if (root.TryGetProperty("ints", out var i))
            {
                if (i.ValueKind != JsonValueKind.Object) return Fail();
                foreach (var p in i.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v)) return Fail();
                    ints[p.Name] = v;
                }
            }
            if (root.TryGetProperty("strings", out var s))
            {
                if (s.ValueKind != JsonValueKind.Object) return Fail();
                foreach (var p in s.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return Fail();
                    strings[p.Name] = p.Value.GetString()!;
                }
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or DecoderFallbackException)
        {
            return Fail();
        }
    }

    private bool Fail()
    {
        ints.Clear();
        strings.Clear();
        return false;
    }
}
