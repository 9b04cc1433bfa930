using System.IO.Compression;
using System.Numerics;
using System.Text;
using Railhall.Engine;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// A recorded run: how its world was built (seed, scene, screen, the saves it started from) and
/// each frame's time and input, every field written only when it changed, compressed. It ends with
/// the frame count and the state hash the run ended in, so a replay can tell whether it matched.
/// </summary>
public static class ReplayFile
{
    public const int MaxBytes = 256 * 1024 * 1024;
    private static readonly byte[] Magic = "RAILHALL-REPLAY\n"u8.ToArray();
    // 2: frames say whether a pointer was there.
    private const ushort Version = 2;

    /// <summary>The store files a run starts from, by name in the data directory.</summary>
    public static readonly string[] StartFiles = { "GameData.Vx", "GameData.Vx.bak", Prefs.FileName, Prefs.FileName + ".bak" };

    public sealed record Header(int Seed, string Scene, bool AutoPlay, bool Dev, int Width, int Height, IReadOnlyList<(string Name, byte[] Bytes)> Files);

    /// <summary>What a frame stepped with: its time, the world's screen, pause and time scale, and the input the game read.</summary>
    public record struct Frame(float Seconds, Vector2 Screen, bool Paused, float TimeScale, InputFrame Input);

    [Flags]
    private enum Changed : ushort
    {
        Seconds = 1,
        Screen = 2,
        Paused = 4,
        TimeScale = 8,
        KeysDown = 16,
        KeysHeld = 32,
        Pointer = 64,
        PointerFlags = 128,
        MoveAxes = 256,
        End = 0x8000,
    }

    public static void WriteHeader(BinaryWriter w, Header h)
    {
        w.Write(Magic);
        w.Write(Version);
        w.Write(h.Seed);
        w.Write(h.Scene);
        w.Write(h.AutoPlay);
        w.Write(h.Dev);
        w.Write(h.Width);
        w.Write(h.Height);
        w.Write((byte)h.Files.Count);
        foreach (var (name, bytes) in h.Files)
        {
            w.Write(name);
            w.Write(bytes.Length);
            w.Write(bytes);
        }
    }

    public static void WriteFrame(BinaryWriter w, in Frame f, ref Frame last)
    {
        var c = (Changed)0;
        if (BitConverter.SingleToInt32Bits(f.Seconds) != BitConverter.SingleToInt32Bits(last.Seconds)) c |= Changed.Seconds;
        if (f.Screen != last.Screen) c |= Changed.Screen;
        if (f.Paused != last.Paused) c |= Changed.Paused;
        if (BitConverter.SingleToInt32Bits(f.TimeScale) != BitConverter.SingleToInt32Bits(last.TimeScale)) c |= Changed.TimeScale;
        if (f.Input.KeysDown != 0) c |= Changed.KeysDown;
        if (f.Input.KeysHeld != last.Input.KeysHeld) c |= Changed.KeysHeld;
        if (f.Input.Pointer != last.Input.Pointer) c |= Changed.Pointer;
        if (f.Input.Flags != last.Input.Flags) c |= Changed.PointerFlags;
        if (f.Input.MoveAxes != last.Input.MoveAxes) c |= Changed.MoveAxes;
        w.Write((ushort)c);
        if ((c & Changed.Seconds) != 0) w.Write(f.Seconds);
        if ((c & Changed.Screen) != 0) { w.Write(f.Screen.X); w.Write(f.Screen.Y); }
        if ((c & Changed.TimeScale) != 0) w.Write(f.TimeScale);
        if ((c & Changed.KeysDown) != 0) w.Write(f.Input.KeysDown);
        if ((c & Changed.KeysHeld) != 0) w.Write(f.Input.KeysHeld);
        if ((c & Changed.Pointer) != 0) { w.Write(f.Input.Pointer.X); w.Write(f.Input.Pointer.Y); }
        if ((c & Changed.PointerFlags) != 0) w.Write((byte)f.Input.Flags);
        if ((c & Changed.MoveAxes) != 0) { w.Write(f.Input.MoveAxes.X); w.Write(f.Input.MoveAxes.Y); }
        last = f;
    }

    public static void WriteEnd(BinaryWriter w, long frames, string stateHash)
    {
        w.Write((ushort)Changed.End);
        w.Write(frames);
        w.Write(stateHash);
    }

    /// <summary>The frame before the first: what every field is until a frame changes it.</summary>
    public static Frame Start(Header h) => new(0, new Vector2(h.Width, h.Height), false, 1f, default);

    public static Stream OpenWrite(string path) => new BrotliStream(File.Create(path), CompressionLevel.Fastest);

    /// <summary>A bad replay file: the message says what is wrong with it.</summary>
    public sealed class BadFile(string message) : Exception(message);

    /// <summary>Reads a replay from start to end: its header, each frame to <paramref name="frame"/> (null: only check), and its end.</summary>
    public sealed class Reader : IDisposable
    {
        private readonly BinaryReader r;
        private Frame last;

        private Reader(Stream s, Header header)
        {
            r = new BinaryReader(s, Encoding.UTF8);
            Header = header;
            last = Start(header);
        }

        public Header Header { get; }
        public long Frames { get; private set; }
        /// <summary>The frame count and hash the recorded run ended with, once the end is read.</summary>
        public (long Frames, string StateHash)? End { get; private set; }
        /// <summary>The file stopped with no end: the recorded run was killed (the frames up to there are whole).</summary>
        public bool Unfinished { get; private set; }

        public static Reader Open(string path)
        {
            var kind = FileTypes.Of(path);
            if (kind == FileKind.Missing) throw new BadFile($"no replay file at {path}");
            if (kind != FileKind.Regular) throw new BadFile($"{path} is not a regular file");
            if (new FileInfo(path).Length > MaxBytes) throw new BadFile($"{path} is larger than {MaxBytes / (1024 * 1024)} MB");
            var s = new BrotliStream(File.OpenRead(path), CompressionMode.Decompress);
            try
            {
                var r = new BinaryReader(s, Encoding.UTF8, leaveOpen: true);
                return new Reader(s, ReadHeader(r, path));
            }
            catch (Exception e) when (e is EndOfStreamException or InvalidDataException or InvalidOperationException or IOException or FormatException or ArgumentException or OverflowException)
            {
                s.Dispose();
                throw new BadFile($"{path} is not a Railhall replay ({e.Message})");
            }
            catch
            {
                s.Dispose();
                throw;
            }
        }

        private static Header ReadHeader(BinaryReader r, string path)
        {
            var magic = r.ReadBytes(Magic.Length);
            if (!magic.AsSpan().SequenceEqual(Magic)) throw new BadFile($"{path} is not a Railhall replay");
            ushort version = r.ReadUInt16();
            if (version != Version) throw new BadFile($"{path} is a replay of version {version}; this game reads version {Version}");
            int seed = r.ReadInt32();
            string scene = r.ReadString();
            bool autoPlay = r.ReadBoolean(), dev = r.ReadBoolean();
            int width = r.ReadInt32(), height = r.ReadInt32();
            if (scene is not ("station" or "demo" or "stress")) throw new BadFile($"{path} names an unknown scene");
            if (width is < 1 or > 16384 || height is < 1 or > 16384) throw new BadFile($"{path} has a screen of {width}x{height}");
            int count = r.ReadByte();
            var files = new List<(string, byte[])>();
            for (int i = 0; i < count; i++)
            {
                string name = r.ReadString();
                int length = r.ReadInt32();
                if (Array.IndexOf(StartFiles, name) < 0) throw new BadFile($"{path} holds a start file it should not ({name})");
                if (length is < 0 or > StoreFile.MaxBytes) throw new BadFile($"{path} holds a start file of {length} bytes");
                var bytes = r.ReadBytes(length);
                if (bytes.Length != length) throw new EndOfStreamException();
                files.Add((name, bytes));
            }
            return new Header(seed, scene, autoPlay, dev, width, height, files);
        }

        /// <summary>The next frame, or false at the end of the recording. A file cut short or garbled throws <see cref="BadFile"/>.</summary>
        public bool Next(out Frame frame)
        {
            frame = last;
            if (End is not null || Unfinished) return false;
            try
            {
                var c = (Changed)r.ReadUInt16();
                if ((c & Changed.End) != 0)
                {
                    if (c != Changed.End) throw new BadFile($"the replay's end is garbled after frame {Frames}");
                    long frames = r.ReadInt64();
                    string hash = r.ReadString();
                    if (frames != Frames) throw new BadFile($"the replay says it holds {frames} frames but holds {Frames}");
                    End = (frames, hash);
                    return false;
                }
                var f = last;
                var input = f.Input;
                if ((c & Changed.Seconds) != 0) f.Seconds = r.ReadSingle();
                if ((c & Changed.Screen) != 0) f.Screen = new Vector2(r.ReadSingle(), r.ReadSingle());
                if ((c & Changed.Paused) != 0) f.Paused = !f.Paused;
                if ((c & Changed.TimeScale) != 0) f.TimeScale = r.ReadSingle();
                ulong down = (c & Changed.KeysDown) != 0 ? r.ReadUInt64() : 0;
                ulong held = (c & Changed.KeysHeld) != 0 ? r.ReadUInt64() : input.KeysHeld;
                var pointer = (c & Changed.Pointer) != 0 ? new Vector2(r.ReadSingle(), r.ReadSingle()) : input.Pointer;
                var flags = (c & Changed.PointerFlags) != 0 ? (InputFrame.PointerFlags)r.ReadByte() : input.Flags;
                var axes = (c & Changed.MoveAxes) != 0 ? new Vector2(r.ReadSingle(), r.ReadSingle()) : input.MoveAxes;
                if (!float.IsFinite(f.Seconds) || f.Seconds < 0 || !float.IsFinite(f.TimeScale) || !float.IsFinite(pointer.X) || !float.IsFinite(pointer.Y)
                    || !float.IsFinite(axes.X) || !float.IsFinite(axes.Y) || !float.IsFinite(f.Screen.X) || !float.IsFinite(f.Screen.Y))
                    throw new BadFile($"the replay's frame {Frames + 1} holds a value that is not a number");
                f.Input = new InputFrame(down, held, pointer, flags, axes);
                last = f;
                frame = f;
                Frames++;
                return true;
            }
            catch (EndOfStreamException)
            {
                // The file stops before its end: a run killed while it recorded. The frames read so far play; a partial one does not.
                Unfinished = true;
                return false;
            }
            // The decompressor reports bad data as an invalid operation.
            catch (Exception e) when (e is InvalidDataException or InvalidOperationException or IOException or FormatException or OverflowException or ArgumentException)
            {
                throw new BadFile($"the replay is cut short or garbled after frame {Frames} ({e.Message})");
            }
        }

        public void Dispose() => r.Dispose();
    }
}
