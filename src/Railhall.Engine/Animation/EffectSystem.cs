namespace Railhall.Engine;

/// <summary>Advances particles once per frame on scaled time.</summary>
public sealed class EffectSystem
{
    private readonly World world;

    internal EffectSystem(World world) => this.world = world;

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
