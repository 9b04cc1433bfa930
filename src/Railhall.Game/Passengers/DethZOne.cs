using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Marks the leave volume; reachable as the one <see cref="instance"/> once started.</summary>
public sealed class DethZOne : Behaviour
{
    public static DethZOne? instance;

    static DethZOne() => World.RegisterStaticReset(static () => instance = null);

    protected override void Start() => instance = this;
}
