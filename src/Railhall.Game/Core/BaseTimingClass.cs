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
    private int ticket = -1;
    private int generation;

    // Disabling keeps the registration on purpose: a disabled station still ticks, and every
    // re-enable adds one more, all of which go when the component is destroyed.
    protected override void OnEnable()
    {
        tick ??= OnUpdate;
        if (ticket < 0 || generation != TimingClass.Generation)
        {
            ticket = TimingClass.NewTicket();
            generation = TimingClass.Generation;
        }
        TimingClass.Subscribe(tick, ticket);
        registrations++;
    }

    protected override void OnDestroy()
    {
        bool current = ticket >= 0 && generation == TimingClass.Generation;
        for (; registrations > 0; registrations--)
        {
            if (current) TimingClass.Unsubscribe(tick!, ticket);
            else TimingClass.OnUpdate -= tick;
        }
        if (current) TimingClass.ReleaseTicket(ticket);
        ticket = -1;
    }

    protected virtual void OnUpdate() { }

    /// <summary>
    /// The next <paramref name="ticks"/> ticks go by without calling <see cref="OnUpdate"/>; for a subclass
    /// whose tick has nothing to do for a while. <see cref="ResumeTicks"/> says how many went by.
    /// </summary>
    protected void SkipTicks(int ticks)
    {
        if (Registered) TimingClass.Skip(ticket, ticks);
    }

    /// <summary>Ends skipping and hands back the ticks that went by since <see cref="SkipTicks"/>.</summary>
    protected int ResumeTicks() => Registered ? TimingClass.Resume(ticket) : 0;

    private bool Registered => ticket >= 0 && generation == TimingClass.Generation && registrations > 0;
}
