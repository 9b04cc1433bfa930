using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A world pop-up that grows as the player comes near: nothing at 4 (or 3) units, full size at 3 (or 2).</summary>
public sealed class ZoomInoutPopup : Behaviour
{
    public GameObject? PopUp;
    public float MaxScale = 1f;
    public bool issortdistance;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || PopUp is null) return;
        float d = Vector3.Distance(Transform.Position, other.Transform.Position);
        float f = Math.Clamp((issortdistance ? 3f : 4f) - d, 0f, 1f);
        PopUp.Transform.LocalScale = new Vector3(MaxScale * f);
    }
}
