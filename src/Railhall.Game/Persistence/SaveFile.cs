using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Reads and writes the one <see cref="GameData"/> record as JSON with its fields in their
/// declared order. Only the record's own types can appear, so a file can never make the game
/// build an arbitrary object, and a name it does not know makes the file unreadable rather than
/// silently dropping a field. Reading goes through <see cref="StoreFile"/>: regular files of a
/// few MB only.
/// </summary>
public static class SaveFile
{
    public const string FileName = "GameData.Vx";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.Strict,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static byte[] Serialize(GameData data) => JsonSerializer.SerializeToUtf8Bytes(data, Options);

    public static void Write(string path, GameData data) => AtomicFile.Write(path, Serialize(data));

    /// <summary>Reads a save; false (with a reason) when the file is missing, not a regular file, torn or not a record.</summary>
    public static bool TryRead(string path, out GameData data, out string reason)
    {
        data = null!;
        if (StoreFile.TryReadBytes(path, out var bytes, out reason) != StoreReadStatus.Read) return false;
        return TryParse(bytes, out data, out reason);
    }

    /// <summary>Reads a save for loading: a bad one is set aside with a warning.</summary>
    public static StoreRead<GameData> Load(string path, Log log, string what) => StoreFile.Load<GameData>(path, Decode, log, what);

    private static bool Decode(byte[] bytes, out GameData data, out string reason) => TryParse(bytes, out data, out reason);

    public static bool TryParse(ReadOnlySpan<byte> bytes, out GameData data, out string reason)
    {
        data = null!;
        if (!Utf8.IsValid(bytes))
        {
            reason = "it is not UTF-8 text";
            return false;
        }
        try
        {
            var parsed = JsonSerializer.Deserialize<GameData>(bytes, Options);
            if (parsed is null)
            {
                reason = "the file holds no record";
                return false;
            }
            data = Normalise(parsed);
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }
        catch (NotSupportedException e)
        {
            reason = e.Message;
            return false;
        }
    }

    // A list written as null reads back as empty, and null entries are dropped, so stations never see a missing record.
    private static GameData Normalise(GameData d)
    {
        d._ticketFillerVos = Clean(d._ticketFillerVos);
        d._securityCheckersVos = Clean(d._securityCheckersVos);
        d._gateTicketChekersVos = Clean(d._gateTicketChekersVos);
        d._trainVOs = Clean(d._trainVOs);
        d._TMVOs = Clean(d._TMVOs);
        d._SMUVOS = Clean(d._SMUVOS);
        d._TicketGVos = Clean(d._TicketGVos);
        d._TGUVos = Clean(d._TGUVos);
        return d;
    }

    private static List<T> Clean<T>(List<T>? list) where T : class
    {
        if (list is null) return new List<T>();
        list.RemoveAll(static x => x is null);
        return list;
    }
}
