using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// A fingerprint of where a run ended: the clock, every object (name, whether it is active, where
/// it stands, how it is turned and scaled, to the bit), the wallet and notes in flight, and the
/// progress record as it would be saved. Left out: the host's screens, and the pose of figures
/// (their parts are counted, not placed), which only a drawn world animates, with the notes flying from a hand. A replay that ends with the same hash ended in the same state.
/// </summary>
public static class ReplayHash
{
    /// <summary>Set to a file path, every run also writes there what went into its hash, line by line: two runs that differ can be compared with diff.</summary>
    public const string DumpVariable = "RAILHALL_HASH_DUMP";

    public static string Of(World world)
    {
        using var dump = Environment.GetEnvironmentVariable(DumpVariable) is { Length: > 0 } path ? new StreamWriter(path) : null;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> buffer = stackalloc byte[64];
        var t = world.Time;
        BinaryPrimitives.WriteInt64LittleEndian(buffer, t.FrameCount);
        BinaryPrimitives.WriteInt64LittleEndian(buffer[8..], t.FixedStepCount);
        BinaryPrimitives.WriteDoubleLittleEndian(buffer[16..], t.NowPrecise);
        hash.AppendData(buffer[..24]);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (IsHosts(go)) continue;
            hash.AppendData(Encoding.UTF8.GetBytes(go.Name));
            var tr = go.Transform;
            if (IsPosed(tr))
            {
                // Only what it is and whether it shows: a figure is posed only where it is drawn.
                buffer[0] = (byte)((go.ActiveSelf ? 1 : 0) | (go.IsDestroyed ? 2 : 0));
                hash.AppendData(buffer[..1]);
                dump?.WriteLine($"{go.Name} {buffer[0]} (posed)");
                continue;
            }
            Vector3 p = tr.Position, s = tr.LocalScale;
            Quaternion q = tr.Rotation;
            buffer[0] = (byte)((go.ActiveSelf ? 1 : 0) | (go.IsDestroyed ? 2 : 0));
            Floats(buffer[1..], p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, s.X, s.Y, s.Z);
            hash.AppendData(buffer[..41]);
            dump?.WriteLine($"{go.Name} {buffer[0]} {p} {q} {s}");
        }
        if (world.FindObjectOfType<PlayerController>() is { } player)
        {
            BinaryPrimitives.WriteInt32LittleEndian(buffer, player.coin);
            BinaryPrimitives.WriteInt32LittleEndian(buffer[4..], player.CoinInFlight);
            hash.AppendData(buffer[..8]);
            dump?.WriteLine($"wallet {player.coin} in flight {player.CoinInFlight}");
        }
        if (world.FindObjectOfType<DataManager>() is { } data)
        {
            var record = SaveFile.Serialize(data.data);
            hash.AppendData(record);
            dump?.WriteLine(Encoding.UTF8.GetString(record));
        }
        dump?.WriteLine($"frames {t.FrameCount} fixed steps {t.FixedStepCount} time {t.NowPrecise:R}");
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..32];
    }

    // The host's own screens (the settings panel, the advertisement overlay) are no part of the game's state.
    private static bool IsHosts(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent is { } up) t = up;
        return (t.GameObject.HideFlags & HideFlags.DontSave) != 0;
    }

    // Below a figure's rig: its bones and what hangs on them (a carried stack, a bag); and a note
    // in flight from a hand, which starts where the hand was posed (its money is in the wallet's figures).
    private static bool IsPosed(Transform t)
    {
        if (t.GameObject.GetComponent<TMonyANim>() is not null) return true;
        for (var up = t.Parent; up is not null; up = up.Parent)
            if (up.GameObject.GetComponent<FigureRig>() is not null || up.GameObject.GetComponent<TMonyANim>() is not null) return true;
        return false;
    }

    private static void Floats(Span<byte> into, params ReadOnlySpan<float> values)
    {
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(into[(i * 4)..], values[i]);
    }
}
