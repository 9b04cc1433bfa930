using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The upgrade order: once enough workers are hired, upgrade pads come out one at a time, the next
/// after each upgrade bought. Counts hires and the current index in the preferences.
/// </summary>
public sealed class UnlockUpgradeManager : GenericS<UnlockUpgradeManager>
{
    public List<GameObject?> UnlockObjects = new();
    public List<GameObject?> Cameras = new();
    /// <summary>Hires needed before the first pad comes out.</summary>
    public int StartUnlockCount;
    public int CurrentUnlockCount;

    private string hiresKey = "";
    private string key = "";

    protected override void Awake()
    {
        hiresKey = PrefKeys.HireCount(Name);
        key = PrefKeys.UnlockIndex(Name);
        if (!Prefs.HasKey(hiresKey)) Prefs.SetInt(hiresKey, 0);
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, 1);
    }

    protected override void Start()
    {
        int index = Prefs.GetInt(key);
        if (Prefs.GetInt(hiresKey) >= StartUnlockCount && index >= 0 && index < UnlockObjects.Count) UnlockObjects[index]?.SetActive(true);
    }

    /// <summary>One worker hired.</summary>
    public void UnlockCOunt()
    {
        int hires = Prefs.GetInt(hiresKey) + 1;
        Prefs.SetInt(hiresKey, hires);
        Log.ErrorQuietly("Unlock     " + CurrentUnlockCount);
        if (hires >= StartUnlockCount) startUnlock();
    }

    private void startUnlock()
    {
        int index = Prefs.GetInt(key);
        if (index < 0 || index >= UnlockObjects.Count) return;
        UnlockObjects[index]?.SetActive(true);
        Invoke(nameof(ANimCamW), 6f);
    }

    /// <summary>One upgrade bought: the next pad of the order comes out.</summary>
    public void IncreseCount()
    {
        int count = Prefs.GetInt(key);
        if (count > UnlockObjects.Count - 1) return;
        count++;
        Prefs.SetInt(key, count);
        if (count >= UnlockObjects.Count) return;
        UnlockObjects[count]?.SetActive(true);
        Invoke(nameof(ANimCamW), 6f);
    }

    public void Reset()
    {
        foreach (var o in UnlockObjects) o?.SetActive(false);
    }

    private void ANimCamW() => OrderCamera.Show(this, Cameras, Prefs.GetInt(key), nameof(BackTONOrmalCamera));

    private void BackTONOrmalCamera() => OrderCamera.Back(Cameras, Prefs.GetInt(key));
}
