using System.Numerics;

namespace Railhall.Game;

/// <summary>A point to walk past on the way, round something a straight walk would run into.</summary>
public sealed class PassBy : Skill
{
    private readonly Vector3 point;

    public PassBy(Vector3 point) : base(0f) => this.point = point;

    public override Vector3 Spot => point;
}
