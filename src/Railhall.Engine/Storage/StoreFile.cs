using System.Globalization;
using System.Text;

namespace Railhall.Engine;

public enum StoreReadStatus
{
    Missing,
    Read,
    /// <summary>There, but not a regular file, too large, unreadable or undecodable; set aside.</summary>
    Bad,
}

/// <summary>Decodes a store file's bytes; false, with a reason, when they are not what the store holds.</summary>
public delegate bool StoreDecoder<T>(byte[] bytes, out T value, out string reason);

/// <summary>One store file as it was found.</summary>
public readonly record struct StoreRead<T>(StoreReadStatus Status, T? Value, byte[]? Bytes, string Reason)
{
    public bool IsRead => Status == StoreReadStatus.Read;
}

/// <summary>
/// The one way the game reads its store files (record, preferences, settings): only a regular file
/// of at most <see cref="MaxBytes"/> is read, so a pipe cannot hang the start and a link to an endless
/// device cannot eat the memory. Anything else, and anything that does not decode, is a bad file and
/// is moved aside as <c>path.corrupt-&lt;timestamp&gt;</c>, so the next save cannot destroy it.
/// </summary>
public static class StoreFile
{
    public const int MaxBytes = 4 * 1024 * 1024;

    public static StoreReadStatus TryReadBytes(string path, out byte[] bytes, out string reason, int maxBytes = MaxBytes)
    {
        bytes = Array.Empty<byte>();
        var kind = FileTypes.Of(path, out var what);
        if (kind == FileKind.Missing)
        {
            reason = "missing";
            return StoreReadStatus.Missing;
        }
        if (kind != FileKind.Regular)
        {
            reason = "it is " + what;
            return StoreReadStatus.Bad;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            // The reported length only sizes the first buffer; the limit is what is actually read.
            long reported = fs.CanSeek ? fs.Length : 0;
            var buffer = new byte[(int)Math.Min(Math.Max(reported, 0), maxBytes) + 1];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        reason = $"it is larger than {maxBytes / (1024 * 1024)} MB";
                        return StoreReadStatus.Bad;
                    }
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1L));
                }
                int n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            Array.Resize(ref buffer, total);
            bytes = buffer;
            reason = "";
            return StoreReadStatus.Read;
        }
        catch (FileNotFoundException)
        {
            reason = "missing";
            return StoreReadStatus.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return StoreReadStatus.Bad;
        }
    }

    /// <summary>Reads and decodes a store file; a bad one is set aside with a warning naming where it went.</summary>
    public static StoreRead<T> Load<T>(string path, StoreDecoder<T> decode, Log log, string what)
    {
        var status = TryReadBytes(path, out var bytes, out var reason);
        if (status == StoreReadStatus.Missing) return new StoreRead<T>(StoreReadStatus.Missing, default, null, reason);
        if (status == StoreReadStatus.Read)
        {
            bool decoded;
            T value;
            try
            {
                decoded = decode(bytes, out value, out reason);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or DecoderFallbackException or OverflowException)
            {
                decoded = false;
                value = default!;
                reason = e.Message;
            }
            if (decoded) return new StoreRead<T>(StoreReadStatus.Read, value, bytes, "");
        }
        ReportBad(path, reason, log, what);
        return new StoreRead<T>(StoreReadStatus.Bad, default, null, reason);
    }

    /// <summary>Moves a bad file aside (a folder too) and tells the log where it went.</summary>
    public static void ReportBad(string path, string reason, Log log, string what)
    {
        var aside = SetAside(path, out var error);
        log.Warning(aside is not null
            ? $"{what} {path} could not be read ({reason}); kept it as {aside}"
            : $"{what} {path} could not be read ({reason}) nor moved aside ({error})");
    }

    /// <summary>Renames <paramref name="path"/> to a fresh <c>.corrupt-&lt;timestamp&gt;</c> name beside it; null when it cannot be moved.</summary>
    public static string? SetAside(string path, out string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            // A folder, or a link to one, only moves as a folder; a link moves itself, not what it names.
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            error = "";
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || FileTypes.Of(path) != FileKind.Missing;
}
