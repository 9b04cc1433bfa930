using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Straight to the haptics service, ignoring <see cref="HapticManager.isHaptic"/>.</summary>
public static class Taptic
{
    public static void Light() => World.Current?.Haptics.Pulse(HapticPulse.Light);

    public static void Medium() => World.Current?.Haptics.Pulse(HapticPulse.Medium);

    public static void Heavy() => World.Current?.Haptics.Pulse(HapticPulse.Heavy);
}
