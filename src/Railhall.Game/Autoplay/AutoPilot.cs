using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The bot that plays the station through the input alone: it sees where things are, walks there
/// with the joystick and works one skill after another, its hands fed into the world's input as a
/// device's are. It takes stock of the station once, stations not yet out included, and works each
/// as it comes out. On a new player's save it first does what the tutorial says, step by step; its
/// own skills take over once the tutorial is finished. Its round is the ticket loop: a printer, a
/// machine, their piles and the plate of the scanner with the longest line round and round. Before the round comes the train's work
/// whenever it is due (cleaning and sorting as soon as they are asked for, dropping a walk for them;
/// boarding while passengers wait at the gates; the piles the gates and the train paid onto), then
/// the money heap while it is out and the cheapest zone pad the wallet covers. A card laid over the
/// game (an advertisement) is closed before anything else, even in the middle of work on a spot. A
/// walk with no way there, or one that takes too long, is given up and the thing left alone for a
/// while. The window, headless runs and tests drive this same bot: call <see cref="Act"/> before
/// each step of the world.
/// </summary>
public sealed class AutoPilot
{
    /// <summary>A walk that takes longer than this is blocked; a player would give up and do the next thing.</summary>
    public const float WalkPatience = 20f;

    /// <summary>A thing given up on (no way there, or too long a walk) is left alone for this long.</summary>
    public const float RestSeconds = 10f;

    private readonly World world;
    private readonly PlayerController? player;
    private readonly Route route;
    // The round, and the train's work in the order it goes before the round.
    private readonly List<Skill> plan = new();
    private readonly List<Skill> chores = new();
    private int loopFrom = -1;
    private int step;
    private Skill? current;
    private bool there;
    private double since;

    public AutoPilot(World world, StationLayout? layout = null)
    {
        this.world = world;
        route = new Route(world.Navigation);
        since = world.Time.NowPrecise;
        // Looked up once: a search of every object each frame would be most of a headless frame.
        player = world.FindObjectOfType<PlayerController>();
        if (player is null) return;
        // Taken from the world's new objects before the first frame wakes them, so nothing out is missed.
        layout ??= new StationLayout();
        Plan(player, layout);
        Chores(player, layout);
        if (HireStaff.For(world, player) is { } hire) chores.Add(hire);
    }

    public BotHands Hands { get; } = new();

    /// <summary>Nothing (more) to do: no station to play, or the round is behind it, not repeated, and there is no train to work.</summary>
    public bool Done => player is null || player.IsDestroyed || (step >= plan.Count && chores.Count == 0);

    /// <summary>The skill at hand; null while there is nothing to do.</summary>
    public Skill? Current => Done ? null : current;

    /// <summary>Looks at the station, decides, and moves the hands for the coming frame.</summary>
    public void Act()
    {
        if (player is null || Done) return;
        double now = world.Time.NowPrecise;
        if (current is null || (!current.Covers && Covering() is not null) || (!there && !current.Urgent && UrgentChore(now) is not null)) Choose(now);
        Hands.Stick = Vector2.Zero;
        if (current is { } skill)
        {
            if (!there)
            {
                if (!skill.InSight) Next(now);
                else if (now - since > skill.Patience) GiveUp(skill, now);
                else if (skill.Steer(Hands, route, player.Transform.Position, out var axes))
                {
                    there = true;
                    since = now;
                }
                else if (route.NoWay) GiveUp(skill, now);
                else Hands.Stick = axes;
            }
            if (there && skill.Work(Hands, now - since)) Next(now);
        }
        Hands.Feed(world.Input, world.Time.RealNowPrecise);
    }

    private Skill? UrgentChore(double now)
    {
        foreach (var chore in chores)
            if (chore.Urgent && Ready(chore, now)) return chore;
        return null;
    }

    private Skill? Covering()
    {
        foreach (var chore in chores)
            if (chore.Covers && chore.InSight) return chore;
        return null;
    }

    private static bool Ready(Skill skill, double now) => now >= skill.RestUntil && skill.InSight;

    private void GiveUp(Skill skill, double now)
    {
        skill.RestUntil = now + RestSeconds;
        Next(now);
    }

    // The train's work first, else the round where it stands; a chore taken up leaves the round's step for later.
    private void Choose(double now)
    {
        current = null;
        foreach (var chore in chores)
            if (Ready(chore, now))
            {
                Take(chore, now);
                return;
            }
        // A step resting after a give-up is passed over as one that is not out.
        if (step < plan.Count)
        {
            if (now >= plan[step].RestUntil) Take(plan[step], now);
            else Advance();
        }
    }

    private void Take(Skill skill, double now)
    {
        current = skill;
        there = false;
        since = now;
        route.Reset();
        skill.Begin();
    }

    private void Next(double now)
    {
        if (step < plan.Count && current == plan[step]) Advance();
        there = false;
        current = null;
        since = now;
    }

    private void Advance()
    {
        step++;
        if (step >= plan.Count && loopFrom >= 0) step = loopFrom;
    }

    private void Plan(PlayerController pc, StationLayout layout)
    {
        var printers = Survey.All<TicketGenerator>(world);
        var machines = Survey.All<TicketMachine>(world);
        if (printers.Length == 0 || machines.Length == 0) return;
        loopFrom = 0;
        plan.Add(new TakeTickets(printers, layout, pc, 9f));
        plan.Add(new ServeMachine(machines, layout, pc));
        foreach (var machine in machines)
            if (machine.MM is { } pile) plan.Add(new CollectPile(pile, 1f, onlyWithMoney: true));
        Checkpoint[] scanners = Survey.All<SecurityMachine>(world);
        if (scanners.Length == 0) return;
        plan.Add(new StandOnPlate(scanners, pc, 15f));
        foreach (var scanner in scanners)
            if (scanner.MM is { } scanPile) plan.Add(new CollectPile(scanPile, 1f, onlyWithMoney: true));
    }

    private void Chores(PlayerController pc, StationLayout layout)
    {
        // First of all: while a new player's tutorial runs its instruction leads, and the bot's own buying waits.
        chores.Add(new FollowTutorial(world, pc, layout));
        var advert = new CloseAdvert(world);
        if (advert.Known > 0) chores.Add(advert);
        var train = Survey.One<TrainManager>(world);
        var spot = Survey.One<TrainOperationDetect>(world);
        var boarding = Survey.One<GateCounterManager>(world);
        if (train is not null && spot is not null && boarding is not null)
        {
            var platform = new PlatformView(train, spot, boarding, PlayScreen());
            if (Survey.One<CleaningGameManager>(world) is { } cleaning)
            {
                var car = new Vacuum(cleaning, pc, layout);
                chores.Add(car);
                chores.Add(new StartCleaning(platform, car));
            }
            if (Survey.One<ShortingGamemanager>(world) is { } sorting && Survey.One<grid_manager>(world) is { } board)
            {
                var seats = new SortPassengers(sorting, board);
                chores.Add(seats);
                chores.Add(new StartSorting(platform, seats));
            }
            Checkpoint[] gates = Survey.All<GateCounter>(world);
            if (gates.Length > 0) chores.Add(new BoardPassengers(platform, gates, pc));
            foreach (var gate in gates)
                if (gate.MM is { } pile) chores.Add(new CollectPile(pile, 1f, onlyWithMoney: true));
            if (train.MM is { } fares) chores.Add(new CollectPile(fares, 1.5f, onlyWithMoney: true));
        }
        // The heap comes out with the first steps of a new player's game, whenever they come.
        if (Survey.One<ListHolder>(world) is { } heap) chores.Add(new CollectHeap(heap));
        var zones = Survey.All<UnlockCollecter>(world);
        if (zones.Length > 0) chores.Add(new BuyZone(zones, pc));
        chores.Add(new UpgradeStation(world, pc));
    }

    private UIScreen? PlayScreen()
    {
        if (Survey.One<UIController>(world) is not { } ui) return null;
        foreach (var entry in ui._allScreens)
            if (entry._type == ScreenType.GamePlayScreen) return entry._screen;
        return null;
    }
}
