namespace Railhall.Engine;

public enum HapticPulse
{
    Light,
    Medium,
    Heavy,
}

/// <summary>Short vibration pulses of three strengths.</summary>
public interface IHaptics
{
    void Pulse(HapticPulse pulse);
}
