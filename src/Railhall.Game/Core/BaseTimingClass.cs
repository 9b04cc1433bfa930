using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A component ticked by <see cref="TimingClass"/> from its first enabling until it is destroyed.
/// Subclasses that override OnEnable or OnDestroy call the base, or they lose or leak the tick.
/// </summary>
public abstract class BaseTimingClass : Behaviour
{
    private Action? tick;
    private int registrations;

    // Disabling keeps the registration on purpose: a disabled station still ticks, and every
    // re-enable adds one more, all of which go when the component is destroyed.
    protected override void OnEnable()
    {
        tick ??= OnUpdate;
        TimingClass.OnUpdate += tick;
        registrations++;
    }

    protected override void OnDestroy()
    {
        for (; registrations > 0; registrations--) TimingClass.OnUpdate -= tick;
    }

    protected virtual void OnUpdate() { }
}
