/*
 * Configures ParticleEffect components for three station effects: two coloured bursts and a
 * looping trail. Each method adds a new component to the object it is given and returns it without
 * starting it, so calling one twice on an object adds a second component.
 */
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The station's particle looks.</summary>
public static class Effects
{
    private static readonly Color[] ConfettiColours =
    {
        new(1f, 0.3f, 0.35f), new(0.3f, 0.7f, 1f), new(1f, 0.85f, 0.2f), new(0.4f, 0.9f, 0.45f), new(0.85f, 0.45f, 1f),
    };

    /// <summary>
    /// A burst of 36 under a cap of 48 leaves room for only 12 particles from anything still in the
    /// air.
    /// </summary>
    public static ParticleEffect Confetti(GameObject go)
    {
        var p = go.AddComponent<ParticleEffect>();
        p.Burst = 36;
        p.MaxParticles = 48;
        p.Speed = 5f;
        p.Spread = 1.2f;
        p.Lifetime = 1.1f;
        p.Gravity = 7f;
        p.Size = 0.12f;
        p.Palette = ConfettiColours;
        p.EndColor = new Color(1, 1, 1, 0.2f);
        return p;
    }

    private static readonly Color[] SparkleColours =
    {
        new(1f, 1f, 1f), new(0.6f, 0.9f, 1f), new(0.75f, 1f, 0.95f), new(1f, 0.95f, 0.6f),
    };

    /// <summary>The burst that says a train car is spotless.</summary>
    public static ParticleEffect Sparkle(GameObject go)
    {
        var p = go.AddComponent<ParticleEffect>();
        p.Burst = 90;
        p.MaxParticles = 96;
        p.Speed = 7f;
        p.Spread = 2.2f;
        p.Lifetime = 1.5f;
        p.Gravity = 4f;
        p.Size = 0.2f;
        p.Palette = SparkleColours;
        p.EndColor = new Color(1, 1, 1, 0f);
        return p;
    }

    /// <summary>
    /// Emits continuously instead of bursting. At a rate of 7 and a lifetime of 0.45 about three
    /// puffs live at once, well under the cap. Negative gravity makes them drift up, and only the
    /// alpha changes as they fade.
    /// </summary>
    public static ParticleEffect Footsteps(GameObject go)
    {
        var p = go.AddComponent<ParticleEffect>();
        p.Burst = 0;
        p.Rate = 7f;
        p.Loop = true;
        p.Duration = 0;
        p.MaxParticles = 16;
        p.Speed = 0.7f;
        p.Spread = 1.5f;
        p.Lifetime = 0.45f;
        p.Gravity = -0.5f;
        p.Size = 0.16f;
        p.StartColor = new Color(0.85f, 0.83f, 0.78f, 0.7f);
        p.EndColor = new Color(0.85f, 0.83f, 0.78f, 0f);
        return p;
    }
}
