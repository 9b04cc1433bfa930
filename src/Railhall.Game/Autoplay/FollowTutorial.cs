using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Does what the tutorial's instruction says, going where its arrow points, as a newcomer would:
/// picks up what it points at, pays the zone it points at (earning the money first when the
/// wallet is short: piles, the ticket loop, the scanner's plate), works the plate it points at,
/// and walks onto the train's spot to start cleaning (the car's own skill takes over there) or
/// sorting, whose board it solves with taps: each passenger out of place to its seat, stepping one
/// aside into the aisle when none can get through.
/// </summary>
public sealed class FollowTutorial : Skill
{
    /// <summary>Seconds on a spot before the bot looks round again: how long a player waits for something to happen.</summary>
    public const float Look = 4f;
    /// <summary>Seconds on an empty plate before the bot goes to keep the passengers coming.</summary>
    public const float EmptyPlate = 3f;

    private enum Job { Point, Zone, Plate, Fill, Tickets, Machine, Pile, Sort }

    private readonly World world;
    private readonly PlayerController player;
    private readonly StationLayout layout;
    private readonly List<TicketGenerator> printers = new();
    private readonly List<TicketMachine> machines = new();
    private readonly List<MoneyManager> piles = new();
    private readonly List<Checkpoint> plates = new();
    private UIScreen? play;
    private Job job;
    private Vector3 spot;
    private int step;
    private UnlockCollecter? zone;
    private Checkpoint? plate;
    private TicketMachine? machine;
    private double busyAt;

    public FollowTutorial(World world, PlayerController player, StationLayout layout) : base(Look)
    {
        this.world = world;
        this.player = player;
        this.layout = layout;
        // Every station there will be, out or not yet: what is out is looked at when the bot decides.
        foreach (var go in world.Objects)
        {
            if (go.GetComponent<TicketGenerator>() is { } p) printers.Add(p);
            if (go.GetComponent<TicketMachine>() is { } m) machines.Add(m);
            if (go.GetComponent<MoneyManager>() is { } pile) piles.Add(pile);
            if (go.GetComponent<Checkpoint>() is { } c) plates.Add(c);
        }
        if (world.FindObjectOfType<UIController>() is { } ui)
            foreach (var entry in ui._allScreens)
                if (entry._type == ScreenType.GamePlayScreen) play = entry._screen;
    }

    private static TutorialManager? Tutorial => TutorialManager.instance is { GameObject.ActiveInHierarchy: true } t && t.CurrentPoint is not null ? t : null;

    /// <summary>A step is shown and the player is in the station, or on the board the step sends it to (the car has its own skill).</summary>
    public override bool InSight => Tutorial is not null && (play is null || play.IsShown || Sorting);

    // The puzzle is laid out and its camera has settled.
    private bool Sorting => ShortingGamemanager.Instance is { isWinChek: true, positionsTile.Count: > 0 } && !world.Cameras.IsBlending;

    public override bool Steer(BotHands hands, Route route, Vector3 from, out Vector2 axes)
    {
        if (job != Job.Sort) return base.Steer(hands, route, from, out axes);
        axes = Vector2.Zero;
        return true;
    }

    public override bool Urgent => true;

    public override Vector3 Spot => spot;

    public override void Begin()
    {
        busyAt = 0;
        zone = null;
        plate = null;
        machine = null;
        if (Tutorial is not { } t) return;
        step = t.CurentIndex;
        var target = t.CurrentPoint!;
        spot = target.Position;
        string text = t.CurrentText;
        if (Sorting && text.StartsWith("Sort", StringComparison.Ordinal)) job = Job.Sort;
        else if (text.StartsWith("Build", StringComparison.Ordinal) && target.GetComponent<UnlockCollecter>() is { } z)
        {
            zone = z;
            if (player.coin >= z.Count && player.coin > 0) job = Job.Zone;
            else Earn();
        }
        else if (text.StartsWith("Fill", StringComparison.Ordinal))
        {
            if (player.Tickets.Count > 0) job = Job.Fill;
            else FetchTickets();
        }
        else if ((plate = PlateAt(spot)) is not null)
        {
            job = Job.Plate;
            if (!PlateReading.AtHead(plate) && LineEmpty(plate) && FeedOrCollect()) plate = null;
        }
        else job = Job.Point;
    }

    public override bool Work(BotHands hands, double secondsThere)
    {
        if (Tutorial is not { } t || t.CurentIndex != step) return true;
        switch (job)
        {
            case Job.Zone:
                return zone is null || !zone.GameObject.ActiveInHierarchy || (player.coin == 0 && !zone.IsArming);
            case Job.Plate:
                if (plate is null) return true;
                if (PlateReading.AtHead(plate)) busyAt = secondsThere;
                return secondsThere - busyAt >= EmptyPlate;
            case Job.Tickets:
                return player.Tickets.Count >= 5 || secondsThere >= 2 * Look;
            case Job.Machine:
            case Job.Fill:
                return player.Tickets.Count == 0 || secondsThere >= Look;
            case Job.Pile:
                return secondsThere >= 1.5;
            case Job.Sort:
                if (hands.Idle) SortMove(hands);
                return !Sorting;
            default:
                return secondsThere >= Look;
        }
    }

    // Short of the price: money lying on a pile first, else what makes money.
    private void Earn()
    {
        if (RichestPile() is { } pile)
        {
            job = Job.Pile;
            spot = pile.Transform.Position;
            return;
        }
        if (BusiestScanner() is { } scanner)
        {
            job = Job.Plate;
            plate = scanner;
            spot = scanner.refPose!.Position;
            return;
        }
        if (!FeedOrCollect()) job = Job.Point;
    }

    // Keeps the passengers coming: tickets into the machine, or money off a pile.
    private bool FeedOrCollect()
    {
        if (player.Tickets.Count > 0 && HungryMachine() is { } m)
        {
            job = Job.Machine;
            machine = m;
            spot = layout.DropOffSpot(m);
            return true;
        }
        if (RichestPile() is { } pile)
        {
            job = Job.Pile;
            spot = pile.Transform.Position;
            return true;
        }
        if (HungryMachine() is not null) return FetchTickets();
        return false;
    }

    private bool FetchTickets()
    {
        foreach (var p in printers)
        {
            if (!p.GameObject.ActiveInHierarchy) continue;
            job = Job.Tickets;
            spot = layout.PickUpSpot(p);
            return true;
        }
        job = Job.Point;
        return false;
    }

    private TicketMachine? HungryMachine()
    {
        foreach (var m in machines)
            if (m.GameObject.ActiveInHierarchy && m.currentTicket < m.maxTicketCount) return m;
        return null;
    }

    private MoneyManager? RichestPile()
    {
        MoneyManager? best = null;
        foreach (var pile in piles)
            if (pile.GameObject.ActiveInHierarchy && pile.moneyCount2 > 0 && (best is null || pile.moneyCount2 > best.moneyCount2)) best = pile;
        return best;
    }

    private SecurityMachine? BusiestScanner()
    {
        SecurityMachine? best = null;
        foreach (var c in plates)
            if (c is SecurityMachine s && PlateReading.Serves(s) && PlateReading.AtHead(s) && (best is null || s._AIs.Count > best._AIs.Count)) best = s;
        return best;
    }

    private Checkpoint? PlateAt(Vector3 at)
    {
        foreach (var c in plates)
            if (c.refPose is { } p && Vector3.DistanceSquared(p.Position, at) < 0.25f) return c;
        return null;
    }

    private static bool LineEmpty(Checkpoint c) => c._AIs.Count == 0;

    // One tap: send the selected passenger home, else select another who is out of place; when none
    // of them can get home, the selected one steps aside into the aisle.
    private void SortMove(BotHands hands)
    {
        var game = ShortingGamemanager.Instance;
        var board = grid_manager.Instance;
        var selected = board.char_s;
        if (selected is { moving: true }) return;
        if (selected is { isSet: false } && SeatOf(game, selected) is { db_chars.Count: 0, db_path_lowest.Count: > 0 } home)
        {
            tried.Clear();
            Tap(hands, home);
            return;
        }
        foreach (var c in game.Players)
        {
            if (c.isSet || c == selected || c.tile_s is null || tried.Contains(c)) continue;
            tried.Add(c);
            Tap(hands, c.tile_s);
            return;
        }
        tried.Clear();
        if (selected is not { isSet: false }) return;
        foreach (var t in board.db_tiles)
            if (!t.isSeat && t.db_chars.Count == 0 && t.db_path_lowest.Count > 0)
            {
                Tap(hands, t);
                return;
            }
    }

    private readonly List<character> tried = new();

    private static tile? SeatOf(ShortingGamemanager game, character c)
    {
        foreach (var t in game.positionsTile)
            if (t.Id == c.Id) return t;
        return null;
    }

    private void Tap(BotHands hands, tile t)
    {
        if (t.GetComponent<RectTransform>() is not { } rt || !world.Ui.TryGetWorldPoint(rt, UiKit.Middle, out var at)) return;
        if (world.Cameras.View.WorldToScreen(at, world.ScreenSize, out var pixel, out _)) hands.Tap(pixel);
    }
}
