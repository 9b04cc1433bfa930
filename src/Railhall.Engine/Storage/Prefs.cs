namespace Railhall.Engine;

/// <summary>
/// The persistent key-value store of ints and strings. Changes live in memory until a save, which
/// writes the whole store atomically on a background writer. The game's record can be saved together
/// with it (<see cref="SaveWith"/>): the preferences then carry the record's fingerprint, and
/// <see cref="PairWith"/> at the next start picks the record and preferences of one save. A bad file
/// is moved aside and the backup is used; a save that fails is reported once and play goes on in memory.
/// </summary>
public sealed class Prefs : IDisposable
{
    public const string FileName = "prefs.json";
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly StoreWriter writer;
    private StoreRead<PrefsContent> main, backup;
    private bool reported;

    public Prefs(string directory, Log log) : this(directory, log, null) { }

    internal Prefs(string directory, Log log, StoreWriter? writer)
    {
        this.log = log;
        this.writer = writer ?? new StoreWriter();
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }
    public bool IsDirty { get; private set; }
    /// <summary>Bumped on every change, so a saver can tell whether anything happened since it last looked.</summary>
    public long Version { get; private set; }
    /// <summary>Fingerprint of the record these preferences pair with; null when none was ever saved with them.</summary>
    public string? RecordFingerprint { get; private set; }
    /// <summary>Why the newest save failed; null while saves succeed.</summary>
    public SaveProblem? SaveProblem => writer.Problem;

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

    /// <summary>Writes the store now if anything changed (or the last save failed) and waits for it. False when the write failed.</summary>
    public bool Save()
    {
        if (IsDirty || writer.Problem is not null) writer.Submit(new StoreSnapshot(FilePath, Capture(), null, null));
        writer.Flush();
        return PollSaveProblem() is null;
    }

    /// <summary>
    /// Hands the store and the record's bytes to the background writer as one save, without waiting:
    /// the preferences are written first, carrying the record's fingerprint, then the record.
    /// </summary>
    public void SaveWith(string recordPath, byte[] record)
    {
        RecordFingerprint = StorePairing.Fingerprint(record);
        writer.Submit(new StoreSnapshot(FilePath, Capture(), recordPath, record));
    }

    /// <summary>Waits until every save handed in so far is on disk or has failed.</summary>
    public void Flush() => writer.Flush();

    /// <summary>The newest save's problem, null when it succeeded; a new problem is logged once, not at every retry.</summary>
    public SaveProblem? PollSaveProblem()
    {
        var problem = writer.Problem;
        if (problem is not null && !reported)
        {
            reported = true;
            log.Warning($"progress not saved: {problem.Detail}; playing on in memory");
        }
        else if (problem is null && reported)
        {
            reported = false;
            log.Debug("progress saved again");
        }
        return problem;
    }

    /// <summary>
    /// Picks, from the record files on disk (main and backup; null when missing or bad), the record
    /// and preferences saved together, and switches to the preferences' backup when that is the one.
    /// </summary>
    public PairChoice PairWith(byte[]? record, byte[]? recordBackup)
    {
        var fp0 = record is null ? null : StorePairing.Fingerprint(record);
        var fp1 = recordBackup is null ? null : StorePairing.Fingerprint(recordBackup);
        var choice = StorePairing.Choose(fp0, fp1, Side(main), Side(backup));
        if (choice.Prefs == 1 && main.IsRead)
        {
            Apply(backup.Value!);
            IsDirty = true;
            // The newest save was cut between its two files: its preferences wait for a record that never came.
            log.Debug($"preferences taken from backup {AtomicFile.BackupPath(FilePath)}, the copy saved with the record on disk");
        }
        if (choice.Record >= 0) RecordFingerprint = choice.Record == 0 ? fp0 : fp1;
        writer.KeepBackups(prefs: choice.Prefs == 1, record: choice.Record == 1);
        main = backup = default;
        return choice;
    }

    private static PrefsSide Side(StoreRead<PrefsContent> read) => new(read.Status, read.Value?.Record);

    public void Dispose() => writer.Dispose();

    private byte[] Capture()
    {
        IsDirty = false;
        return PrefsFile.Write(ints, strings, RecordFingerprint);
    }

    private void Load()
    {
        main = StoreFile.Load<PrefsContent>(FilePath, PrefsFile.TryDecode, log, "preferences file");
        backup = StoreFile.Load<PrefsContent>(AtomicFile.BackupPath(FilePath), PrefsFile.TryDecode, log, "preferences backup");
        if (main.IsRead)
        {
            Apply(main.Value!);
            return;
        }
        if (!backup.IsRead) return;
        Apply(backup.Value!);
        IsDirty = true;
        log.Warning(main.Status == StoreReadStatus.Missing
            ? $"preferences file {FilePath} is missing; restored its backup"
            : $"preferences restored from backup {AtomicFile.BackupPath(FilePath)}");
    }

    private void Apply(PrefsContent content)
    {
        ints.Clear();
        strings.Clear();
        foreach (var kv in content.Ints) ints[kv.Key] = kv.Value;
        foreach (var kv in content.Strings) strings[kv.Key] = kv.Value;
        RecordFingerprint = content.Record;
    }
}
