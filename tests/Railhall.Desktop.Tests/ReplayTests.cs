/*
 * Tests recording and replaying by comparing the state hash that a run writes into its report. The
 * nested fixture records one autoplay run; the tests replay that file as it is, or a damaged or
 * altered copy built by Make and Rewrite in the same temporary folder. Most replays run in this
 * process through HeadlessRunner, the bad files go straight to ReplaySession, and two tests start
 * the game as its own process. The folder is shared by the whole class, so tests pick distinct
 * file names and must leave the fixture's recording unchanged.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Railhall.Desktop.Hosting;
using Railhall.Engine;

namespace Railhall.Desktop.Tests;

/// <summary>
/// <c>--record</c> and <c>--replay</c>: a recorded autoplay run played back ends in the state it
/// ended in (the report's state hash), a changed input does not, and a bad replay file is one clear
/// line, never a crash or a half-played run.
/// </summary>
public sealed class ReplayTests : IClassFixture<ReplayTests.Recorded>
{
    /// <summary>
    /// xUnit builds a new test class instance for each test but hands them the same fixture, so
    /// this is shared state: read it, don't alter its files.
    /// </summary>
    private readonly Recorded recorded;

    public ReplayTests(Recorded recorded) => this.recorded = recorded;

    /// <summary>
    /// A short autoplay run recorded once for every test here. It starts from the saves of an
    /// earlier run, so the replay must also bring the saves it started from.
    /// </summary>
    public sealed class Recorded : IDisposable
    {
        /// <summary>
        /// At 60 frames a second this is 2400 frames. The frame numbers used below, such as 1200
        /// for half way, depend on it.
        /// </summary>
        public const double Seconds = 40;
        public readonly TempDirectory Temp = new();

        /// <summary>
        /// Both runs use the same data folder, and their order matters: the first leaves saves
        /// after 15 seconds, and the second starts from them while it records. The hash can be read
        /// only after the second run has written its report. A failed assertion here fails the
        /// tests of the class, as none can run without the fixture.
        /// </summary>
        public Recorded()
        {
            var dir = Temp.Combine("data");
            Assert.Equal(0, Run(new DesktopOptions { Headless = true, AutoPlay = true, Seconds = 15, DataDir = dir }, out _));
            Assert.Equal(0, Run(new DesktopOptions { Headless = true, AutoPlay = true, Seconds = Seconds, DataDir = dir, Report = Report, Record = File }, out _));
            Hash = HashIn(Report);
        }

        public string File => Temp.Combine("run.replay");
        public string Report => Temp.Combine("run.json");
        public string Hash { get; }

        public void Dispose() => Temp.Dispose();
    }

    /// <summary>
    /// Runs the game loop inside the test process and collects what it prints, so a caller can
    /// check the exit code and the text without starting a process.
    /// </summary>
    private static int Run(DesktopOptions options, out string output)
    {
        var text = new StringWriter();
        int exit = HeadlessRunner.Run(options, text);
        output = text.ToString();
        return exit;
    }

    /// <summary>
    /// GetProperty throws when the report has no stateHash, so a missing hash ends the test instead
    /// of being compared.
    /// </summary>
    private static string HashIn(string report)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        return json.RootElement.GetProperty("stateHash").GetString()!;
    }

    /// <summary>
    /// Each call writes its report under a new name, so the hash read afterwards can't come from
    /// another replay. The report is read whatever the exit code, which means a diverged replay has
    /// to write one too.
    /// </summary>
    private (int Exit, string Output, string Hash) Replay(string file)
    {
        var report = recorded.Temp.Combine($"replay-{Guid.NewGuid():N}.json");
        int exit = Run(new DesktopOptions { Headless = true, Replay = file, Report = report }, out var output);
        return (exit, output, HashIn(report));
    }

    [Fact]
    public void A_replay_ends_in_the_recorded_state()
    {
        var (exit, output, hash) = Replay(recorded.File);

        Assert.Equal(0, exit);
        Assert.Equal(recorded.Hash, hash);
        Assert.Contains($"replay ended in the recorded state ({recorded.Hash})", output);
        Assert.Contains($"simulated {Recorded.Seconds:0} s", output);
    }

    [Fact]
    public void A_changed_input_changes_the_end_state()
    {
        // A second of the stick pushed east, half way through: the player walks elsewhere.
        var changed = recorded.Temp.Combine("changed.replay");
        // Frames 1200 to 1259 are the 60 frames from second 20 to 21 of the 40. Only MoveAxes is
        // replaced; the frame's other values are copied by the with expressions.
        Rewrite(recorded.File, changed, (i, f) => i is >= 1200 and < 1260 ? f with { Input = f.Input with { MoveAxes = new Vector2(1, 0) } } : f);

        var (exit, _, hash) = Replay(changed);

        // Rewrite copies the recorded end hash unchanged, so the file still promises the old state
        // and the replay has to notice that it ended elsewhere.
        Assert.Equal(ReplaySession.DivergedExit, exit);
        Assert.NotEqual(recorded.Hash, hash);
    }

    [Fact]
    public void Checking_the_invariants_changes_nothing_in_play()
    {
        // Replays the same recording with Check turned on. An equal hash shows that the checks
        // only read the world; a check that altered it would end in another state.
        var report = recorded.Temp.Combine("checked.json");
        int exit = Run(new DesktopOptions { Headless = true, Replay = recorded.File, Report = report, Check = true }, out var output);

        Assert.Equal(0, exit);
        Assert.Equal(recorded.Hash, HashIn(report));
        Assert.Contains("0 breaches", output);
    }

    [Fact]
    public void Every_key_has_a_bit_in_a_recorded_frame()
    {
        // A 64-bit mask has room for bits 0 to 63. In C# the shift count of a ulong wraps at 64,
        // so 1UL << 64 equals 1UL << 0 and a key numbered 64 would be taken for key 0.
        foreach (var key in Enum.GetValues<Key>()) Assert.InRange((int)key, 0, 63);
    }

    /// <summary>
    /// Copies a recording frame by frame, passing each frame and its index from zero through
    /// change. With end false no end record is written, which is how an unfinished recording is
    /// made; stopAfter limits how many frames are written.
    /// </summary>
    private static void Rewrite(string from, string to, Func<long, ReplayFile.Frame, ReplayFile.Frame> change, bool end = true, int? stopAfter = null)
    {
        using var reader = ReplayFile.Reader.Open(from);
        using var w = new BinaryWriter(ReplayFile.OpenWrite(to), Encoding.UTF8);
        ReplayFile.WriteHeader(w, reader.Header);
        // Carried by reference from one WriteFrame to the next, beginning with the header's start
        // frame, so frames have to be written in order with the same variable.
        var last = ReplayFile.Start(reader.Header);
        long n = 0;
        // Next runs before the limit is tested, so one frame more is read than written: with
        // stopAfter 600, frames 0 to 599 are written and the 601st is read and dropped. With 0,
        // none is written.
        while (reader.Next(out var f) && (stopAfter is null || n < stopAfter))
        {
            ReplayFile.WriteFrame(w, change(n, f), ref last);
            n++;
        }
        // End is used only once Next has returned false. When stopAfter left the loop early, the
        // remaining frames are read through here first.
        while (reader.Next(out _)) { }
        if (end) ReplayFile.WriteEnd(w, n, reader.End!.Value.StateHash);
    }

    /// <summary>
    /// The first value is a kind that Make knows how to build, the second a text the error line
    /// must contain. A new row needs a matching case in Make, or the test stops with its
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "missing", "no replay file" },
        { "a folder", "not a regular file" },
        { "a pipe", "not a regular file" },
        { "a link to /dev/zero", "not a regular file" },
        { "empty", "not a Railhall replay" },
        { "plain text", "not a Railhall replay" },
        { "compressed, but not a replay", "not a Railhall replay" },
        { "cut in its header", "not a Railhall replay" },
        { "only its header", "holds no frames" },
        { "a byte flipped in the frames", "" },
        { "a frame that is not a number", "not a number" },
        { "an unknown scene", "unknown scene" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_is_one_clear_line(string kind, string says)
    {
        // Spaces and slashes become dashes, so the kind is one plain file name: "a link to
        // /dev/zero" gives "bad-a-link-to--dev-zero".
        var path = recorded.Temp.Combine("bad-" + kind.Replace(' ', '-').Replace('/', '-'));
        Make(kind, path);
        var error = new StringWriter();

        // Start returns null when it refuses the file and writes the reason to error. The data
        // folder is new on each call because Start also refuses a folder that holds saves, which
        // would hide the message under test.
        var session = ReplaySession.Start(new DesktopOptions { Headless = true, Replay = path, DataDir = recorded.Temp.Combine("bad-data-" + Guid.NewGuid().ToString("N")) }, error);

        // A flipped byte may still decode to frames; then the replay plays and must not claim the recorded state.
        if (session is not null)
        {
            // Every other kind must be refused by Start, before a world exists.
            Assert.Equal("a byte flipped in the frames", kind);
            using (session)
            {
                var world = SceneFactory.CreateWorld(session.Options, logToConsole: false);
                using (world)
                {
                    // The world is built from the session's options, not those passed to Start,
                    // and the session is attached before its first step.
                    session.Attach(world);
                    // Damage may also surface only when a later frame is read; BadFile is then an
                    // accepted end.
                    try { while (session.Step(world, HeadlessRunner.Frame)) { } }
                    catch (ReplayFile.BadFile) { return; }
                    Assert.Equal(ReplaySession.DivergedExit, session.End(ReplayHash.Of(world), new StringWriter(), world.Log));
                }
            }
            return;
        }
        // Trim takes off the final line break, so any break still found means a second line. The
        // last check looks for the indented "at" that starts a line of a .NET stack trace.
        var line = error.ToString().Trim();
        Assert.StartsWith("--replay: ", line);
        Assert.Contains(says, line);
        Assert.DoesNotContain("\n", line);
        Assert.DoesNotContain("   at ", line);
    }

    /// <summary>A recording whose run was killed has no end; it plays its whole frames and says it has nothing to compare.</summary>
    [Theory]
    [InlineData("cut before its end")]
    [InlineData("cut in half")]
    public void An_unfinished_recording_plays_up_to_where_it_stops(string kind)
    {
        var path = recorded.Temp.Combine("unfinished-" + kind.Replace(' ', '-'));
        Make(kind, path);
        var report = recorded.Temp.Combine($"unfinished-{Guid.NewGuid():N}.json");

        int exit = Run(new DesktopOptions { Headless = true, Replay = path, Report = report }, out var output);

        // With no recorded hash there is nothing to diverge from, so the replay counts as a
        // success.
        Assert.Equal(0, exit);
        Assert.Contains("replay of an unfinished recording ended in", output);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        long frames = json.RootElement.GetProperty("frames").GetInt64();
        // Rewrite stops the first kind at exactly 600 frames. The other is cut by bytes, and half
        // the bytes need not be half the frames, so its count is only held between 1 and 2399.
        if (kind == "cut before its end") Assert.Equal(600, frames);
        else Assert.InRange(frames, 1, (long)(Recorded.Seconds * 60) - 1);
    }

    [Fact]
    public void A_run_killed_while_it_records_leaves_a_recording_that_plays()
    {
        // The run is given far more seconds than the test will wait, so it is the kill that ends
        // it and no end record gets written.
        var file = recorded.Temp.Combine("killed.replay");
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--autoplay", "--seconds", "100000", "--record", file, "--data-dir", recorded.Temp.Combine("killed") }) psi.ArgumentList.Add(a);
        using (var game = System.Diagnostics.Process.Start(psi)!)
        {
            // The empty handlers keep both redirected pipes drained. Without a reader a full pipe
            // would block the game, and the recording would stop growing.
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            // Until a few flushes are on disk; a watchdog, not a speed limit.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while ((!File.Exists(file) || new FileInfo(file).Length < 20_000) && waited.Elapsed.TotalSeconds < 60) Thread.Sleep(20);
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        var report = recorded.Temp.Combine("killed.json");
        int exit = Run(new DesktopOptions { Headless = true, Replay = file, Report = report }, out var output);

        Assert.Equal(0, exit);
        Assert.Contains("replay of an unfinished recording", output);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        // At least one full flush interval must have survived the kill, since the wait above lets
        // several reach the disk.
        Assert.True(json.RootElement.GetProperty("frames").GetInt64() >= ReplayRecorder.FlushEvery, output);
    }

    [Fact]
    public void A_bad_replay_file_exits_with_code_2_before_anything_runs()
    {
        // Goes through the real executable to see the exit code and error output a user gets. The
        // data folder is only named, never created here, so a GameData.Vx in it would show that
        // the game had gone on to build a world.
        var path = recorded.Temp.Combine("not-a-replay.txt");
        File.WriteAllText(path, "hello");
        var data = recorded.Temp.Combine("untouched");

        var result = GameProcess.RunHeadless(["--headless", "--replay", path, "--data-dir", data]);

        Assert.Equal(ReplaySession.BadFileExit, result.ExitCode);
        Assert.Contains("not a Railhall replay", result.Error);
        Assert.DoesNotContain("Unhandled", result.Error);
        Assert.False(File.Exists(Path.Combine(data, "GameData.Vx")), "the world was built");
    }

    [Fact]
    public void A_replay_into_a_data_directory_with_saves_refuses_to_overwrite_them()
    {
        var dir = recorded.Temp.Combine("with-saves");
        Directory.CreateDirectory(dir);
        // An empty prefs file is enough to count as a save. Its text is compared afterwards to
        // show that the refusal left it untouched.
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), "{}");
        var error = new StringWriter();

        Assert.Null(ReplaySession.Start(new DesktopOptions { Headless = true, Replay = recorded.File, DataDir = dir }, error));
        Assert.Contains("without saves", error.ToString());
        Assert.Equal("{}", File.ReadAllText(Path.Combine(dir, Prefs.FileName)));
    }

    /// <summary>
    /// Builds the named kind of file at path, mostly from the fixture's good recording. "missing"
    /// leaves the path empty on purpose, while an unknown kind throws so that a mistyped row can't
    /// pass unnoticed.
    /// </summary>
    private void Make(string kind, string path)
    {
        var good = File.ReadAllBytes(recorded.File);
        switch (kind)
        {
            case "missing": break;
            case "a folder": Directory.CreateDirectory(path); break;
            // Opening a pipe for reading normally blocks until someone writes to it, so the kind
            // of file has to be checked before it is opened or the test would hang.
            case "a pipe": UnixFiles.MakeFifo(path); break;
            // Reading /dev/zero never reaches an end, so the link's target has to be checked and
            // not just the link.
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "plain text": File.WriteAllText(path, "RAILHALL-REPLAY\nnot really"); break;
            case "compressed, but not a replay":
                using (var s = ReplayFile.OpenWrite(path)) s.Write("{\"Money\": 40}"u8);
                break;
            case "cut in half": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            case "cut in its header": File.WriteAllBytes(path, good[..40]); break;
            // Yields a header with neither frames nor an end record.
            case "only its header": Rewrite(recorded.File, path, static (_, f) => f, end: false, stopAfter: 0); break;
            case "cut before its end": Rewrite(recorded.File, path, static (_, f) => f, end: false, stopAfter: 600); break;
            case "a byte flipped in the frames":
                var flipped = (byte[])good.Clone();
                // XOR with a non-zero value is sure to change the byte. Three quarters of the way
                // in lies well past the header: in a file of 1000 bytes it is index 750.
                flipped[good.Length * 3 / 4] ^= 0x5A;
                File.WriteAllBytes(path, flipped);
                break;
            // Frames 0 to 99 are good, yet the test accepts no session for this kind, so Start has
            // to look through the frames before play begins.
            case "a frame that is not a number": Rewrite(recorded.File, path, static (i, f) => i == 100 ? f with { Seconds = float.NaN } : f); break;
            case "an unknown scene":
                using (var reader = ReplayFile.Reader.Open(recorded.File))
                using (var w = new BinaryWriter(ReplayFile.OpenWrite(path), Encoding.UTF8))
                {
                    // This file holds no frames either, but the expected message names the scene,
                    // so the scene has to be checked first.
                    ReplayFile.WriteHeader(w, reader.Header with { Scene = "moon" });
                    ReplayFile.WriteEnd(w, 0, "");
                }
                break;
            default: throw new ArgumentException(kind);
        }
    }
}
