namespace Railhall.Engine;

/// <summary>Advances particles once per frame on scaled time.</summary>
public sealed class EffectSystem
{
    private readonly World world;

    internal EffectSystem(World world)
    {
        this.world = world;
        Random = new GameRandom(unchecked(world.Options.Seed * 31 + 7));
    }

    /// <summary>
    /// The particles' own generator: effects run only where something is drawn, so drawing from the
    /// world's would make a window's game differ from a headless one on the same seed.
    /// </summary>
    public GameRandom Random { get; }

    internal void Tick()
    {
        if (!world.Rendering.Visible) return;
        var list = world.Rendering.Particles;
        float dt = world.Time.DeltaTime;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.IsPlaying || p.Alive > 0) p.Simulate(dt);
        }
    }
}
