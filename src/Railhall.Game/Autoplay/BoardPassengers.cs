using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Stands on a gate's plate while the train is boarding and passengers wait at the gate, a second of
/// standing for each pass; moves to another gate when this one has nobody at its head and another has.
/// </summary>
public sealed class BoardPassengers : Skill
{
    /// <summary>How long to wait on an empty gate for the next one in its line to step up.</summary>
    public const float LineWait = 2.5f;

    private readonly PlatformView platform;
    private readonly GateCounter[] gates;
    private readonly Transform player;
    private GateCounter? gate;
    private double busyAt;

    public BoardPassengers(PlatformView platform, GateCounter[] gates, PlayerController player) : base(LineWait)
    {
        this.platform = platform;
        this.gates = gates;
        this.player = player.Transform;
    }

    public override Vector3 Spot => gate?.refPose is { } plate ? plate.Position : player.Position;

    public override bool InSight => platform.BoardingOpen && Waiting(null);

    /// <summary>Picks the gate with the longest line that has someone at its head, the nearest of equals.</summary>
    public override void Begin()
    {
        gate = null;
        busyAt = 0;
        float nearest = float.MaxValue;
        foreach (var g in gates)
        {
            if (!Serves(g) || !AtHead(g)) continue;
            float distance = Vector3.DistanceSquared(g.refPose!.Position, player.Position);
            if (gate is null || g._AIs.Count > gate._AIs.Count || (g._AIs.Count == gate._AIs.Count && distance < nearest))
            {
                gate = g;
                nearest = distance;
            }
        }
    }

    public override bool Work(BotHands hands, double secondsThere)
    {
        if (gate is null || !platform.BoardingOpen) return true;
        if (AtHead(gate))
        {
            busyAt = secondsThere;
            return false;
        }
        return Waiting(gate) || secondsThere - busyAt >= LineWait;
    }

    // Someone stands at the head of a gate the player can work, other than the one given.
    private bool Waiting(GateCounter? besides)
    {
        foreach (var g in gates)
            if (g != besides && Serves(g) && AtHead(g)) return true;
        return false;
    }

    // A gate with its guard on duty needs no one on its plate.
    private static bool Serves(GateCounter g) =>
        g.GameObject.ActiveInHierarchy && g.refPose is not null && g.securityGurd is not { ActiveSelf: true };

    private static bool AtHead(GateCounter g) => g._AIs.Count > 0 && g._AIsConected.Count > 0;
}
