/*
 * Checks that particle emitters keep their particles apart, even when one is created after another
 * was destroyed. Emitter sets up a burst of 10 within a limit of 16, and the tests read the
 * particles back by index.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Engine.Tests;

public class ParticleEffectTests
{
    private static ParticleEffect Emitter(TestWorld t, Vector3 at)
    {
        var go = t.Create("fx");
        go.Transform.Position = at;
        var fx = go.AddComponent<ParticleEffect>();
        fx.MaxParticles = 16;
        fx.Burst = 10;
        return fx;
    }

    [Fact]
    public void An_emitter_made_after_one_was_destroyed_starts_empty_and_bursts_from_where_it_stands()
    {
        using var t = new TestWorld();
        t.World.Rendering.Visible = true;
        var old = Emitter(t, new Vector3(5, 0, 0));
        old.Play();
        t.RunFrames(1);
        t.World.Destroy(old.GameObject);
        t.RunFrames(1);
        // The destroyed component is still referenced here and must report no particles.
        Assert.Equal(0, old.AliveCount);

        var fresh = Emitter(t, new Vector3(-5, 0, 0));
        Assert.Equal(0, fresh.AliveCount);
        fresh.Play();
        Assert.Equal(10, fresh.AliveCount);
        // No frame has run since Play, so each particle is still exactly where it was emitted.
        for (int i = 0; i < fresh.AliveCount; i++) Assert.Equal(new Vector3(-5, 0, 0), fresh.GetParticle(i).Position);
        // The one left behind by the destroyed emitter is not shared by two.
        var other = Emitter(t, Vector3.Zero);
        // If both emitters wrote to the same storage, this burst at the origin would overwrite
        // fresh's particle 0.
        other.Play();
        Assert.Equal(new Vector3(-5, 0, 0), fresh.GetParticle(0).Position);
    }
}
