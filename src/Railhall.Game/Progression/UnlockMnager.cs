using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The main unlock order: objects that come out one after another, each with the camera that shows
/// it. The saved index is the last object made available; it only grows, and the store is read at
/// each use, so it is the single truth.
/// </summary>
public sealed class UnlockMnager : GenericS<UnlockMnager>
{
    public List<GameObject?> UnlockObjects = new();
    public List<GameObject?> Cameras = new();
    public int StartUnlockCount;
    public int CurrentUnlockCount;

    private string key = "";

    protected override void Awake()
    {
        key = PrefKeys.UnlockIndex(Name);
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, 0);
        Reset();
    }

    protected override void Start()
    {
        CurrentUnlockCount = Prefs.GetInt(key);
        Invoke(nameof(OnUnlockedObjects), 4f);
    }

    private void OnUnlockedObjects()
    {
        int count = Prefs.GetInt(key);
        for (int i = 0; i <= count && i < UnlockObjects.Count; i++) UnlockObjects[i]?.SetActive(true);
    }

    /// <summary>Brings out the next object of the order, and shows it six seconds later.</summary>
    public void IncreseCount()
    {
        int count = Prefs.GetInt(key);
        if (count > UnlockObjects.Count - 1) return;
        count++;
        Prefs.SetInt(key, count);
        CurrentUnlockCount = count;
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
