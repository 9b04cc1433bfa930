using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Takes the engine's frame update once and fans it out to every registered <see cref="BaseTimingClass"/>.</summary>
public class TimingClass : Behaviour
{
    static TimingClass() => World.RegisterStaticReset(static () => OnUpdate = null);

    /// <summary>Lives for the whole run; never cleared while a world runs.</summary>
    public static event Action? OnUpdate;

    protected override void Update() => OnUpdate?.Invoke();
}
