using System.Text;
using Railhall.Engine;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// Writes a run to a replay file as it plays (<c>--record</c>): the saves it starts from, taken
/// before the world reads them, then each frame's time, screen, pause, time scale and the input the
/// game read, and at the end the state hash. Step the world through <see cref="Step"/>.
/// </summary>
public sealed class ReplayRecorder : IInputTape, IDisposable
{
    private readonly BinaryWriter writer;
    private ReplayFile.Frame last;
    private InputFrame input;
    /// <summary>Frames between flushes: a run killed midway leaves a recording that plays up to the last one.</summary>
    public const int FlushEvery = 600;

    private World? world;
    private long frames;
    private bool failed;

    private ReplayRecorder(BinaryWriter writer, ReplayFile.Header header)
    {
        this.writer = writer;
        last = ReplayFile.Start(header);
    }

    /// <summary>Call before the world is built: the start saves are read as the world will find them.</summary>
    public static ReplayRecorder Begin(string path, DesktopOptions options, string dataDir)
    {
        var files = new List<(string, byte[])>();
        foreach (var name in ReplayFile.StartFiles)
            if (StoreFile.TryReadBytes(Path.Combine(dataDir, name), out var bytes, out _) == StoreReadStatus.Read) files.Add((name, bytes));
        var header = new ReplayFile.Header(options.Seed, options.Scene, options.AutoPlay, options.Dev, options.Width, options.Height, files);
        // The path was checked at start; a folder removed since throws here, before anything runs.
        var writer = new BinaryWriter(ReplayFile.OpenWrite(Path.GetFullPath(path)), Encoding.UTF8);
        ReplayFile.WriteHeader(writer, header);
        return new ReplayRecorder(writer, header);
    }

    public void Attach(World w)
    {
        world = w;
        w.Input.Tape = this;
    }

    public void FrameBegan(InputState state) => input = state.Read();

    public void Step(World w, float seconds)
    {
        var frame = new ReplayFile.Frame(seconds, w.ScreenSize, w.IsPaused, w.Time.TimeScale, default);
        w.Step(seconds);
        if (failed) return;
        frame.Input = input;
        try
        {
            ReplayFile.WriteFrame(writer, frame, ref last);
            frames++;
            if (frames % FlushEvery == 0) writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk ends the recording, not the run.
            failed = true;
            w.Log.Error($"the recording stopped at frame {frames}: {e.Message}");
        }
    }

    /// <summary>Ends the recording with the frame count and the state the run ended in.</summary>
    public void Finish(string stateHash)
    {
        try
        {
            if (!failed) ReplayFile.WriteEnd(writer, frames, stateHash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world?.Log.Error($"the recording's end could not be written: {e.Message}");
        }
        Dispose();
    }

    public void Dispose()
    {
        if (world is not null) world.Input.Tape = null;
        world = null;
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
