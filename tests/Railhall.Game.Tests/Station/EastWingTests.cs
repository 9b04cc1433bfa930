/*
 * Drives a station started with its zones through the opening of the east wing and watches the
 * navigation floor, the player and the seat list respond. The wing is opened by hand, by switching
 * on the first unlock object and switching off the first wall. A changed scene reaches the floor
 * only with a later bake, so the tests wait around NavmeshBaker.SettleSeconds before they look.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The east wing opens with the first star level: the walkable floor reaches it once its wall has fallen, and seats C then come into use.</summary>
public class EastWingTests
{
    private static readonly Vector3 InTheHall = new(10, 0, 5);

    [Fact]
    public void The_floor_reaches_the_east_wing_once_its_wall_falls_and_not_before()
    {
        using var s = StationHarness.WithZones();
        s.RunFrames(2);
        var st = s.Station;
        var nav = s.World.Navigation;
        var seat = st.SeatGroups[2]._setVos[0].Transform.Position;
        var path = new List<Vector3>();
        Assert.True(nav.IsWalkable(seat), "the floor covers the wing from the start");
        // The seat stands on walkable floor even now, so it is the missing path that shows the
        // wall cutting the wing off.
        Assert.False(nav.FindPath(InTheHall, seat, path));
        s.Teleport(InTheHall);
        s.WalkTo(st.Layout.SeatZones[2].At, maxSeconds: 4);
        Assert.True(s.Player.Transform.Position.X < st.Layout.FloorMaxX, "the player got through the wall");

        // The first star level, as the counter opens it.
        st.Stars._UnlockObjects[0]!.SetActive(true);
        st.Stars._Walls[0]!.SetActive(false);
        s.RunSeconds(NavmeshBaker.SettleSeconds + 0.05);
        Assert.True(nav.FindPath(InTheHall, seat, path));
        s.WalkTo(st.Layout.SeatZones[2].At, maxSeconds: 4);
        Assert.True(s.Player.Transform.Position.X > st.Layout.FloorMaxX + 2, "the player cannot walk into the wing");
    }

    [Fact]
    public void Seats_C_come_into_use_once_their_zone_is_paid()
    {
        using var s = StationHarness.WithZones();
        var st = s.Station;
        st.Stars._UnlockObjects[0]!.SetActive(true);
        st.Stars._Walls[0]!.SetActive(false);
        s.RunFrames(2);
        var zone = st.Zone("ZoneSeatsC");
        Assert.True(zone.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(st.SeatGroups[2]._setVos[0], SeatAreaManager.Instance.SeatVos);

        s.Player.coin = zone.Count;
        s.Teleport(zone.Transform.Position);
        // Paying takes 1 s and then 0.02 s for each coin, so a price of 50 needs 2 s; the last 0.2
        // s is slack.
        s.RunSeconds(1 + zone.UnlockCount * 0.02 + 0.2);
        Assert.True(zone.isUnlock);
        s.RunSeconds(1.1);
        // The whole list is compared, so this also fails if another group's seats are in use or
        // the order differs.
        Assert.Equal(st.SeatGroups[2]._setVos, SeatAreaManager.Instance.SeatVos);
    }

    [Fact]
    public void A_station_that_comes_out_is_baked_into_the_floor_once_it_has_grown()
    {
        using var s = StationHarness.WithZones();
        s.RunFrames(2);
        var st = s.Station;
        var nav = s.World.Navigation;
        var inside = st.Machines[0].Transform.Position + new Vector3(0, 0, 0.2f);
        Assert.True(nav.IsWalkable(inside));
        int bakes = nav.Version;

        st.Zone("ZoneMachine0").GenerateConeveyar();
        s.RunSeconds(NavmeshBaker.SettleSeconds - 0.1);
        Assert.Equal(bakes, nav.Version);
        s.RunSeconds(0.2);
        // Exactly one more bake: growth that set off several would fail here.
        Assert.Equal(bakes + 1, nav.Version);
        Assert.False(nav.IsWalkable(inside));
    }
}
