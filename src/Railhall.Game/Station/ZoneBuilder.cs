using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// An unlock zone: the pad with its price, fill and trigger, its close-up camera, and the station it
/// guards put away (off, and shrunk to grow back in when the zone opens).
/// </summary>
public static class ZoneBuilder
{
    public static UnlockCollecter Build(World w, StationLayout l, string name, ZoneSpot spot, GameObject reward, string icon, Transform? parent, Transform cameras, NavmeshBaker baker)
    {
        var go = w.CreateObject(name, parent);
        go.Transform.Position = spot.At;
        var zone = go.AddComponent<UnlockCollecter>();
        zone.UnlockCount = spot.Price;
        zone.isStadyPos = spot.Steady;
        zone.GenerateObj = reward;
        (zone.txt, zone.fillImage) = Pads.Build(w, go.Transform, l.ZoneSize, icon, spot.Price);
        Shapes.Volume(go, Tags.Untagged, new Vector3(l.ZoneSize, 2, l.ZoneSize), new Vector3(0, 1, 0));
        zone.Cam = ShowCameras.Make(w, cameras, name + "Cam", spot.At, l.ZoneCameraOffset);
        Hide(reward, baker);
        return zone;
    }

    /// <summary>A station as the scene holds it behind its zone; it changes the floor plan when it comes out.</summary>
    public static void Hide(GameObject reward, NavmeshBaker baker)
    {
        reward.SetActive(false);
        reward.Transform.LocalScale = new Vector3(0.001f);
        reward.AddComponent<RebakeOnToggle>().baker = baker;
    }

    /// <summary>The zone as a paid one, for a station built open: its reward out at full size, the pad never shown.</summary>
    public static void Open(UnlockCollecter zone)
    {
        zone.GameObject.SetActive(false);
        zone.isUnlock = true;
        if (zone.GenerateObj is not { } reward) return;
        reward.Transform.LocalScale = zone.isScaleMode ? zone.scale : Vector3.One;
        reward.SetActive(true);
    }

    /// <summary>The "new" sign beside a station, shown when its linked zone opens.</summary>
    public static GameObject NewSign(World w, StationLayout l, UnlockCollecter zone, Vector3 station)
    {
        var go = w.CreateObject(zone.Name + "New");
        go.Transform.Position = station + l.NewSignOffset;
        var sign = go.AddComponent<NewSign>();
        sign.confetti = SignModels.New(w, go.Transform);
        go.SetActive(false);
        zone.isLinked = true;
        zone.OnObject = go;
        return go;
    }
}
