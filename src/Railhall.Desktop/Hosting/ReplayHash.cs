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
/// progress record as it would be saved. A replay that ends with the same hash ended in the same state.
/// </summary>
public static class ReplayHash
{
    public static string Of(World world)
    {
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
            hash.AppendData(Encoding.UTF8.GetBytes(go.Name));
            var tr = go.Transform;
            Vector3 p = tr.Position, s = tr.LocalScale;
            Quaternion q = tr.Rotation;
            buffer[0] = (byte)((go.ActiveSelf ? 1 : 0) | (go.IsDestroyed ? 2 : 0));
            Floats(buffer[1..], p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, s.X, s.Y, s.Z);
            hash.AppendData(buffer[..41]);
        }
        if (world.FindObjectOfType<PlayerController>() is { } player)
        {
            BinaryPrimitives.WriteInt32LittleEndian(buffer, player.coin);
            BinaryPrimitives.WriteInt32LittleEndian(buffer[4..], player.CoinInFlight);
            hash.AppendData(buffer[..8]);
        }
        if (world.FindObjectOfType<DataManager>() is { } data) hash.AppendData(SaveFile.Serialize(data.data));
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..32];
    }

    private static void Floats(Span<byte> into, params ReadOnlySpan<float> values)
    {
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(into[(i * 4)..], values[i]);
    }
}
