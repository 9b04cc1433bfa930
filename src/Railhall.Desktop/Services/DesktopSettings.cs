using System.Text.Json;
using System.Text.Unicode;
using Railhall.Engine;

namespace Railhall.Desktop.Services;

/// <summary>
/// The player's desktop settings, kept in <c>settings.json</c> beside the saves. They belong to the
/// machine rather than to the progress, so a progress reset leaves them alone.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";
    public const float DefaultVolume = 0.8f;
    public const float VolumeStep = 0.1f;

    private readonly Log log;
    private bool vibration = true;
    private float volume = DefaultVolume;
    private bool fullscreen;
    private bool reportedUnwritable;

    private DesktopSettings(string directory, Log log)
    {
        this.log = log;
        FilePath = Path.Combine(directory, FileName);
    }

    public string FilePath { get; }

    /// <summary>Raised after any value changed (already saved by then).</summary>
    public event Action? Changed;

    public bool Vibration
    {
        get => vibration;
        set
        {
            if (vibration == value) return;
            vibration = value;
            Commit();
        }
    }

    /// <summary>0..1, kept to two decimals so stepping by a tenth never drifts.</summary>
    public float SoundVolume
    {
        get => volume;
        set
        {
            float v = Clean(value);
            if (v == volume) return;
            volume = v;
            Commit();
        }
    }

    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            if (fullscreen == value) return;
            fullscreen = value;
            Commit();
        }
    }

    public void StepVolume(int steps) => SoundVolume = volume + steps * VolumeStep;

    /// <summary>
    /// Reads the file in <paramref name="directory"/>: a missing one gives the defaults quietly; a bad
    /// one is set aside with a warning and its backup is used, else the defaults.
    /// </summary>
    public static DesktopSettings Load(string directory, Log log)
    {
        var s = new DesktopSettings(directory, log);
        var main = StoreFile.Load<Values>(s.FilePath, Decode, log, "settings file");
        var read = main.IsRead ? main : main.Status == StoreReadStatus.Bad
            ? StoreFile.Load<Values>(AtomicFile.BackupPath(s.FilePath), Decode, log, "settings backup")
            : default;
        if (read.Value is { } v) (s.vibration, s.volume, s.fullscreen) = (v.Vibration, v.Volume, v.Fullscreen);
        if (!main.IsRead && read.IsRead) log.Warning($"settings restored from backup {AtomicFile.BackupPath(s.FilePath)}");
        return s;
    }

    /// <summary>Writes the file; false when it could not be written (reported once, the values stay in memory).</summary>
    public bool Save()
    {
        try
        {
            AtomicFile.Write(FilePath, Serialize());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!reportedUnwritable)
            {
                reportedUnwritable = true;
                log.Warning($"settings not saved: cannot write {FilePath} ({e.Message})");
            }
            return false;
        }
    }

    private void Commit()
    {
        Save();
        Changed?.Invoke();
    }

    private static float Clean(float v)
    {
        if (!float.IsFinite(v)) return DefaultVolume;
        return MathF.Round(Math.Clamp(v, 0f, 1f) * 100f) / 100f;
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteBoolean("vibration", vibration);
            w.WriteNumber("soundVolume", volume);
            w.WriteBoolean("fullscreen", fullscreen);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private sealed record Values(bool Vibration, float Volume, bool Fullscreen);

    // A key that is absent keeps its default; one of the wrong kind makes the whole file unreadable.
    private static bool Decode(byte[] bytes, out Values values, out string reason)
    {
        values = null!;
        try
        {
            if (!Utf8.IsValid(bytes)) throw new InvalidDataException("it is not UTF-8 text");
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
            // Unknown keys are ignored, but a name that cannot be decoded (a lone surrogate) makes the file bad.
            foreach (var p in root.EnumerateObject()) _ = p.Name;
            bool vibration = true, fullscreen = false;
            float volume = DefaultVolume;
            if (root.TryGetProperty("vibration", out var v)) vibration = Bool(v, "vibration");
            if (root.TryGetProperty("soundVolume", out var s))
            {
                if (s.ValueKind != JsonValueKind.Number) throw new InvalidDataException("soundVolume is not a number");
                volume = Clean(s.GetSingle());
            }
            if (root.TryGetProperty("fullscreen", out var f)) fullscreen = Bool(f, "fullscreen");
            values = new Values(vibration, volume, fullscreen);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or InvalidOperationException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static bool Bool(JsonElement e, string name) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"{name} is not true or false"),
    };
}
