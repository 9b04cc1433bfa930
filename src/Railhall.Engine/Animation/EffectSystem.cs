namespace Railhall.Engine;

/// <summary>Advances particles once per frame on scaled time.</summary>
public sealed class EffectSystem
{
    private readonly World world;
    private readonly List<Particle[]> free = new();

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

    /// <summary>A particle array of the size, from those destroyed emitters left (its old contents count for nothing: nothing reads past the live ones).</summary>
    internal Particle[] Rent(int size)
    {
        for (int i = free.Count - 1; i >= 0; i--)
        {
            var a = free[i];
            if (a.Length != size) continue;
            free[i] = free[^1];
            free.RemoveAt(free.Count - 1);
            return a;
        }
        return new Particle[size];
    }

    internal void Return(Particle[] pool)
    {
        if (pool.Length > 0) free.Add(pool);
    }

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
