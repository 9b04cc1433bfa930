/*
 * Turns the two preference dictionaries and the record fingerprint into indented JSON, and back.
 * Write and TryDecode both pass their content through Sorted and Check, so the hash stored on
 * writing can be recomputed from the decoded values on reading. Any change to what Check hashes,
 * or in which order, makes existing files that carry a check fail to load. Decoding reports bad
 * content through its return value and a reason instead of throwing.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Railhall.Engine;

/// <summary>
/// The preferences file: ints and strings, the fingerprint of the record saved with them, and a
/// check over all of it, so a flipped digit is caught rather than loaded. Files from before (version
/// 1: no record, no check) still load.
/// </summary>
internal static class PrefsFile
{
    private const int Version = 2;

    public static byte[] Write(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings, string? record)
    {
        // Dictionary order is not guaranteed, so sorting makes equal content give equal bytes and
        // an equal check.
        var intKeys = Sorted(ints.Keys);
        var stringKeys = Sorted(strings.Keys);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            if (record is not null) w.WriteString("record", record);
            w.WriteStartObject("ints");
            foreach (var k in intKeys) w.WriteNumber(k, ints[k]);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var k in stringKeys) w.WriteString(k, strings[k]);
            w.WriteEndObject();
            w.WriteString("check", Check(intKeys, ints, stringKeys, strings, record));
            w.WriteEndObject();
        }
        // Read only after the writer's using block has ended, since disposing the writer flushes
        // its buffered text into the stream.
        return ms.ToArray();
    }

    /// <summary>
    /// On false, content may be partly filled, so callers must go by the return value; reason then
    /// says what was wrong.
    /// </summary>
    public static bool TryDecode(byte[] bytes, out PrefsContent content, out string reason)
    {
        content = new PrefsContent();
        if (!Utf8.IsValid(bytes)) return Fail("it is not UTF-8 text", out reason);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("not a JSON object", out reason);
            // Stays 1 when the file has no version property, which marks the older format.
            int version = 1;
            if (root.TryGetProperty("version", out var v) && !v.TryGetInt32(out version)) return Fail("version is not a number", out reason);
            if (root.TryGetProperty("record", out var r))
            {
                if (r.ValueKind != JsonValueKind.String) return Fail("record is not a string", out reason);
                content.Record = r.GetString();
            }
            if (root.TryGetProperty("ints", out var i))
            {
                if (i.ValueKind != JsonValueKind.Object) return Fail("ints is not an object", out reason);
                foreach (var p in i.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var n)) return Fail($"{p.Name} is not an int", out reason);
                    // The indexer lets a repeated name overwrite the earlier value, where Add
                    // would throw.
                    content.Ints[p.Name] = n;
                }
            }
            if (root.TryGetProperty("strings", out var s))
            {
                if (s.ValueKind != JsonValueKind.Object) return Fail("strings is not an object", out reason);
                foreach (var p in s.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return Fail($"{p.Name} is not a string", out reason);
                    content.Strings[p.Name] = p.Value.GetString()!;
                }
            }
            bool hasCheck = root.TryGetProperty("check", out var c);
            // A version 1 file may lack a check, but one that is present is verified whatever the
            // version. From version 2 on it is required.
            if (version >= Version || hasCheck)
            {
                if (!hasCheck || c.ValueKind != JsonValueKind.String) return Fail("its check is missing", out reason);
                // Recomputed from the decoded values, so changes in whitespace or property order
                // do not matter, while a changed key, value or fingerprint does.
                var expected = Check(Sorted(content.Ints.Keys), content.Ints, Sorted(content.Strings.Keys), content.Strings, content.Record);
                if (c.GetString() != expected) return Fail("its check does not match its content", out reason);
            }
            reason = "";
            return true;
        }
        // Invalid UTF-8 and lone surrogate escapes only show when a name or string is decoded.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            return Fail(e.Message, out reason);
        }
    }

    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }

    private static string[] Sorted(IEnumerable<string> keys)
    {
        var a = keys.ToArray();
        // Ordinal order does not depend on the machine's culture, so a file written under one
        // locale still verifies under another.
        Array.Sort(a, StringComparer.Ordinal);
        return a;
    }

    // Over the content, not the text, so reading back needs no second copy of the bytes.
    private static string Check(string[] intKeys, IReadOnlyDictionary<string, int> ints, string[] stringKeys, IReadOnlyDictionary<string, string> strings, string? record)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var number = new byte[4];
        void Add(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            // The byte length goes in before the text, so neighbouring strings cannot run
            // together: "ab", "c" hashes as 2, ab, 1, c, but "a", "bc" as 1, a, 2, bc.
            // Little-endian is fixed to give the same hash on every processor.
            BinaryPrimitives.WriteInt32LittleEndian(number, bytes.Length);
            hash.AppendData(number);
            hash.AppendData(bytes);
        }
        Add(record ?? "");
        foreach (var k in intKeys)
        {
            Add(k);
            // The buffer is shared with Add, which has finished with it by now: AppendData has
            // already consumed the length.
            BinaryPrimitives.WriteInt32LittleEndian(number, ints[k]);
            hash.AppendData(number);
        }
        foreach (var k in stringKeys)
        {
            Add(k);
            Add(strings[k]);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
