using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Taps away a card laid over the whole game (an advertisement) as soon as its close button, the one
/// marked with the cross, is offered. The game stands still under it, so the bot keeps its own time
/// on the real clock.
/// </summary>
public sealed class CloseAdvert : Skill
{
    /// <summary>The picture of the way out.</summary>
    public const string CrossIcon = "close";

    /// <summary>A tap that left the card up is tried again after this.</summary>
    public const float RetapSeconds = 1.5f;

    private readonly World world;
    private readonly Button[] closers;
    private double tappedAt = double.NegativeInfinity;

    public CloseAdvert(World world) : base(0)
    {
        this.world = world;
        var marked = new List<Button>();
        foreach (var b in Survey.All<Button>(world))
            // The upgrade panel's cross is a way out too, but the upgrade skill is the one working that panel.
            if (ShowsCross(b) && b.GetComponentInParent<UpgradeUIController>() is null) marked.Add(b);
        closers = marked.ToArray();
    }

    /// <summary>Buttons the bot knows as ways out; none in a world without such cards.</summary>
    public int Known => closers.Length;

    public override Vector3 Spot => Vector3.Zero;

    public override bool InSight => Offered() is not null;

    public override bool Urgent => true;

    public override bool Covers => true;

    public override bool Steer(BotHands hands, Route route, Vector3 from, out Vector2 axes)
    {
        axes = Vector2.Zero;
        return true;
    }

    public override bool Work(BotHands hands, double secondsThere)
    {
        if (Offered() is not { } close) return true;
        double now = world.Time.RealNowPrecise;
        if (hands.Idle && now - tappedAt > RetapSeconds && close.GetComponent<RectTransform>() is { } rect)
        {
            hands.Tap(world.Ui.GetScreenRect(rect).Center);
            tappedAt = now;
        }
        return false;
    }

    private Button? Offered()
    {
        foreach (var b in closers)
            if (b.IsActiveAndEnabled && b.Interactable && Touchable(b)) return b;
        return null;
    }

    // Screens hide by their group, not by switching off: a cross on a hidden panel is not offered.
    private static bool Touchable(Button b)
    {
        for (var t = b.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g && (!g.BlocksRaycasts || !g.Interactable || g.Alpha <= 0)) return false;
        return true;
    }

    private static bool ShowsCross(Button b)
    {
        var images = new List<Image>();
        b.GameObject.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
            if (image.Sprite == CrossIcon) return true;
        return false;
    }
}
