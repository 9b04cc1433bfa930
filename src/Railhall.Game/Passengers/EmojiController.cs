/*
 * Plays one randomly picked effect from the list for the mood asked for.
 */
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The happy and angry reactions shown above a passenger.</summary>
public sealed class EmojiController : Behaviour
{
    public List<ParticleEffect> happyParticles = new(2);
    public List<ParticleEffect> AngryParticles = new(2);

    public void HappyParticle() => PlayOne(happyParticles);

    public void AngryParticle() => PlayOne(AngryParticles);

    private void PlayOne(List<ParticleEffect> effects)
    {
        // An empty list shows nothing; indexing it below would throw.
        if (effects.Count == 0) return;
        effects[Random.Range(0, effects.Count)]?.Play();
    }
}
