using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Cleans the car: steers the vacuum over the rubbish it can see lying there, nearest first along
/// the aisle, until the floor is clean and the game takes the player back to the train.
/// </summary>
public sealed class Vacuum : Skill
{
    /// <summary>A piece chased this long without the vacuum taking it is left for after the others.</summary>
    public const float ChaseSeconds = 8f;

    /// <summary>The way back to the train comes 2.5 s after the last piece; by this it has come or will not.</summary>
    public const float ReturnSeconds = 5f;

    /// <summary>The whole floor is one walk: forty pieces up and down a thirty-metre car.</summary>
    public const float FloorPatience = 150f;

    /// <summary>A tap on the overlay's button that left it up is tried again after this.</summary>
    public const float RetapSeconds = 1.5f;

    private readonly CleaningGameManager game;
    private readonly Transform player;
    private readonly CarAisle aisle;
    private readonly RectTransform? dismiss;
    private GameObject? piece, leftForLater;
    private double chasedSince, tappedAt;

    public Vacuum(CleaningGameManager game, PlayerController player, StationLayout layout) : base(ReturnSeconds)
    {
        this.game = game;
        this.player = player.Transform;
        aisle = new CarAisle(layout, player.characterController?.Radius ?? 0.5f);
        dismiss = game.Tutor?.GetComponentInChildren<Button>(includeInactive: true)?.GetComponent<RectTransform>();
    }

    public override Vector3 Spot => piece is { IsDestroyed: false } p ? p.Transform.Position : player.Position;

    /// <summary>The car is on screen: the cleaning game is on.</summary>
    public override bool InSight => game.cleaningCamera is { } view && view.ActiveInHierarchy;

    public override bool Urgent => true;

    public override float Patience => FloorPatience;

    public override void Begin()
    {
        piece = leftForLater = null;
        tappedAt = double.NegativeInfinity;
    }

    public override bool Steer(BotHands hands, Route route, Vector3 from, out Vector2 axes)
    {
        double now = game.World.Time.NowPrecise;
        if (TapAwayOverlay(hands, now))
        {
            axes = Vector2.Zero;
            return false;
        }
        if (piece is not null && (!Lying(piece) || now - chasedSince > ChaseSeconds))
        {
            if (Lying(piece)) leftForLater = piece;
            piece = null;
        }
        if (piece is null)
        {
            piece = Nearest(from);
            chasedSince = now;
        }
        if (piece is null)
        {
            axes = Vector2.Zero;
            return true;
        }
        // The head reaches well ahead of the feet, so heading for a piece takes it before arriving.
        var car = game.Transform;
        var next = car.TransformPoint(aisle.Next(car.InverseTransformPoint(from), car.InverseTransformPoint(piece.Transform.Position)));
        Steering.Toward(from, next, out axes, 0);
        return false;
    }

    /// <summary>Waits, the floor clean, for the way back to the train.</summary>
    public override bool Work(BotHands hands, double secondsThere) => !InSight || base.Work(hands, secondsThere);

    // A first game shows over the car how it is played; a player taps its button before steering.
    private bool TapAwayOverlay(BotHands hands, double now)
    {
        if (game.Tutor is not { ActiveInHierarchy: true }) return false;
        if (dismiss is null) return false;
        if (hands.Idle && now - tappedAt > RetapSeconds)
        {
            hands.Tap(game.World.Ui.GetScreenRect(dismiss).Center);
            tappedAt = now;
        }
        return true;
    }

    private bool Lying(GameObject p) => !p.IsDestroyed && game._CurrentObjects.Contains(p);

    private GameObject? Nearest(Vector3 from)
    {
        var car = game.Transform;
        var at = car.InverseTransformPoint(from);
        GameObject? best = null;
        float bestLength = float.MaxValue;
        var pieces = game._CurrentObjects;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.IsDestroyed || p == leftForLater) continue;
            float length = aisle.Length(at, car.InverseTransformPoint(p.Transform.Position));
            if (length < bestLength)
            {
                bestLength = length;
                best = p;
            }
        }
        // Only the one left for later is still there: try it again.
        if (best is null && leftForLater is { } last && Lying(last)) best = last;
        leftForLater = best == leftForLater ? null : leftForLater;
        return best;
    }
}
