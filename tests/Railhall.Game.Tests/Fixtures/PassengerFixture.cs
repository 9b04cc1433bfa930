/*
 * Stands in for a passenger where a test wants to see what a station calls and when: the overrides
 * store their arguments or count the call and do not call the base, so the AI's own handling of
 * them does not run.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>A passenger that only records what the stations hand it.</summary>
public sealed class PassengerFixture : AI
{
    /// <summary>
    /// A null ticket is recorded too, with the game time of the call.
    /// </summary>
    public readonly List<(Transform? Ticket, double Time)> Tickets = new();
    public readonly List<Transform> Moves = new();
    public int Retries;

    public override void GOTOSecurity(Transform? t, bool isWai) => Tickets.Add((t, World.Time.NowPrecise));

    public override void SetSequrityPos(Transform t) => Moves.Add(t);

    public override void SetPositionsForTicket(bool iswai) => Retries++;

    public static PassengerFixture Create(World world, string name = "passenger")
    {
        var go = world.CreateObject(name);
        go.Tag = "AI";
        return go.AddComponent<PassengerFixture>();
    }
}
