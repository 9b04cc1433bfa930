using System.Numerics;
using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Hosting;

/// <summary>
/// A scripted walk through the first loop (money heap, printer, machine, pile), then round and round
/// the printer, the machine and the first scanner's plate, steering with the same joystick axes a
/// player uses; for screenshots, an attract mode and a headless run with passengers flowing.
/// </summary>
public sealed class AutoPilot
{
    private readonly List<(Vector3 Target, float Stay)> legs = new();
    private int leg;
    private int loopFrom = -1;
    private double stayUntil = -1;
    private readonly PlayerController? player;

    public AutoPilot(World world)
    {
        player = world.FindObjectOfType<PlayerController>();
        var printer = world.FindObjectOfType<TicketGenerator>();
        var machine = world.FindObjectOfType<TicketMachine>();
        var heap = world.FindObjectOfType<ListHolder>();
        if (player is null || printer is null || machine is null) return;
        if (heap is not null) legs.Add((heap.Transform.Position, 1.5f));
        var pickUp = printer.Transform.TransformPoint(new Vector3(0, 0, 1.9f));
        var dropOff = machine.Transform.TransformPoint(new Vector3(0, 0, -1.7f));
        legs.Add((pickUp, 9f));
        legs.Add((dropOff, 3f));
        if (machine.MM is { } pile) legs.Add((pile.Transform.Position, 2f));
        if (world.FindObjectOfType<SecurityMachine>() is not { refPose: { } plate } scanner) return;

        // Round the south end of the scanner's lane, whose rails would stop a straight walk.
        var lane = scanner.StandPositions.Count > 0 ? scanner.StandPositions[^1].Position : scanner.Transform.Position;
        var corner = new Vector3(plate.Position.X, 0, lane.Z - 2f);
        loopFrom = legs.Count;
        legs.Add((corner, 0f));
        legs.Add((plate.Position, 15f));
        if (scanner.MM is { } scanPile) legs.Add((scanPile.Transform.Position, 1f));
        legs.Add((corner, 0f));
        legs.Add((pickUp, 6f));
        legs.Add((dropOff, 3f));
        if (machine.MM is { } again) legs.Add((again.Transform.Position, 1f));
    }

    public bool Done => leg >= legs.Count;

    /// <summary>The axes to feed this frame.</summary>
    public Vector2 Steer(World world)
    {
        // Looked up once: a search of every object each frame would be most of a headless frame.
        if (Done || player is null || player.IsDestroyed) return Vector2.Zero;
        var (target, stay) = legs[leg];
        var d = target - player.Transform.Position;
        d.Y = 0;
        if (stayUntil >= 0)
        {
            if (world.Time.NowPrecise >= stayUntil) NextLeg();
            return Vector2.Zero;
        }
        if (d.Length() < 0.35f)
        {
            if (stay > 0) stayUntil = world.Time.NowPrecise + stay;
            else NextLeg();
            return Vector2.Zero;
        }
        var dir = Vector3.Normalize(d);
        float k = MathF.Min(1f, d.Length() / 0.6f);
        return new Vector2(dir.X, dir.Z) * k;
    }

    private void NextLeg()
    {
        leg++;
        stayUntil = -1;
        if (leg >= legs.Count && loopFrom >= 0) leg = loopFrom;
    }
}
