using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The station's staff, each kind in its own uniform: the scanner guard in navy, the gate guard in
/// burgundy, the ticket carrier in high-visibility yellow. The figures that wait on the hire pads,
/// the guards at the plates and the ticket carrier's template.
/// </summary>
public static class WorkerModels
{
    private static readonly Color Skin = new(0.86f, 0.66f, 0.52f);

    public static readonly FigureLook SecurityGuard = new(new Color(0.16f, 0.22f, 0.4f), new Color(0.14f, 0.15f, 0.2f), Skin, new Color(0.2f, 0.14f, 0.1f), new Color(0.1f, 0.1f, 0.12f))
    {
        Cap = true,
        CapColor = new Color(0.12f, 0.16f, 0.3f),
    };

    public static readonly FigureLook GateGuard = new(new Color(0.58f, 0.13f, 0.18f), new Color(0.16f, 0.13f, 0.14f), new Color(0.62f, 0.44f, 0.32f), new Color(0.08f, 0.06f, 0.05f), new Color(0.1f, 0.1f, 0.12f))
    {
        Cap = true,
        CapColor = new Color(0.42f, 0.08f, 0.12f),
    };

    // Not the player's orange: a carrier must not be taken for the player.
    public static readonly FigureLook TicketCarrier = new(new Color(0.82f, 0.95f, 0.12f), new Color(0.26f, 0.28f, 0.32f), new Color(0.95f, 0.78f, 0.64f), new Color(0.45f, 0.25f, 0.12f), new Color(0.2f, 0.16f, 0.12f))
    {
        Build = 1.05f,
        Cap = true,
        CapColor = new Color(0.22f, 0.24f, 0.28f),
    };

    /// <summary>Waiting on the pad until hired, then walking to the post.</summary>
    public static readonly AnimatorController PadFigure = new AnimatorController("HireFigure", "idle")
        .OnTrigger(HireStation.HireTrigger, "idle").OnTrigger(AnimTriggers.Walk, "walk");

    /// <summary>The ticket carrier walks all its life.</summary>
    public static readonly AnimatorController Carrier = new AnimatorController("TicketWorker", "idle").OnTrigger(AnimTriggers.Walk, "walk");

    public static FigureLook Look(WorkerKind kind) => kind switch
    {
        WorkerKind.Ticket => TicketCarrier,
        WorkerKind.Security => SecurityGuard,
        _ => GateGuard,
    };

    /// <summary>The figure standing on a hire pad, facing the camera.</summary>
    public static Animator OnPad(World w, WorkerKind kind, Transform pad, Vector3 local)
    {
        var bones = HumanFigure.Build(w, kind + "Figure", Look(kind), pad);
        bones.Animator.Controller = PadFigure;
        bones.Root.Transform.LocalPosition = local;
        bones.Root.Transform.LocalRotation = Rotations.Euler(0, 180, 0);
        return bones.Animator;
    }

    // The tickets ride at the hands; the carried size is the worker's local 1.3 times this.
    private const float TicketHold = 12f;

    /// <summary>
    /// The ticket carrier: a figure on a kinematic body with a trigger capsule, so the printers' and
    /// machines' volumes see it, and a navigation agent. No tag: passengers' volumes pass it by.
    /// </summary>
    public static Prefab TicketWorker(StationLayout l) => new("TicketWorker", w =>
    {
        var bones = HumanFigure.Build(w, "TicketWorker", TicketCarrier);
        bones.Animator.Controller = Carrier;
        var go = bones.Root;
        go.AddComponent<KinematicBody>();
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = l.WorkerSpeed;
        agent.StoppingDistance = l.PassengerStoppingDistance;
        var worker = go.AddComponent<AI_Ticketer>();
        worker._Mynavmesh = agent;
        worker._anim = bones.Animator;
        var hold = Shapes.Node(w, "TicketHold", bones.Carry, Vector3.Zero);
        hold.LocalScale = new Vector3(TicketHold);
        worker.TicketTrans = hold;
        return go;
    });
}
