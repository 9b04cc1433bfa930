/*
 * Tests when SoundCues asks for a sound and what samples Synth makes for it. The cues go to a
 * callback that collects them in a list, so no sound is played. SoundCues learns of events by
 * looking at the world, so Update follows each Step. The last test runs the game in a process of
 * its own and judges by its log.
 */
using Railhall.Desktop.Audio;
using Railhall.Desktop.Hosting;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Tests;

public class SoundCueTests
{
    private static World Station(string dir, bool autoplay) =>
        SceneFactory.CreateWorld(new DesktopOptions { DataDir = dir, AutoPlay = autoplay }, logToConsole: false);

    [Fact]
    public void The_train_rolling_in_its_doors_and_money_landing_are_heard_and_coins_never_pile_up()
    {
        using var temp = new TempDirectory();
        using var world = Station(temp.Combine("data"), autoplay: true);
        // The time is kept with each cue so that the gap between coins can be measured afterwards.
        var heard = new List<(SoundCue Cue, float At)>();
        var cues = new SoundCues(c => heard.Add((c, world.Time.RealNow)));
        var pilot = new AutoPilot(world);
        for (int i = 0, n = TestWorld.FramesIn(60); i < n; i++)
        {
            pilot.Act();
            world.Step(TestWorld.Frame);
            cues.Update(world);
        }
        var kinds = heard.Select(h => h.Cue).ToHashSet();
        Assert.Contains(SoundCue.TrainArriving, kinds);
        Assert.Contains(SoundCue.DoorChime, kinds);
        Assert.Contains(SoundCue.Coin, kinds);
        var coins = heard.Where(h => h.Cue == SoundCue.Coin).Select(h => h.At).ToList();
        // The small allowance covers rounding when two float times are subtracted.
        for (int i = 1; i < coins.Count; i++) Assert.True(coins[i] - coins[i - 1] >= SoundCues.CoinGap - 1e-4f, $"two clinks {coins[i] - coins[i - 1]:0.000} s apart");
    }

    [Theory]
    [InlineData("zone opened: ZonePrinter0", SoundCue.ZoneOpened)]
    [InlineData("star level 2", SoundCue.LevelUp)]
    [InlineData("hired: HireMachine0", SoundCue.Hire)]
    [InlineData("first passenger", null)]
    public void A_zone_a_star_level_and_a_hire_each_sound_once(string milestone, SoundCue? expected)
    {
        using var temp = new TempDirectory();
        using var world = Station(temp.Combine("data"), autoplay: false);
        var heard = new List<SoundCue>();
        var cues = new SoundCues(heard.Add);
        world.Step(TestWorld.Frame);
        cues.Update(world);
        // Drops whatever the first frame sounded, so that what is heard later comes after the
        // milestone.
        heard.Clear();
        var tally = world.FindObjectOfType<PlayTally>()!;
        // A hire is reported through Hired, which takes the name that follows the prefix; other
        // milestones are marked by their full text.
        if (milestone.StartsWith(PlayTally.HiredMilestone, StringComparison.Ordinal)) tally.Hired(WorkerKind.Security, milestone[PlayTally.HiredMilestone.Length..]);
        else tally.Mark(milestone);
        // Several updates after one milestone: a cue repeated on later frames would appear twice
        // in the list.
        for (int i = 0; i < 3; i++)
        {
            world.Step(TestWorld.Frame);
            cues.Update(world);
        }
        // The running station may make other sounds, so the rest are filtered out. With no
        // expected cue the filtered list must be empty.
        var named = heard.Where(c => c is SoundCue.ZoneOpened or SoundCue.LevelUp or SoundCue.Hire).ToList();
        Assert.Equal(expected is { } e ? new List<SoundCue> { e } : new List<SoundCue>(), named);
    }

    [Fact]
    public void Every_cue_is_a_sound_within_the_volume_it_is_given()
    {
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            var s = Synth.Make(cue);
            // The length is cut down to a whole number of samples, not rounded.
            Assert.Equal((int)(Synth.Seconds(cue) * Synth.SampleRate), s.Length);
            float peak = s.Max(MathF.Abs);
            Assert.True(peak > 0.01f && peak <= Synth.Gain(cue) + 1e-4f, $"{cue} peaks at {peak}");
            // Max passes over NaN when other numbers are present, so the peak test alone would not
            // notice a bad sample.
            Assert.All(s, v => Assert.True(float.IsFinite(v)));
        }
    }

    [Fact]
    public void A_headless_run_never_opens_the_sound_device()
    {
        using var temp = new TempDirectory();
        var data = temp.Combine("data");
        var r = GameProcess.RunHeadless(new[] { "--headless", "--seconds", "1", "--data-dir", data });
        Assert.Equal(0, r.ExitCode);
        // Reading the log throws if it is missing, so a run that logged nothing to disk cannot
        // pass.
        Assert.DoesNotContain("sound device", File.ReadAllText(Path.Combine(data, "railhall.log")));
    }
}
