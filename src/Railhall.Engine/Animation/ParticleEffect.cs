/*
 * Emits particles in a burst and at a steady rate, then moves and ages them on the CPU for the
 * renderer to read. Play fills the pool through Emit; Simulate adds the timed ones, then steps
 * every live particle, and goes on doing so after emission ends. The live particles are the first
 * Alive entries of Pool, in no fixed order. The array is rented from World.Effects and goes back
 * there when the size changes or the component is destroyed.
 */
using System.Numerics;

namespace Railhall.Engine;

/// <summary>A simple emitter: a burst on play and/or a steady rate, particles that rise, fall and fade.</summary>
public sealed class ParticleEffect : Behaviour, IIndexedItem
{
    internal Particle[] Pool = Array.Empty<Particle>();
    internal int Alive;
    /// <summary>
    /// Fraction of a particle still owed: at Rate 10 and dt 0.25 it reaches 2.5, so two are emitted
    /// and 0.5 waits for the next step.
    /// </summary>
    private float emitCarry;
    private float playedFor;

    public int MaxParticles { get; set; } = 64;
    public int Burst { get; set; } = 12;
    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }
    /// <summary>Seconds the emitter stays on after Play; 0 or less keeps it on until Stop (when looping).</summary>
    public float Duration { get; set; } = 0.5f;
    public bool Loop { get; set; }
    public float Lifetime { get; set; } = 0.8f;
    public float Speed { get; set; } = 3f;
    public float Spread { get; set; } = 1f;
    public float Size { get; set; } = 0.15f;
    public float Gravity { get; set; } = 6f;
    public Color StartColor { get; set; } = new(1, 0.85f, 0.2f);
    public Color EndColor { get; set; } = new(1, 0.3f, 0.5f, 0f);
    /// <summary>Extra colours drawn at random per particle (confetti).</summary>
    public Color[]? Palette { get; set; }

    public bool IsPlaying { get; private set; }
    public int AliveCount => Alive;

    int IIndexedItem.ListIndex { get; set; } = -1;

    /// <summary>
    /// Restarts the clock but keeps particles still alive from an earlier play, so they take room
    /// from the new burst.
    /// </summary>
    public void Play()
    {
        EnsurePool();
        IsPlaying = true;
        playedFor = 0;
        emitCarry = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>
    /// Live particles fly on until their age runs out; Clear drops them at once.
    /// </summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        Alive = 0;
        IsPlaying = false;
    }

    /// <summary>Reads a live particle for drawing.</summary>
    public Particle GetParticle(int index) => Pool[index];

    internal void Simulate(float dt)
    {
        if (IsPlaying)
        {
            playedFor += dt;
            if (Rate > 0)
            {
                emitCarry += Rate * dt;
                while (emitCarry >= 1f) { emitCarry -= 1f; Emit(); }
            }
            // Tested after emitting, so the step that reaches Duration still emits its share.
            if (!Loop && Duration > 0 && playedFor >= Duration) IsPlaying = false;
        }
        // Runs backwards because a dead entry is overwritten by the last live one, which has
        // already been stepped.
        for (int i = Alive - 1; i >= 0; i--)
        {
            ref var p = ref Pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                Pool[i] = Pool[--Alive];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private void EnsurePool()
    {
        // A changed MaxParticles takes effect at the next Play or Emit and drops all live
        // particles.
        if (Pool.Length != MaxParticles)
        {
            World.Effects.Return(Pool);
            Pool = World.Effects.Rent(Math.Max(1, MaxParticles));
            Alive = 0;
        }
    }

    private void Emit()
    {
        EnsurePool();
        // A full pool drops the new particle rather than replacing an old one.
        if (Alive >= Pool.Length) return;
        var r = World.Effects.Random;
        var dir = new Vector3(r.Range(-1f, 1f) * Spread, 1f, r.Range(-1f, 1f) * Spread);
        if (dir.LengthSquared() > 1e-6f) dir = Vector3.Normalize(dir);
        var color = Palette is { Length: > 0 } pal ? pal[r.Range(0, pal.Length)] : StartColor;
        Pool[Alive++] = new Particle
        {
            Position = Transform.Position,
            Velocity = dir * Speed * r.Range(0.6f, 1f),
            Age = 0,
            Life = Lifetime * r.Range(0.7f, 1f),
            Color = color,
        };
    }

    internal override void EngineEnable() => World.Rendering.Particles.Add(this);
    internal override void EngineDisable() => World.Rendering.Particles.Remove(this);
    internal override void EngineDestroy()
    {
        World.Rendering.Particles.Remove(this);
        // Passengers come and go with their reactions: the next one's effects take the arrays over.
        World.Effects.Return(Pool);
        Pool = Array.Empty<Particle>();
        Alive = 0;
    }
}

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public Color Color;

    /// <summary>
    /// Runs from 0 at birth towards 1; a Life of 0 counts as finished, which avoids dividing by
    /// zero.
    /// </summary>
    public readonly float Progress => Life <= 0 ? 1 : Age / Life;
}
