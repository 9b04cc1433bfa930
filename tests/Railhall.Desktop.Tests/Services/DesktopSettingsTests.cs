/*
 * Checks how DesktopSettings loads, saves and limits its values, using a file in a temporary
 * directory. Loading the same directory twice stands for a restart. The shared log tells a damaged
 * file, which earns a warning, from a missing one, which passes quietly.
 */
using Railhall.Desktop.Services;
using Railhall.Engine;

namespace Railhall.Desktop.Tests.Services;

public class DesktopSettingsTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly string dir;
    private readonly Log log = new();

    public DesktopSettingsTests() => dir = temp.Combine("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Settings_survive_a_restart()
    {
        var s = DesktopSettings.Load(dir, log);
        Assert.Equal((true, 0.8f, false), (s.Vibration, s.SoundVolume, s.Fullscreen));
        s.Vibration = false;
        s.StepVolume(-3);
        s.Fullscreen = true;

        // Nothing was saved explicitly, so the setters and StepVolume must have written the file
        // themselves.
        var again = DesktopSettings.Load(dir, log);
        Assert.Equal((false, 0.5f, true), (again.Vibration, again.SoundVolume, again.Fullscreen));
        Assert.Equal(0, log.ErrorCount);
    }

    [Theory]
    [InlineData(new[] { 12 }, 1f)]
    [InlineData(new[] { -12 }, 0f)]
    [InlineData(new[] { 1, 1, -1, 1 }, 1f)]
    [InlineData(new[] { -1, -1, -1, -1, -1, -1, -1 }, 0.1f)]
    public void Volume_steps_by_a_tenth_within_zero_and_one(int[] steps, float expected)
    {
        var s = DesktopSettings.Load(dir, log);
        // Steps clamp one by one: from 0.8, the steps 1, 1, -1, 1 give 0.9, 1, 0.9, 1. Seven
        // single steps down must give exactly 0.1, so rounding errors may not build up.
        foreach (var step in steps) s.StepVolume(step);
        Assert.Equal(expected, s.SoundVolume);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"vibration\": 3, \"soundVolume\": 0.2}")]
    [InlineData("{\"soundVolume\": \"loud\"}")]
    public void An_unreadable_file_gives_the_defaults_and_a_warning(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, DesktopSettings.FileName), content);

        // One bad value rejects the whole file: in the fourth case the valid volume 0.2 is dropped
        // too and 0.8 returns.
        var s = DesktopSettings.Load(dir, log);

        Assert.Equal((true, 0.8f, false), (s.Vibration, s.SoundVolume, s.Fullscreen));
        Assert.Equal(1, log.Count("", LogLevel.Warning));
        Assert.True(log.Contains("settings file", LogLevel.Warning));
        // The damaged file is set aside under a new name, exactly once, so its content is not
        // lost.
        Assert.Single(Directory.GetFiles(dir, DesktopSettings.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly_and_missing_keys_keep_theirs()
    {
        // Neither the directory nor the file exists yet at this first load.
        Assert.True(DesktopSettings.Load(dir, log).Vibration);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, DesktopSettings.FileName), "{\"vibration\": false}");

        var s = DesktopSettings.Load(dir, log);

        Assert.Equal((false, 0.8f, false), (s.Vibration, s.SoundVolume, s.Fullscreen));
        Assert.Equal(0, log.ErrorCount);
    }
}
