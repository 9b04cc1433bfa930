using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Takes the engine's frame update once and fans it out to every registered <see cref="BaseTimingClass"/>.</summary>
public class TimingClass : Behaviour
{
    static TimingClass() => World.RegisterStaticReset(static () => OnUpdate = null);

    /// <summary>Lives for the whole run; never cleared while a world runs.</summary>
    public static event Action? OnUpdate;

    // One subscriber at a time: a throwing one is reported and the later ones still tick this frame.
    protected override void Update() => Handlers.Invoke(OnUpdate, World.Faults, nameof(OnUpdate));
}
