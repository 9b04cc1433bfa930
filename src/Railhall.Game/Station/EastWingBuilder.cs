using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The east wing behind its stretch of the east wall: a floor with walls of its own, a coffee kiosk,
/// and seats C behind their zone. Off in the scene until the first star level; the walkable floor
/// covers it from the start, shut off by the wall until the wall falls.
/// </summary>
public static class EastWingBuilder
{
    public static (GameObject Wing, UnlockCollecter SeatsZone) Build(World w, StationLayout l, SeatController seatsC, Transform cameras, NavmeshBaker baker)
    {
        var wing = w.CreateObject("EastWing");
        var t = wing.Transform;
        var area = l.EastWing;
        float x0 = area.Min.X, x1 = area.Max.X, z0 = area.Min.Z, z1 = area.Max.Z, th = l.WallThickness;
        var c = area.Center;
        Shapes.Textured(w, "Floor", t, MeshKind.Plane, new Vector3(c.X, 0, c.Z), new Vector3(x1 - x0, 1, z1 - z0), Palette.Floor, "tiles", new Vector2(0.5f, 0.5f));
        HallBuilder.Wall(w, t, "WingSouth", new Vector3((x0 + x1 + th) * 0.5f, 0, z0 - th * 0.5f), new Vector3(x1 - x0 + th, l.WallHeight, th));
        HallBuilder.Wall(w, t, "WingNorth", new Vector3((x0 + x1 + th) * 0.5f, 0, z1 + th * 0.5f), new Vector3(x1 - x0 + th, l.WallHeight, th));
        HallBuilder.Wall(w, t, "WingEast", new Vector3(x1 + th * 0.5f, 0, c.Z), new Vector3(th, l.WallHeight, z1 - z0));
        LevelDecor.Kiosk(w, t, l.KioskPosition);

        seatsC.Transform.SetParent(t, true);
        var zone = ZoneBuilder.Build(w, l, "ZoneSeatsC", l.SeatZones[2], seatsC.GameObject, "seat", t, cameras, baker);
        ZoneBuilder.NewSign(w, l, zone, seatsC.Transform.Position);
        zone.OnObject!.Transform.SetParent(t, true);

        baker._NMS.Add(new Bounds(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1)));
        wing.AddComponent<RebakeOnToggle>().baker = baker;
        wing.SetActive(false);
        return (wing, zone);
    }
}
