using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Takes the engine's frame update once and fans it out to every registered <see cref="BaseTimingClass"/>.</summary>
public class TimingClass : Behaviour
{
    // Every passenger joins on spawn and leaves when it goes: a multicast would copy all of them both times.
    private static readonly HandlerList Ticks = new();

    static TimingClass() => World.RegisterStaticReset(static () => Ticks.Clear());

    /// <summary>Lives for the whole run; never cleared while a world runs.</summary>
    public static event Action? OnUpdate
    {
        add => Ticks.Add(value);
        remove => Ticks.Remove(value);
    }

    // One subscriber at a time: a throwing one is reported and the later ones still tick this frame.
    protected override void Update() => Ticks.Raise(World.Faults, nameof(OnUpdate));
}
