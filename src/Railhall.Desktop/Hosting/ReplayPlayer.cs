using Railhall.Engine;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// Plays a replay file back (<c>--replay</c>): builds the world the recording was made in, from the
/// saves it started from, and steps it frame by frame with the recorded time and input in place of
/// the devices'. The file is read through once before anything is built, so a bad one is a clear
/// error and never a half-played run.
/// </summary>
public sealed class ReplayPlayer : IInputTape, IDisposable
{
    private readonly ReplayFile.Reader reader;
    private ReplayFile.Frame frame;

    private ReplayPlayer(ReplayFile.Reader reader, long frames, string? recordedHash)
    {
        this.reader = reader;
        Frames = frames;
        RecordedHash = recordedHash;
    }

    public long Frames { get; }
    /// <summary>The state the recorded run ended in; null for a recording whose run was killed.</summary>
    public string? RecordedHash { get; }
    public ReplayFile.Header Header => reader.Header;

    /// <summary>Opens and checks the whole file; a bad one throws <see cref="ReplayFile.BadFile"/>.</summary>
    public static ReplayPlayer Open(string path)
    {
        long frames;
        string? hash;
        using (var check = ReplayFile.Reader.Open(path))
        {
            while (check.Next(out _)) { }
            (frames, hash) = check.End is { } end ? (end.Frames, end.StateHash) : (check.Frames, null);
            if (hash is null && frames == 0) throw new ReplayFile.BadFile($"{path} holds no frames");
        }
        return new ReplayPlayer(ReplayFile.Reader.Open(path), frames, hash);
    }

    /// <summary>The options the recorded world was built with, saves kept in <paramref name="dataDir"/>.</summary>
    public DesktopOptions Options(DesktopOptions given, string dataDir) => given with
    {
        Seed = Header.Seed,
        Scene = Header.Scene,
        AutoPlay = Header.AutoPlay,
        Dev = Header.Dev,
        Width = Header.Width,
        Height = Header.Height,
        DataDir = dataDir,
    };

    /// <summary>Puts the recorded start saves into the data directory, before the world is built.</summary>
    public void LayOut(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        foreach (var (name, bytes) in Header.Files) File.WriteAllBytes(Path.Combine(dataDir, name), bytes);
    }

    /// <summary>A data directory that already holds saves would lose them to the replay's.</summary>
    public static string? Problem(string dataDir)
    {
        foreach (var name in ReplayFile.StartFiles)
            if (FileTypes.Of(Path.Combine(dataDir, name)) != FileKind.Missing)
                return $"--replay needs a data directory without saves; {dataDir} holds {name}";
        return null;
    }

    public void Attach(World world) => world.Input.Tape = this;

    /// <summary>Steps the next recorded frame; false once the recording is over.</summary>
    public bool Step(World world)
    {
        if (!reader.Next(out frame)) return false;
        world.ScreenSize = frame.Screen;
        if (world.IsPaused != frame.Paused) world.ApplicationPause(frame.Paused);
        world.Time.TimeScale = frame.TimeScale;
        world.Step(frame.Seconds);
        return true;
    }

    public void FrameBegan(InputState input) => input.Overwrite(frame.Input);

    public void Dispose() => reader.Dispose();
}
