using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Plays the sorting board while it is on screen: reads who stands where, touches a passenger, checks
/// that it took the selection, touches the tile it should go to, and watches it walk there, a
/// person's pause between one thought and the next, until everyone is home and the game hands the
/// player back to the train.
/// </summary>
public sealed class SortPassengers : Skill
{
    /// <summary>The look at the board before each touch.</summary>
    public const float ThinkSeconds = 0.4f;

    /// <summary>The game checks for the win once a second, from four seconds in: a whole game is well inside this.</summary>
    public const float GamePatience = 180f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private readonly ShortingGamemanager game;
    private readonly grid_manager board;
    private readonly BoardReading reading;
    private Phase phase;
    private character? who;
    private tile? to;
    private double nextAt;

    /// <summary>When the board last went away, won (world seconds): the train leaves a moment later, with nothing more to do at its spot.</summary>
    public double WonAt { get; private set; } = double.NegativeInfinity;

    public SortPassengers(ShortingGamemanager game, grid_manager board) : base(0)
    {
        this.game = game;
        this.board = board;
        reading = new BoardReading(board);
    }

    private enum Phase
    {
        Choose,
        Selecting,
        Sending,
    }

    private World World => board.World;

    public override Vector3 Spot => game.player?.Position ?? Vector3.Zero;

    /// <summary>The board is on screen: the sorting game is on.</summary>
    public override bool InSight => game.shortingCam is { } view && view.ActiveInHierarchy;

    public override bool Urgent => true;

    public override float Patience => GamePatience;

    public override void Begin()
    {
        phase = Phase.Choose;
        who = null;
        to = null;
        nextAt = 0;
    }

    // Nothing to walk: the board is played from where the player is.
    public override bool Steer(BotHands hands, Route route, Vector3 from, out Vector2 axes)
    {
        axes = Vector2.Zero;
        return true;
    }

    public override bool Work(BotHands hands, double secondsThere)
    {
        if (!InSight)
        {
            WonAt = World.Time.NowPrecise;
            return true;
        }
        double now = World.Time.RealNowPrecise;
        if (!hands.Idle || now < nextAt || !Settled() || Walking()) return false;
        switch (phase)
        {
            case Phase.Choose:
                if (!reading.Next(out var c, out var t) || c.tile_s is null || !Tap(hands, c.tile_s)) break;
                who = c;
                to = t;
                phase = Phase.Selecting;
                break;
            case Phase.Selecting:
                // The ring under the passenger shows it took the touch.
                if (board.char_s == who && to is not null && Tap(hands, to)) phase = Phase.Sending;
                else phase = Phase.Choose;
                break;
            case Phase.Sending:
                phase = Phase.Choose;
                break;
        }
        nextAt = now + ThinkSeconds;
        return false;
    }

    // The board's camera is the live view and has stopped moving, so a touch lands where the bot looks.
    private bool Settled() =>
        !World.Cameras.IsBlending && World.Cameras.Live is { } live && live.GameObject == game.shortingCam;

    private bool Walking()
    {
        var people = board.db_chars;
        for (int i = 0; i < people.Count; i++)
            if (people[i].moving) return true;
        return false;
    }

    // A touch on the middle of the tile as it shows on the screen; false when it is not on the screen.
    private bool Tap(BotHands hands, tile t)
    {
        if (t.GetComponent<RectTransform>() is not { } rect || !World.Ui.TryGetWorldPoint(rect, Middle, out var point)) return false;
        var screen = World.ScreenSize;
        if (!World.Cameras.View.WorldToScreen(point, screen, out var pixel, out _)) return false;
        if (pixel.X < 0 || pixel.Y < 0 || pixel.X >= screen.X || pixel.Y >= screen.Y) return false;
        hands.Tap(pixel);
        return true;
    }
}
