using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The doors of one train model: slides its door leaves open and shut on the door event, and holds
/// the model's boarding positions. Only the model on show listens.
/// </summary>
public sealed class DoorAnim : Behaviour
{
    public const float SlideSeconds = 0.5f;

    public List<Transform> positions = new();
    /// <summary>1: a left and a right leaf; anything else: the left leaf only.</summary>
    public int DorAnimType;
    public float rightAmount, leftAMount;
    public Transform? LeftDoor, RightDoor;
    public float leftstartAmount, rightStartAmount;

    private Action<bool>? handler;

    protected override void Start()
    {
        if (LeftDoor is not null) leftstartAmount = LeftDoor.LocalPosition.X;
        if (DorAnimType == 1 && RightDoor is not null) rightStartAmount = RightDoor.LocalPosition.X;
    }

    protected override void OnEnable() => Events.DoorOpenEvent += handler ??= DoorEvent;

    protected override void OnDisable() => Events.DoorOpenEvent -= handler;

    public void DoorEvent(bool val)
    {
        Slide(LeftDoor, val ? leftAMount : leftstartAmount);
        if (DorAnimType == 1) Slide(RightDoor, val ? rightAmount : rightStartAmount);
    }

    // Each door entry raises the event once: a later raise takes over from a slide under way.
    private void Slide(Transform? leaf, float x)
    {
        if (leaf is null) return;
        World.Tweens.KillTarget(leaf);
        leaf.LocalMoveXTo(x, SlideSeconds);
    }
}
