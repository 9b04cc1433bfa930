using System.Numerics;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// A scripted walk through the first loop (money heap, printer, machine, pile), steering with the
/// same joystick axes a player uses; for screenshots and an attract mode.
/// </summary>
public sealed class AutoPilot
{
    private readonly List<(Vector3 Target, float Stay)> legs = new();
    private int leg;
    private double stayUntil = -1;

    public AutoPilot(World world)
    {
        var station = world.FindObjectOfType<PlayerController>();
        var printer = world.FindObjectOfType<TicketGenerator>();
        var machine = world.FindObjectOfType<TicketMachine>();
        var heap = world.FindObjectOfType<ListHolder>();
        if (station is null || printer is null || machine is null) return;
        if (heap is not null) legs.Add((heap.Transform.Position, 1.5f));
        legs.Add((printer.Transform.TransformPoint(new Vector3(0, 0, 1.9f)), 9f));
        legs.Add((machine.Transform.TransformPoint(new Vector3(0, 0, -1.7f)), 3f));
        if (machine.MM is { } pile) legs.Add((pile.Transform.Position, 2f));
    }

    public bool Done => leg >= legs.Count;

    /// <summary>The axes to feed this frame.</summary>
    public Vector2 Steer(World world)
    {
        if (Done || world.FindObjectOfType<PlayerController>() is not { } player) return Vector2.Zero;
        var (target, stay) = legs[leg];
        var d = target - player.Transform.Position;
        d.Y = 0;
        if (stayUntil >= 0)
        {
            if (world.Time.NowPrecise >= stayUntil)
            {
                leg++;
                stayUntil = -1;
            }
            return Vector2.Zero;
        }
        if (d.Length() < 0.35f)
        {
            stayUntil = world.Time.NowPrecise + stay;
            return Vector2.Zero;
        }
        var dir = Vector3.Normalize(d);
        float k = MathF.Min(1f, d.Length() / 0.6f);
        return new Vector2(dir.X, dir.Z) * k;
    }
}
