using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A worker waypoint: where a ticket worker takes tickets (<see cref="IsGet"/>) or puts them in.</summary>
public sealed class TPoseAdder : Behaviour
{
    public bool IsGet;
    public int id;

    protected override void Start()
    {
        if (IsGet) TicketManager.Instance.AddGetTPose(Transform);
        else TicketManager.Instance.AddSetTPose(Transform);
    }
}
