using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Services;

/// <summary>
/// A desktop has no vibration motor, so a pulse shakes the camera a little instead: a short wobble
/// whose size rises from light to heavy and fades out. The wobble follows a fixed pattern on the
/// haptics' own real-time clock, so a run is repeatable and a stream of pulses (one a frame) keeps
/// shaking rather than freezing on one offset.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly DesktopSettings settings;
    private readonly Action<HapticPulse>? sound;
    private double clock;
    private float amplitude;
    private float duration;
    private float age;

    public DesktopHaptics(DesktopSettings settings, Action<HapticPulse>? sound = null)
    {
        this.settings = settings;
        this.sound = sound;
    }

    /// <summary>Where the camera should sit relative to its view this frame, in metres.</summary>
    public Vector3 Offset { get; private set; }

    public bool IsShaking => amplitude > 0f;

    public static float Amplitude(HapticPulse pulse) => pulse switch
    {
        HapticPulse.Light => 0.03f,
        HapticPulse.Medium => 0.06f,
        _ => 0.12f,
    };

    public static float Duration(HapticPulse pulse) => pulse switch
    {
        HapticPulse.Light => 0.15f,
        HapticPulse.Medium => 0.2f,
        _ => 0.25f,
    };

    public void Pulse(HapticPulse pulse)
    {
        sound?.Invoke(pulse);
        if (!settings.Vibration) return;
        float a = Amplitude(pulse);
        // A weaker pulse does not cut short a stronger one that is still fading.
        if (a < Strength()) return;
        amplitude = a;
        duration = Duration(pulse);
        age = 0f;
    }

    /// <summary>Moves the shake on by real seconds; the host calls it once a frame with the unscaled frame time.</summary>
    public void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        clock += realSeconds;
        if (amplitude <= 0f) return;
        age += realSeconds;
        if (!settings.Vibration || age >= duration)
        {
            Stop();
            return;
        }
        float s = Strength();
        // Two unrelated frequencies so the wobble reads as a shake, not a slide along one line.
        float t = (float)(clock % 1000.0);
        Offset = new Vector3(
            s * MathF.Sin(t * 2f * MathF.PI * 17f),
            s * 0.7f * MathF.Sin(t * 2f * MathF.PI * 23f + 1.3f),
            s * 0.4f * MathF.Sin(t * 2f * MathF.PI * 13f + 2.1f));
    }

    public void Stop()
    {
        amplitude = 0f;
        age = 0f;
        Offset = Vector3.Zero;
    }

    private float Strength()
    {
        if (amplitude <= 0f || duration <= 0f) return 0f;
        float k = 1f - age / duration;
        return k <= 0f ? 0f : amplitude * k * k;
    }
}
