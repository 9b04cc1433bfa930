using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Stands on a gate's plate while the train is boarding and passengers wait at the gate, a second of
/// standing for each pass; moves to another gate when this one has nobody at its head and another has.
/// Of the gates with someone at the head it takes the one with the longest line.
/// </summary>
public sealed class BoardPassengers : Skill
{
    /// <summary>How long to wait on an empty gate for the next one in its line to step up.</summary>
    public const float LineWait = 2.5f;

    private readonly PlatformView platform;
    private readonly Checkpoint[] gates;
    private readonly Transform player;
    private Checkpoint? gate;
    private double busyAt;

    public BoardPassengers(PlatformView platform, Checkpoint[] gates, PlayerController player) : base(LineWait)
    {
        this.platform = platform;
        this.gates = gates;
        this.player = player.Transform;
    }

    public override Vector3 Spot => gate?.refPose is { } plate ? plate.Position : player.Position;

    public override bool InSight => platform.BoardingOpen && Waiting(null);

    public override void Begin()
    {
        gate = PlateReading.Busiest(gates, player.Position, headWaiting: true);
        busyAt = 0;
    }

    public override bool Work(BotHands hands, double secondsThere)
    {
        if (gate is null || !platform.BoardingOpen) return true;
        if (PlateReading.AtHead(gate))
        {
            busyAt = secondsThere;
            return false;
        }
        return Waiting(gate) || secondsThere - busyAt >= LineWait;
    }

    // Someone stands at the head of a gate the player can work, other than the one given.
    private bool Waiting(Checkpoint? besides)
    {
        foreach (var g in gates)
            if (g != besides && PlateReading.Serves(g) && PlateReading.AtHead(g)) return true;
        return false;
    }
}
