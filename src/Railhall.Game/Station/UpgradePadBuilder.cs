using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Puts an upgrade pad on the floor beside its station, with its look and trigger. A pad lies where
/// the zone that opened its station lay (free once the station stands, and placed clear of queues
/// and plates); the train's lies by the operation spot. Pads are off in the scene: the upgrade order
/// brings them out.
/// </summary>
public static class UpgradePadBuilder
{
    public static T Build<T>(World w, StationLayout l, string name, Transform station, Vector3 at, string icon) where T : UpgradePad, new()
    {
        var go = w.CreateObject(name, station);
        // Placed while the station still stands at full size: its zone shrinks it later.
        go.Transform.Position = at;
        go.SetActive(false);
        var pad = go.AddComponent<T>();
        (pad.LevelText, pad.fillImage, pad.Indicator) = UpgradePads.Build(w, go.Transform, l.UpgradePadSize, icon);
        pad.MyCollider = Shapes.Volume(go, Tags.Untagged, new Vector3(l.UpgradePadSize, 2, l.UpgradePadSize), new Vector3(0, 1, 0));
        return pad;
    }
}
