using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The bot that plays the station through the input alone: it sees where things are, walks there
/// with the joystick and works one skill after another, its hands fed into the world's input as a
/// device's are. The first loop (money heap, printer, machine, pile) runs once, then the printer,
/// the machine and the first scanner's plate round and round. The window, headless runs and tests
/// drive this same bot: call <see cref="Act"/> before each step of the world.
/// </summary>
public sealed class AutoPilot
{
    /// <summary>A walk that takes longer than this is blocked; a player would give up and do the next thing.</summary>
    public const float WalkPatience = 20f;

    private readonly World world;
    private readonly PlayerController? player;
    private readonly List<Skill> plan = new();
    private int loopFrom = -1;
    private int step;
    private bool there;
    private double since;

    public AutoPilot(World world, StationLayout? layout = null)
    {
        this.world = world;
        since = world.Time.NowPrecise;
        // Looked up once: a search of every object each frame would be most of a headless frame.
        player = world.FindObjectOfType<PlayerController>();
        if (player is not null) Plan(layout ?? new StationLayout());
    }

    public BotHands Hands { get; } = new();

    /// <summary>Nothing (more) to do: no station to play, or the last skill is behind it and there is no round to repeat.</summary>
    public bool Done => player is null || player.IsDestroyed || step >= plan.Count;

    public Skill? Current => Done ? null : plan[step];

    /// <summary>Looks at the station, decides, and moves the hands for the coming frame.</summary>
    public void Act()
    {
        if (player is null || Done) return;
        double now = world.Time.NowPrecise;
        var skill = plan[step];
        if (!there)
        {
            Hands.Stick = Vector2.Zero;
            if (!skill.InSight || now - since > WalkPatience) Next(now);
            else if (Steering.Toward(player.Transform.Position, skill.Spot, out var axes))
            {
                there = true;
                since = now;
            }
            else Hands.Stick = axes;
        }
        if (there && skill.Work(Hands, now - since)) Next(now);
        Hands.Feed(world.Input, world.Time.RealNowPrecise);
    }

    private void Next(double now)
    {
        step++;
        there = false;
        since = now;
        if (step >= plan.Count && loopFrom >= 0) step = loopFrom;
    }

    private void Plan(StationLayout layout)
    {
        var printer = world.FindObjectOfType<TicketGenerator>();
        var machine = world.FindObjectOfType<TicketMachine>();
        if (printer is null || machine is null) return;
        if (world.FindObjectOfType<ListHolder>() is { } heap) plan.Add(new CollectHeap(heap));
        plan.Add(new TakeTickets(printer, layout, 9f));
        plan.Add(new ServeMachine(machine, layout));
        if (machine.MM is { } pile) plan.Add(new CollectPile(pile, 2f));
        if (world.FindObjectOfType<SecurityMachine>() is not { refPose: { } plate } scanner) return;

        var corner = LaneEnd(scanner, plate);
        loopFrom = plan.Count;
        plan.Add(new PassBy(corner));
        plan.Add(new StandOnPlate(scanner, plate, 15f));
        if (scanner.MM is { } scanPile) plan.Add(new CollectPile(scanPile, 1f));
        plan.Add(new PassBy(corner));
        plan.Add(new TakeTickets(printer, layout, 6f));
        plan.Add(new ServeMachine(machine, layout));
        if (machine.MM is { } again) plan.Add(new CollectPile(again, 1f));
    }

    // Round the south end of the scanner's lane, whose rails would stop a straight walk to the plate.
    private static Vector3 LaneEnd(Checkpoint scanner, Transform plate)
    {
        var last = scanner.StandPositions.Count > 0 ? scanner.StandPositions[^1].Position : scanner.Transform.Position;
        return new Vector3(plate.Position.X, 0, last.Z - 2f);
    }
}
