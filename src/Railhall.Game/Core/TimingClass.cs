using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Takes the engine's frame update once and fans it out to every registered <see cref="BaseTimingClass"/>.</summary>
public class TimingClass : Behaviour
{
    // Every passenger joins on spawn and leaves when it goes: a multicast would copy all of them both times.
    private static readonly HandlerList Ticks = new();

    static TimingClass() => World.RegisterStaticReset(static () =>
    {
        Ticks.Clear();
        Generation++;
    });

    /// <summary>Bumped whenever the registrations are reset, so a ticket of an earlier world is never used on this one.</summary>
    internal static int Generation { get; private set; }

    /// <summary>Lives for the whole run; never cleared while a world runs.</summary>
    public static event Action? OnUpdate
    {
        add => Ticks.Add(value);
        remove => Ticks.Remove(value);
    }

    internal static int NewTicket() => Ticks.NewTicket();
    internal static void ReleaseTicket(int ticket) => Ticks.ReleaseTicket(ticket);
    internal static void Subscribe(Action tick, int ticket) => Ticks.Add(tick, ticket);
    internal static void Unsubscribe(Action tick, int ticket) => Ticks.Remove(tick, ticket);
    internal static void Skip(int ticket, int ticks) => Ticks.Skip(ticket, ticks);
    internal static int Resume(int ticket) => Ticks.Resume(ticket);

    // One subscriber at a time: a throwing one is reported and the later ones still tick this frame.
    protected override void Update() => Ticks.Raise(World.Faults, nameof(OnUpdate));
}
