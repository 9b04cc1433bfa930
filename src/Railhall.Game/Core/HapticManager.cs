using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The pulses most components ask for, behind one switch.</summary>
public class HapticManager : GenericS<HapticManager>
{
    /// <summary>Off until start, so a pulse asked for during start-up is dropped.</summary>
    public bool isHaptic;

    protected override void Start() => isHaptic = true;

    public void lightImpact() => Pulse(HapticPulse.Light);

    public void mediumImpect() => Pulse(HapticPulse.Medium);

    public void HeavyImpect() => Pulse(HapticPulse.Heavy);

    private void Pulse(HapticPulse pulse)
    {
        if (isHaptic) World.Haptics.Pulse(pulse);
    }
}
