using System.Globalization;
using Railhall.Engine;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// The host's side of <c>--record</c> and <c>--replay</c>: opens the recorder before the world reads
/// its saves, or checks a replay file and lays out its saves in a data directory of their own (a
/// temporary one unless <c>--data-dir</c> names an empty one), and at the end says whether the
/// replay came out in the recorded state.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    public const int BadFileExit = 2;
    public const int DivergedExit = 1;

    private readonly string? tempDir;

    private ReplaySession(DesktopOptions options, ReplayRecorder? recorder, ReplayPlayer? player, string? tempDir)
    {
        Options = options;
        Recorder = recorder;
        Player = player;
        this.tempDir = tempDir;
    }

    /// <summary>The options to build the world with (a replay's are the recording's).</summary>
    public DesktopOptions Options { get; }
    public ReplayRecorder? Recorder { get; private set; }
    public ReplayPlayer? Player { get; private set; }

    /// <summary>Null with a message on <paramref name="error"/> when the replay cannot be played.</summary>
    public static ReplaySession? Start(DesktopOptions options, TextWriter error)
    {
        if (options.Replay is { } file)
        {
            ReplayPlayer player;
            try { player = ReplayPlayer.Open(file); }
            catch (ReplayFile.BadFile e)
            {
                error.WriteLine($"--replay: {e.Message}");
                return null;
            }
            string? temp = null;
            string dir;
            if (options.DataDir is { } given)
            {
                dir = Path.GetFullPath(given);
                if (ReplayPlayer.Problem(dir) is { } problem)
                {
                    player.Dispose();
                    error.WriteLine(problem);
                    return null;
                }
            }
            else dir = temp = Path.Combine(Path.GetTempPath(), "railhall-replay-" + Guid.NewGuid().ToString("N"));
            player.LayOut(dir);
            if (player.RecordedHash is null)
                error.WriteLine($"--replay: {file} has no end (its run was killed while it recorded); playing its {player.Frames} frames");
            return new ReplaySession(player.Options(options, dir), null, player, temp);
        }
        if (options.Record is { } path)
        {
            string dir = options.DataDir is null ? DataPaths.PersistentDataPath : Path.GetFullPath(options.DataDir);
            try { return new ReplaySession(options, ReplayRecorder.Begin(path, options, dir), null, null); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"--record {Path.GetFullPath(path)} cannot be written: {e.Message}");
                return null;
            }
        }
        return new ReplaySession(options, null, null, null);
    }

    public void Attach(World world)
    {
        Recorder?.Attach(world);
        Player?.Attach(world);
    }

    /// <summary>A progress reset built a new world: the recording (or the replay) was of the old one and stops here.</summary>
    public void Detach(Log log)
    {
        if (Recorder is null && Player is null) return;
        log.Warning(Recorder is not null ? "the recording stops at the progress reset" : "the replay stops at the progress reset");
        Recorder?.Dispose();
        Player?.Dispose();
        Recorder = null;
        Player = null;
    }

    /// <summary>One frame: recorded, replayed or plain. False once a replay is over.</summary>
    public bool Step(World world, float seconds)
    {
        if (Player is not null) return Player.Step(world);
        if (Recorder is not null) Recorder.Step(world, seconds);
        else world.Step(seconds);
        return true;
    }

    /// <summary>Closes the recording with the end state, or compares a replay's end with the recording's.</summary>
    public int End(string stateHash, TextWriter output, Log log)
    {
        Recorder?.Finish(stateHash);
        if (Player is null) return 0;
        if (Player.RecordedHash is null)
        {
            Terminal.WriteLine(output, $"replay of an unfinished recording ended in {stateHash}; the recording has no end state to compare");
            return 0;
        }
        if (stateHash == Player.RecordedHash)
        {
            Terminal.WriteLine(output, string.Create(CultureInfo.InvariantCulture, $"replay ended in the recorded state ({stateHash})"));
            return 0;
        }
        log.Error($"replay ended in another state than the recording: recorded {Player.RecordedHash}, replayed {stateHash}");
        return DivergedExit;
    }

    public void Dispose()
    {
        Recorder?.Dispose();
        Player?.Dispose();
        if (tempDir is null) return;
        try { Directory.Delete(tempDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
