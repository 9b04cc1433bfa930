/*
 * Checks that the station's purchase pads lie clear of each other and of solid things, and that
 * preference keys do not clash. Pads turns the layout into one flat list that both placement tests
 * share, and these compare squares on the floor with the bounds of the colliders. Problems are
 * gathered in a list rather than asserted one at a time, so a failed run names them together. The
 * two key tests go through StationKeys.Check, which throws on a duplicate and otherwise returns
 * the keys.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>Where the purchase pads lie, checked against the station with everything out: walkable floor, room between them, and a clear landing for the push aside.</summary>
public class PadLayoutTests
{
    private const float Gap = 1.5f;
    private const float PlayerRadius = 0.45f;

    private sealed record Pad(string Name, Vector3 At, float Size, bool Pushes);

    private static List<Pad> Pads(StationLayout l)
    {
        var pads = new List<Pad>();
        void Zones(string kind, ZoneSpot[] spots)
        {
            for (int i = 0; i < spots.Length; i++) pads.Add(new Pad($"{kind} zone {i}", spots[i].At, l.ZoneSize, !spots[i].Steady));
        }
        void Hires(string kind, Vector3[] spots)
        {
            for (int i = 0; i < spots.Length; i++) pads.Add(new Pad($"{kind} hire pad {i}", spots[i], l.HirePadSize, false));
        }
        Zones("printer", l.PrinterZones);
        Zones("machine", l.MachineZones);
        Zones("scanner", l.ScannerZones);
        Zones("gate", l.GateZones);
        Zones("seats", l.SeatZones);
        Hires("ticket", l.TicketHirePads);
        Hires("security", l.SecurityHirePads);
        Hires("gate", l.GateHirePads);
        // The other upgrade pads take their stations' zone spots, free once the stations stand.
        pads.Add(new Pad("train upgrade pad", l.TrainUpgradePad, l.UpgradePadSize, false));
        return pads;
    }

    [Fact]
    public void Pads_lie_on_open_floor_apart_from_each_other_and_off_every_other_volume()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        var pads = Pads(s.Station.Layout);
        var nav = s.World.Navigation;
        // A hire pad's own volume is the pad.
        var colliders = s.World.Physics.Colliders.Where(c => c.Body is null && c.Bounds.Max.Y > 0.05f && c.Bounds.Min.Y < 2f && c.GetComponent<HireStation>() is null).ToList();
        var problems = new List<string>();
        foreach (var p in pads)
        {
            if (!nav.IsWalkable(p.At)) problems.Add($"{p.Name} is off the walkable floor");
            foreach (var c in colliders)
                if (SquareGap(p.At, p.Size, c.Bounds) < 0.2f) problems.Add($"{p.Name} touches {c.GameObject.Name}");
            // The name order lets each pair through once, which needs every pad to have its own
            // name; the 0.001 m allows for float rounding.
            foreach (var q in pads)
                if (q != p && string.CompareOrdinal(p.Name, q.Name) < 0 && SquareGap(p.At, p.Size, Square(q.At, q.Size)) < Gap - 1e-3f)
                    problems.Add($"{p.Name} is less than {Gap} m from {q.Name}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void A_zone_that_pushes_the_player_aside_has_clear_floor_where_the_player_lands()
    {
        using var s = new StationHarness();
        s.RunFrames(2);
        // Unlike the list in the test above, this one drops triggers, which do not block a
        // landing; both keep only bodiless colliders that reach into the height between 0.05 m and
        // 2 m.
        var solids = s.World.Physics.Colliders.Where(c => !c.IsTrigger && c.Body is null && c.Bounds.Max.Y > 0.05f && c.Bounds.Min.Y < 2f).ToList();
        var problems = new List<string>();
        foreach (var p in Pads(s.Station.Layout).Where(p => p.Pushes))
        {
            float half = p.Size * 0.5f;
            // Standing anywhere on the pad, the player lands 2 m further out on x.
            foreach (var side in new[] { -1f, 1f })
            {
                // The band is the pad's half on that side, moved out by 2 m and widened by the
                // player's radius. For a pad 2 m wide at x 0 it runs from -3.45 to -1.55 on the
                // west and from 1.55 to 3.45 on the east.
                var band = new Bounds(
                    new Vector3(p.At.X + side * 2 + (side < 0 ? -half : 0) - PlayerRadius, 0, p.At.Z - half - PlayerRadius),
                    new Vector3(p.At.X + side * 2 + (side > 0 ? half : 0) + PlayerRadius, 2, p.At.Z + half + PlayerRadius));
                foreach (var c in solids)
                    if (Overlap(band, c.Bounds)) problems.Add($"{p.Name}: pushed {(side < 0 ? "west" : "east")} the player can land in {c.GameObject.Name}");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Two_objects_sharing_a_preference_key_stop_the_build()
    {
        using var h = new GameHarness();
        var w = h.World;
        // Both objects share a name and the key is built from it, with a C added, so the two
        // components would use the same entry.
        w.CreateObject("Twin").AddComponent<UnlockCollecter>();
        w.CreateObject("Twin").AddComponent<UnlockCollecter>();
        var e = Assert.Throws<InvalidOperationException>(() => StationKeys.Check(w));
        Assert.Contains("TwinC", e.Message);
    }

    [Fact]
    public void The_station_s_preference_keys_are_all_different()
    {
        using var s = StationHarness.WithZones();
        var keys = StationKeys.Check(s.World);
        Assert.Contains("UnlockMainOrder", keys);
        Assert.Contains("USCUpgradeOrder", keys);
        Assert.Contains("ZoneSeatsCU", keys);
    }

    private static Bounds Square(Vector3 at, float size) =>
        new(new Vector3(at.X - size * 0.5f, 0, at.Z - size * 0.5f), new Vector3(at.X + size * 0.5f, 0, at.Z + size * 0.5f));

    /// <summary>
    /// Gives the larger of the gaps on x and z, negative when the two overlap. A 2 m square at the
    /// origin and a box from x 1.5 to 3 at the same depth give 0.5. Diagonal neighbours 1 m off on
    /// both axes give 1, not 1.41.
    /// </summary>
    private static float SquareGap(Vector3 at, float size, Bounds b)
    {
        var sq = Square(at, size);
        float dx = MathF.Max(b.Min.X - sq.Max.X, sq.Min.X - b.Max.X);
        float dz = MathF.Max(b.Min.Z - sq.Max.Z, sq.Min.Z - b.Max.Z);
        return MathF.Max(dx, dz);
    }

    private static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
}
