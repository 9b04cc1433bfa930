using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Stands on a checkpoint's plate, which runs the checkpoint while someone is on it.</summary>
public sealed class StandOnPlate : Skill
{
    private readonly Checkpoint station;
    private readonly Transform plate;

    public StandOnPlate(Checkpoint station, Transform plate, float stay) : base(stay)
    {
        this.station = station;
        this.plate = plate;
    }

    public override Vector3 Spot => plate.Position;

    public override bool InSight => station.GameObject.ActiveInHierarchy;
}
