namespace Railhall.Engine;

/// <summary>Remembers every pulse; what tests and the headless game use.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<HapticPulse> Pulses { get; } = new();

    public void Pulse(HapticPulse pulse) => Pulses.Add(pulse);

    public int Count(HapticPulse pulse)
    {
        int n = 0;
        foreach (var p in Pulses) if (p == pulse) n++;
        return n;
    }
}
