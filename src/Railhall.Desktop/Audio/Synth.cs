namespace Railhall.Desktop.Audio;

/// <summary>
/// The station's sounds, made from sines and filtered noise: no sound files. Each is a mono signal
/// in −1..1 at <see cref="SampleRate"/>, built once at start.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float Seconds(SoundCue cue) => cue switch
    {
        SoundCue.TrainArriving => 2.6f,
        SoundCue.TrainLeaving => 2.4f,
        SoundCue.DoorChime => 1.1f,
        SoundCue.Coin => 0.09f,
        SoundCue.ZoneOpened => 0.75f,
        SoundCue.LevelUp => 1.2f,
        SoundCue.Hire => 0.4f,
        _ => 6f,
    };

    /// <summary>How loud the cue plays against the others.</summary>
    public static float Gain(SoundCue cue) => cue switch
    {
        SoundCue.Ambience => 0.16f,
        SoundCue.Coin => 0.32f,
        SoundCue.TrainArriving or SoundCue.TrainLeaving => 0.55f,
        _ => 0.45f,
    };

    public static float[] Make(SoundCue cue)
    {
        var s = new float[(int)(Seconds(cue) * SampleRate)];
        switch (cue)
        {
            case SoundCue.TrainArriving: Rumble(s, arriving: true); Brakes(s, 1.45f, 2.35f); break;
            case SoundCue.TrainLeaving: Rumble(s, arriving: false); break;
            case SoundCue.DoorChime: Bell(s, 0f, 659.3f, 2.6f); Bell(s, 0.42f, 523.3f, 2.2f); break;
            case SoundCue.Coin: Bell(s, 0f, 2093f, 40f); Bell(s, 0.012f, 3136f, 55f); break;
            case SoundCue.ZoneOpened:
                for (int i = 0; i < 4; i++) Bell(s, i * 0.09f, Arpeggio[i], 6f);
                break;
            case SoundCue.LevelUp:
                for (int i = 0; i < 4; i++) Bell(s, i * 0.11f, Arpeggio[i] * 0.5f, 5f);
                for (int i = 0; i < 3; i++) Bell(s, 0.5f, Arpeggio[i + 1], 2.5f);
                break;
            case SoundCue.Hire: Bell(s, 0f, 440f, 9f); Bell(s, 0.12f, 880f, 7f); break;
            default: Hall(s); break;
        }
        Normalise(s, Gain(cue));
        return s;
    }

    // C major from C5 up: bright, and it resolves.
    private static readonly float[] Arpeggio = { 523.3f, 659.3f, 784f, 1046.5f };

    private static void Bell(float[] s, float start, float hz, float decay)
    {
        int from = (int)(start * SampleRate);
        for (int i = from; i < s.Length; i++)
        {
            float t = (i - from) / (float)SampleRate;
            float env = MathF.Exp(-t * decay) * MathF.Min(1f, t / 0.003f);
            // A touch of the octave and the twelfth makes a sine ring like metal.
            s[i] += env * (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 2f * t) + 0.12f * MathF.Sin(MathF.Tau * hz * 3f * t));
        }
    }

    // Low noise under a hum of the wheels: loudest as the train rolls in fast and eases off as it
    // stops, or the other way round as it pulls away.
    private static void Rumble(float[] s, bool arriving)
    {
        var noise = new Random(arriving ? 11 : 12);
        float low = 0f, lower = 0f;
        float length = s.Length / (float)SampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate, k = t / length;
            float white = (float)noise.NextDouble() * 2f - 1f;
            low += (white - low) * 0.02f;
            lower += (low - lower) * 0.05f;
            float env = arriving ? MathF.Min(1f, t / 0.4f) * (1f - k * 0.85f) : MathF.Sin(MathF.PI * k) * MathF.Min(1f, k * 3f);
            float clack = MathF.Max(0f, MathF.Sin(MathF.Tau * t * (arriving ? 4.5f - 3f * k : 1.5f + 4f * k)));
            s[i] += env * (lower * 6f + 0.25f * MathF.Sin(MathF.Tau * 55f * t) + 0.3f * clack * clack * clack * low * 4f);
        }
    }

    // A squeal that wavers, swelling and dying as the wheels stop.
    private static void Brakes(float[] s, float start, float end)
    {
        int from = (int)(start * SampleRate), to = Math.Min(s.Length, (int)(end * SampleRate));
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)SampleRate, k = (i - from) / (float)(to - from);
            float hz = 2350f + 60f * MathF.Sin(MathF.Tau * 7f * t);
            s[i] += 0.18f * MathF.Sin(MathF.PI * k) * MathF.Sin(MathF.Tau * hz * t);
        }
    }

    // A soft bed of distant voices and air: brown noise with a slow swell, quiet under everything.
    private static void Hall(float[] s)
    {
        var noise = new Random(7);
        float brown = 0f, low = 0f;
        float length = s.Length / (float)SampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            brown = Math.Clamp(brown + ((float)noise.NextDouble() * 2f - 1f) * 0.02f, -1f, 1f) * 0.999f;
            low += (brown - low) * 0.1f;
            // The swell is a whole number of cycles long, so the loop joins without a seam.
            float swell = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 3f * t / length);
            s[i] = low * swell;
        }
    }

    private static void Normalise(float[] s, float gain)
    {
        float peak = 1e-6f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        float k = gain / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
