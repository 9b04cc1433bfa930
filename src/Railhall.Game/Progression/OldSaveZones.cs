using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Saves made before the station opened zone by zone had every station standing open. On the first
/// launch over such a save the zones of those stations are marked paid and unlocked, the main order
/// is moved to its end and the first loop counts as done, so nothing the player had disappears.
/// Must wake before the main order, which writes its index at its own wake.
/// </summary>
public sealed class OldSaveZones : Behaviour
{
    /// <summary>The zones in front of the stations the earlier game had.</summary>
    public List<UnlockCollecter> zones = new();
    public UnlockMnager? order;

    protected override void Awake()
    {
        if (order is null) return;
        // Every earlier launch left "TC" behind; a launch of this game also leaves the order's index.
        var orderKey = PrefKeys.UnlockIndex(order.Name);
        if (!Prefs.HasKey(PrefKeys.TutorialComplete) || Prefs.HasKey(orderKey)) return;
        foreach (var zone in zones)
        {
            var mark = PrefKeys.ZoneUnlocked(zone.Name);
            Prefs.SetInt(PrefKeys.ZonePrice(zone.Name), 0);
            Prefs.SetString(mark, mark);
        }
        Prefs.SetInt(orderKey, order.UnlockObjects.Count - 1);
        Prefs.SetInt(PrefKeys.TutorialComplete, 1);
        Log.Debug($"a save from before the zones: {zones.Count} zones marked open, the main order at its end");
    }
}
