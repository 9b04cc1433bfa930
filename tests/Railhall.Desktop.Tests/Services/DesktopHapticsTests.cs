/*
 * Checks the camera nudge that DesktopHaptics makes from a pulse: its size, its fading and its
 * dependence on the vibration setting. The tests call Advance themselves, one frame at a time, and
 * read Offset, so no world is needed. The settings object is shared with the haptics, which lets a
 * test flip Vibration and see the effect on the next Advance.
 */
using Railhall.Desktop.Services;
using Railhall.Engine;

namespace Railhall.Desktop.Tests.Services;

public class DesktopHapticsTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly string dir;
    private readonly DesktopSettings settings;
    private readonly DesktopHaptics haptics;

    public DesktopHapticsTests()
    {
        dir = temp.Combine("data");
        settings = DesktopSettings.Load(dir, new Log());
        haptics = new DesktopHaptics(settings);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>The largest nudge in each tenth of a second over the next half second.</summary>
    private float[] Peaks()
    {
        var peaks = new float[5];
        for (int frame = 0; frame < 30; frame++)
        {
            haptics.Advance(TestWorld.Frame);
            // Thirty frames make half a second and six frames a slot, so frame 17 falls in slot 2,
            // the third tenth.
            int slot = frame / 6;
            peaks[slot] = MathF.Max(peaks[slot], haptics.Offset.Length());
        }
        return peaks;
    }

    [Theory]
    [InlineData(HapticPulse.Light)]
    [InlineData(HapticPulse.Medium)]
    [InlineData(HapticPulse.Heavy)]
    public void A_pulse_nudges_the_camera_and_the_nudge_dies_away(HapticPulse pulse)
    {
        haptics.Pulse(pulse);
        var peaks = Peaks();

        float amplitude = DesktopHaptics.Amplitude(pulse);
        Assert.InRange(peaks[0], amplitude * 0.4f, amplitude * 1.3f);
        Assert.True(peaks[1] < peaks[0], $"{peaks[1]} after {peaks[0]}");
        // From 0.3 s on the offset must be exactly zero, not merely small. Slot 2 is left
        // unchecked, as the shake may still be ending there.
        Assert.Equal(0f, peaks[3]);
        Assert.Equal(0f, peaks[4]);
        Assert.False(haptics.IsShaking);
    }

    [Fact]
    public void Stronger_pulses_shake_harder()
    {
        var first = new float[3];
        foreach (var pulse in new[] { HapticPulse.Light, HapticPulse.Medium, HapticPulse.Heavy })
        {
            haptics.Pulse(pulse);
            // The pulse's numeric value is the index, so the three must be 0, 1 and 2. Peaks runs
            // the full half second, which lets one shake end before the next begins.
            first[(int)pulse] = Peaks()[0];
        }
        Assert.True(first[0] < first[1] && first[1] < first[2], string.Join(", ", first));
    }

    [Fact]
    public void With_vibration_off_nothing_moves_and_switching_it_off_stops_a_shake()
    {
        settings.Vibration = false;
        haptics.Pulse(HapticPulse.Heavy);
        Assert.All(Peaks(), p => Assert.Equal(0f, p));

        settings.Vibration = true;
        haptics.Pulse(HapticPulse.Heavy);
        haptics.Advance(TestWorld.Frame);
        Assert.NotEqual(0f, haptics.Offset.Length());
        settings.Vibration = false;
        haptics.Advance(TestWorld.Frame);
        Assert.Equal(0f, haptics.Offset.Length());
    }
}
