/*
 * Fits a new player model to the rig. SetObject puts the model under the player, then hangs the
 * foot effects, the money and ticket anchors, the vacuum and the two holders on its bones or root
 * through Place. PlayerController.ChnagePlayer calls it after creating the model, and the offsets
 * are local to the new parents, so they depend on the scale of those bones.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Describes a player model's bones, so the rig's anchors and effects can hang on it.</summary>
public sealed class PlayerModelVO : Behaviour
{
    public Animator? _anim;
    public Transform? LeftFoot, RIghtFoot;
    public Transform? MoneyObejct;
    public List<GameObject> SuperManShoees = new();
    public List<GameObject> Sketing = new();
    public float LocalScale = 1f;

    public void SetObject(Transform leftParticle, Transform RirghtParticle, Transform moneyTrans, Transform tickettrans,
        Transform PlayerParent, Transform GdgetHolder, Transform thingHolder, Transform Vacume)
    {
        Place(Transform, PlayerParent, LocalScale, Vector3.Zero, Vector3.Zero);
        Place(leftParticle, LeftFoot, 0.001928142f, new Vector3(0, 0.0033f, -0.0072f), new Vector3(0.257f, 2.378f, -5.14f));
        Place(RirghtParticle, RIghtFoot, 0.001928142f, new Vector3(0, 0.0033f, -0.0072f), new Vector3(0.257f, 2.378f, -5.14f));
        Place(moneyTrans, MoneyObejct, 0.10771f, new Vector3(0.001f, 0.017f, -0.013f), Vector3.Zero);
        Place(Vacume, MoneyObejct, 1f, new Vector3(0, -0.05f, 0), Vector3.Zero);
        // Each model change leaves it hidden until PlayerController.SetForCleaning shows it.
        Vacume.GameObject.SetActive(false);
        Place(tickettrans, MoneyObejct, 0.10771f, new Vector3(0.001f, 0.017f, -0.013f), Vector3.Zero);
        // A null angle keeps the holder's rotation as it is.
        Place(GdgetHolder, Transform, 0.08062622f, Vector3.Zero, null);
        Place(thingHolder, Transform, 1f, Vector3.Zero, null);
    }

    /// <summary>
    /// The parent is set first, because the local scale, position and angles are measured against
    /// it.
    /// </summary>
    private static void Place(Transform t, Transform? parent, float scale, Vector3 local, Vector3? euler)
    {
        t.SetParent(parent, true);
        t.LocalScale = new Vector3(scale);
        t.LocalPosition = local;
        if (euler is { } e) t.LocalEulerAngles = e;
    }
}
