using Railhall.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Audio;

/// <summary>
/// Short synthesised sounds that go with each haptic pulse: a tick for light, a double click for
/// medium, a rising chime for heavy; and the station's own sounds (<see cref="SoundCue"/>), the
/// hall's ambience looping under them. A few voices per sound let quick repeats overlap.
/// </summary>
internal sealed class SoundBank : IDisposable
{
    private const int SampleRate = 44100;
    private const int Voices = 4;
    private readonly Sound[][] sounds;
    private readonly int[] next = new int[3];
    private readonly Sound[][] cues;
    private readonly int[] nextCue;

    private SoundBank()
    {
        sounds = new[]
        {
            Make(0.045f, t => Blip(t, 1550f, 55f) * 0.35f),
            Make(0.09f, t => (Blip(t, 880f, 40f) + Blip(t - 0.035f, 1320f, 45f)) * 0.3f),
            Make(0.22f, t => (Chirp(t, 620f, 930f, 0.22f) * 0.55f + Blip(t - 0.06f, 1240f, 18f) * 0.25f) * MathF.Exp(-t * 9f)),
        };
        var all = Enum.GetValues<SoundCue>();
        cues = new Sound[all.Length][];
        nextCue = new int[all.Length];
        foreach (var cue in all) cues[(int)cue] = Load(Synth.Make(cue), cue == SoundCue.Coin ? Voices : cue == SoundCue.Ambience ? 1 : 2);
    }

    public void Play(SoundCue cue)
    {
        var voices = cues[(int)cue];
        ref int n = ref nextCue[(int)cue];
        PlaySound(voices[n]);
        n = (n + 1) % voices.Length;
    }

    /// <summary>Once a frame: keeps the hall's ambience going.</summary>
    public void Tick()
    {
        var bed = cues[(int)SoundCue.Ambience][0];
        if (!IsSoundPlaying(bed)) PlaySound(bed);
    }

    /// <summary>Opens the sound device; none (a server, CI) means a silent game, not an error.</summary>
    public static SoundBank? TryOpen(Log log)
    {
        AlsaQuiet.Apply();
        // Without a device raylib warns on stderr; the line below says it once, in the log.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            log.Debug("no sound device: playing silently");
            return null;
        }
        return new SoundBank();
    }

    public void Play(HapticPulse pulse)
    {
        int kind = (int)pulse;
        var voices = sounds[kind];
        PlaySound(voices[next[kind]]);
        next[kind] = (next[kind] + 1) % voices.Length;
    }

    private static float Blip(float t, float hz, float decay) =>
        t < 0 ? 0 : MathF.Sin(t * hz * MathF.Tau) * MathF.Exp(-t * decay);

    private static float Chirp(float t, float from, float to, float length)
    {
        float k = (to - from) / length;
        return MathF.Sin(MathF.Tau * (from * t + 0.5f * k * t * t));
    }

    private static Sound[] Make(float seconds, Func<float, float> signal)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = signal(i / (float)SampleRate);
        return Load(samples, Voices);
    }

    private static unsafe Sound[] Load(float[] samples, int voiceCount)
    {
        int frames = samples.Length;
        float seconds = frames / (float)SampleRate;
        var wave = new Wave
        {
            SampleCount = (uint)frames,
            SampleRate = SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = MemAlloc((uint)(frames * sizeof(short))),
        };
        var data = (short*)wave.Data;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)SampleRate;
            // A short fade at both ends keeps the speaker from clicking.
            float edge = MathF.Min(1f, MathF.Min(t, seconds - t) / 0.004f);
            data[i] = (short)(Math.Clamp(samples[i] * edge, -1f, 1f) * short.MaxValue);
        }
        var voices = new Sound[voiceCount];
        voices[0] = LoadSoundFromWave(wave);
        UnloadWave(wave);
        for (int v = 1; v < voiceCount; v++) voices[v] = LoadSoundAlias(voices[0]);
        return voices;
    }

    public void Dispose()
    {
        foreach (var voices in sounds.Concat(cues))
        {
            for (int v = 1; v < voices.Length; v++) UnloadSoundAlias(voices[v]);
            UnloadSound(voices[0]);
        }
        CloseAudioDevice();
    }
}
