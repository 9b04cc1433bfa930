using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Services;

/// <summary>The real window and audio device behind <see cref="DesktopPlatform"/>.</summary>
internal static class RaylibPlatform
{
    public static DesktopPlatform Create(Audio.SoundBank? sounds = null) => new()
    {
        PlayPulse = sounds is null ? static _ => { } : sounds.Play,
        IsFullscreen = static () => IsWindowFullscreen(),
        SetFullscreen = static on =>
        {
            if (IsWindowFullscreen() != on) ToggleFullscreen();
        },
        // Without a sound device raylib's volume call is harmless, but there is nothing to set either.
        SetVolume = static v =>
        {
            if (IsAudioDeviceReady()) SetMasterVolume(v);
        },
    };
}
