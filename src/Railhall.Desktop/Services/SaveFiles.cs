using Railhall.Engine;

namespace Railhall.Desktop.Services;

/// <summary>The files that hold a player's progress, and deleting exactly those.</summary>
public static class SaveFiles
{
    /// <summary>The game's save and the preference store.</summary>
    public static readonly string[] Names = { Game.SaveFile.FileName, Prefs.FileName };

    /// <summary>
    /// A save, its backup and temporary copies from <see cref="AtomicFile"/> (including the backup's
    /// own temporary copy) and any copies of either kept aside as unreadable. Settings and logs are not progress.
    /// </summary>
    public static bool IsSaveFile(string fileName)
    {
        foreach (var name in Names)
        {
            if (!fileName.StartsWith(name, StringComparison.Ordinal)) continue;
            var rest = fileName.AsSpan(name.Length);
            if (rest.IsEmpty || rest.SequenceEqual(".bak") || rest.SequenceEqual(".tmp") || rest.SequenceEqual(".bak.tmp")
                || rest.StartsWith(".corrupt", StringComparison.Ordinal) || rest.StartsWith(".bak.corrupt", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Deletes the save files in <paramref name="directory"/> (not below it); returns the names deleted and those that could not be.</summary>
    public static (List<string> Deleted, List<string> Failed) Delete(string directory)
    {
        var deleted = new List<string>();
        var failed = new List<string>();
        if (!Directory.Exists(directory)) return (deleted, failed);
        foreach (var path in Directory.GetFiles(directory))
        {
            var name = Path.GetFileName(path);
            if (!IsSaveFile(name)) continue;
            try
            {
                File.Delete(path);
                deleted.Add(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed.Add($"{name} ({e.Message})");
            }
        }
        deleted.Sort(StringComparer.Ordinal);
        return (deleted, failed);
    }
}
