using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Hides the guidance arrows when the player arrives.</summary>
public sealed class OffArrow : Behaviour
{
    public GameObject? Arrow;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        Arrow?.SetActive(false);
        PlayerController.Instance.Arrow?.SetActive(false);
    }
}
