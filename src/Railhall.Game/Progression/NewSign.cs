using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The "new" sign beside a station that has just opened: a burst of confetti, and it hides itself a few seconds later.</summary>
public sealed class NewSign : Behaviour
{
    public float showSeconds = 4f;
    public ParticleEffect? confetti;

    protected override void OnEnable()
    {
        confetti?.Play();
        Invoke(nameof(Hide), showSeconds);
    }

    private void Hide() => GameObject.SetActive(false);
}
