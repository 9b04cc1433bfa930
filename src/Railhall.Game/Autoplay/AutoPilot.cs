using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The bot that plays the station through the input alone: it sees where things are, walks there
/// with the joystick and works one skill after another, its hands fed into the world's input as a
/// device's are. Its round is the ticket loop: the first loop (money heap, printer, machine, pile)
/// once, then the printer, the machine and the plate of the scanner with the longest line round and round. The train's
/// work comes first whenever it is due: cleaning as soon as a train docks (dropping a walk for it),
/// boarding while passengers wait at the gates, then the piles the gates and the train paid onto.
/// The window, headless runs and tests drive this same bot: call <see cref="Act"/> before each step
/// of the world.
/// </summary>
public sealed class AutoPilot
{
    /// <summary>A walk that takes longer than this is blocked; a player would give up and do the next thing.</summary>
    public const float WalkPatience = 20f;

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
        layout ??= new StationLayout();
        Plan(player, layout);
        Chores(player, layout);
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
        if (current is null || (!there && !current.Urgent && UrgentChore() is not null)) Choose(now);
        Hands.Stick = Vector2.Zero;
        if (current is { } skill)
        {
            if (!there)
            {
                if (!skill.InSight || now - since > skill.Patience) Next(now);
                else if (skill.Steer(Hands, route, player.Transform.Position, out var axes))
                {
                    there = true;
                    since = now;
                }
                else Hands.Stick = axes;
            }
            if (there && skill.Work(Hands, now - since)) Next(now);
        }
        Hands.Feed(world.Input, world.Time.RealNowPrecise);
    }

    private Skill? UrgentChore()
    {
        foreach (var chore in chores)
            if (chore.Urgent && chore.InSight) return chore;
        return null;
    }

    // The train's work first, else the round where it stands; a chore taken up leaves the round's step for later.
    private void Choose(double now)
    {
        current = null;
        foreach (var chore in chores)
            if (chore.InSight)
            {
                Take(chore, now);
                return;
            }
        if (step < plan.Count) Take(plan[step], now);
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
        if (step < plan.Count && current == plan[step])
        {
            step++;
            if (step >= plan.Count && loopFrom >= 0) step = loopFrom;
        }
        there = false;
        current = null;
        since = now;
    }

    private void Plan(PlayerController pc, StationLayout layout)
    {
        var printer = world.FindObjectOfType<TicketGenerator>();
        var machine = world.FindObjectOfType<TicketMachine>();
        if (printer is null || machine is null) return;
        if (world.FindObjectOfType<ListHolder>() is { } heap) plan.Add(new CollectHeap(heap));
        plan.Add(new TakeTickets(printer, layout, 9f));
        plan.Add(new ServeMachine(machine, layout));
        if (machine.MM is { } pile) plan.Add(new CollectPile(pile, 2f));
        Checkpoint[] scanners = world.FindObjectsOfType<SecurityMachine>().ToArray();
        if (scanners.Length == 0) return;

        loopFrom = plan.Count;
        plan.Add(new StandOnPlate(scanners, pc, 15f));
        foreach (var scanner in scanners)
            if (scanner.MM is { } scanPile) plan.Add(new CollectPile(scanPile, 1f, onlyWithMoney: true));
        plan.Add(new TakeTickets(printer, layout, 6f));
        plan.Add(new ServeMachine(machine, layout));
        if (machine.MM is { } again) plan.Add(new CollectPile(again, 1f));
    }

    private void Chores(PlayerController pc, StationLayout layout)
    {
        chores.Add(new FollowTutorial(world, pc, layout));
        var train = world.FindObjectOfType<TrainManager>();
        var spot = world.FindObjectOfType<TrainOperationDetect>();
        var boarding = world.FindObjectOfType<GateCounterManager>();
        if (train is null || spot is null || boarding is null) return;
        var platform = new PlatformView(train, spot, boarding, PlayScreen());
        if (world.FindObjectOfType<CleaningGameManager>() is { } cleaning)
        {
            var car = new Vacuum(cleaning, pc, layout);
            chores.Add(car);
            chores.Add(new StartCleaning(platform, car));
        }
        Checkpoint[] gates = world.FindObjectsOfType<GateCounter>().ToArray();
        if (gates.Length > 0) chores.Add(new BoardPassengers(platform, gates, pc));
        foreach (var gate in gates)
            if (gate.MM is { } pile) chores.Add(new CollectPile(pile, 1f, onlyWithMoney: true));
        if (train.MM is { } fares) chores.Add(new CollectPile(fares, 1.5f, onlyWithMoney: true));
    }

    private UIScreen? PlayScreen()
    {
        if (world.FindObjectOfType<UIController>() is not { } ui) return null;
        foreach (var entry in ui._allScreens)
            if (entry._type == ScreenType.GamePlayScreen) return entry._screen;
        return null;
    }
}
