using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Stands on a checkpoint's plate, which runs the checkpoint while someone is on it: of several
/// alike, the one with the longest line.
/// </summary>
public sealed class StandOnPlate : Skill
{
    private readonly Checkpoint[] stations;
    private readonly Transform player;
    private Checkpoint? station;

    public StandOnPlate(Checkpoint[] stations, PlayerController player, float stay) : base(stay)
    {
        this.stations = stations;
        this.player = player.Transform;
    }

    public override Vector3 Spot => station?.refPose is { } plate ? plate.Position : player.Position;

    public override bool InSight => station is not null && PlateReading.Serves(station);

    public override void Begin() => station = PlateReading.Busiest(stations, player.Position, headWaiting: false);
}
