using System.Globalization;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Owns the save file: loads the progress record when created, hands each station its record,
/// saves at load, pause, quit and after a star lands, and decides at start whether the tutorial runs.
/// Saves are atomic, an unreadable file is kept aside (the backup is used), and the record and the
/// preferences are flushed together at most every <see cref="AutosaveSeconds"/> while anything changed.
/// </summary>
public sealed class DataManager : GenericS<DataManager>
{
    public const float AutosaveSeconds = 5f;

    public GameData data = new();
    private string path = "";
    public GameObject? tutorilManager;
    public List<int> AllHireCost = new();
    public List<int> AllUpdateCost = new();
    public List<TicketFiller> _ticketFiller = new();
    public List<SecurityChecker> _SecurityCheckers = new();
    public List<GateTicketChecker> _GateTicketCheckers = new();
    public List<TrainUpgrade> _trainUpgrades = new();
    public List<TMUpgrade> _TMUpgrades = new();
    public List<TGUpgrade> _TGUpgrade = new();
    public List<TicketGUpgrade> _TicketGUpgrade = new();
    public List<SMUpgrade> _SMUpgrade = new();

    private byte[] lastWritten = Array.Empty<byte>();
    private double nextAutosave;
    private bool reportedSaveFailure;

    public string SavePath => path;
    /// <summary>How many times the file has been written this run.</summary>
    public int Saves { get; private set; }

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        path = Path.Combine(World.DataDirectory, SaveFile.FileName);
        Prefs.SetInt("First", 1);
        LoadData();
    }

    public void LoadData()
    {
        var scene = data;
        if (File.Exists(path))
        {
            if (SaveFile.TryRead(path, out var loaded, out var reason))
            {
                UseLoaded(loaded, scene);
                return;
            }
            KeepAside(reason);
            if (TryBackup(scene)) return;
        }
        else if (File.Exists(AtomicFile.BackupPath(path)) && TryBackup(scene))
        {
            return;
        }
        Log.Error("Path,,,,,,,,,,,11111" + path);
        SetData();
        SaveData();
    }

    private void UseLoaded(GameData loaded, GameData scene)
    {
        data = loaded;
        ExtendRecords(scene);
        SaveData();
        Invoke(nameof(SetData), 2f);
    }

    private bool TryBackup(GameData scene)
    {
        var bak = AtomicFile.BackupPath(path);
        if (!File.Exists(bak) || !SaveFile.TryRead(bak, out var loaded, out _)) return false;
        Log.Error($"save restored from backup {bak}");
        UseLoaded(loaded, scene);
        return true;
    }

    private void KeepAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Error($"save file {path} could not be read ({reason}); kept it as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save file {path} could not be read ({reason}) nor moved aside ({e.Message})");
        }
    }

    // A save from an older layout may hold fewer records than the scene has stations.
    private void ExtendRecords(GameData scene)
    {
        Extend(data._ticketFillerVos, scene._ticketFillerVos, _ticketFiller.Count);
        Extend(data._securityCheckersVos, scene._securityCheckersVos, _SecurityCheckers.Count);
        Extend(data._gateTicketChekersVos, scene._gateTicketChekersVos, _GateTicketCheckers.Count);
        Extend(data._trainVOs, scene._trainVOs, _trainUpgrades.Count);
        Extend(data._TMVOs, scene._TMVOs, _TMUpgrades.Count);
        Extend(data._SMUVOS, scene._SMUVOS, _SMUpgrade.Count);
        Extend(data._TicketGVos, scene._TicketGVos, _TicketGUpgrade.Count);
        Extend(data._TGUVos, scene._TGUVos, _TGUpgrade.Count);
    }

    private static void Extend<T>(List<T> loaded, List<T> scene, int stations) where T : class, new()
    {
        int length = Math.Max(scene.Count, stations);
        for (int i = loaded.Count; i < length; i++)
        {
            var record = i < scene.Count ? scene[i] : new T();
            SetId(record, i);
            loaded.Add(record);
        }
    }

    private static void SetId(object record, int id)
    {
        if (record is HireRecord h) h.id = id;
        else if (record is UpgradeRecord u) u.id = id;
    }

    /// <summary>Writes the record and the preferences together.</summary>
    public void SaveData()
    {
        var bytes = SaveFile.Serialize(data);
        try
        {
            AtomicFile.Write(path, bytes);
            lastWritten = bytes;
            Saves++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!reportedSaveFailure)
            {
                reportedSaveFailure = true;
                Log.Error($"progress not saved: cannot write {path} ({e.Message}); playing on in memory");
            }
        }
        Prefs.Save();
        nextAutosave = Time.RealNowPrecise + AutosaveSeconds;
    }

    public void SetData()
    {
        Hand(_GateTicketCheckers, data._gateTicketChekersVos, static (s, r) => s.SetData(r));
        Hand(_ticketFiller, data._ticketFillerVos, static (s, r) => s.SetData(r));
        Hand(_SecurityCheckers, data._securityCheckersVos, static (s, r) => s.SetData(r));
        Hand(_trainUpgrades, data._trainVOs, static (s, r) => s.SetData(r));
        Hand(_TMUpgrades, data._TMVOs, static (s, r) => s.SetData(r));
        Hand(_TicketGUpgrade, data._TicketGVos, static (s, r) => s.SetData(r));
        Hand(_TGUpgrade, data._TGUVos, static (s, r) => s.SetData(r));
        Hand(_SMUpgrade, data._SMUVOS, static (s, r) => s.SetData(r));
    }

    private static void Hand<TStation, TRecord>(List<TStation> stations, List<TRecord> records, Action<TStation, TRecord> give)
        where TStation : class
    {
        int n = Math.Min(stations.Count, records.Count);
        for (int i = 0; i < n; i++)
            if (stations[i] is { } station) give(station, records[i]);
    }

    protected override void Start()
    {
        if (!Prefs.HasKey("TC")) Prefs.SetInt("TC", 0);
        if (Prefs.GetInt("TC") != 0)
        {
            tutorilManager?.GetComponent<TutorialManager>()?.OnWithoutTutor();
            return;
        }
        tutorilManager?.SetActive(true);
    }

    public void ChekFOrTutorial()
    {
        if (Prefs.GetInt("TC") == 0) TutorialManager.instance?.StartTutorial();
    }

    public void UpdateGateTCData(GateTicketCheckerVO _CUV) => CopyHire(data._gateTicketChekersVos, _CUV);
    public void UpdateTFData(TicketFillerVO _CUV) => CopyHire(data._ticketFillerVos, _CUV);
    public void UpdateSCData(SecurityChekerVO _CUV) => CopyHire(data._securityCheckersVos, _CUV);
    public void UpdateTrainData(TrainVO _CUV) => CopyUpgrade(data._trainVOs, _CUV);
    public void UpdateTMData(TMUpgradeVO _CUV) => CopyUpgrade(data._TMVOs, _CUV);
    public void UpdateTrainGateUData(TGUpgradeVO _CUV) => CopyUpgrade(data._TGUVos, _CUV);
    public void UpdateSecurityUData(SMUpgradeVO _CUV) => CopyUpgrade(data._SMUVOS, _CUV);
    public void UpdateTicketGeneratorUData(TicketGUpgradeVO _CUV) => CopyUpgrade(data._TicketGVos, _CUV);

    private static void CopyHire<T>(List<T> list, T from) where T : HireRecord
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (i != from.id) continue;
            list[i].isBought = from.isBought;
            list[i].Speed = from.Speed;
            list[i].capacity = from.capacity;
        }
    }

    private static void CopyUpgrade<T>(List<T> list, T from) where T : UpgradeRecord
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (i != from.id) continue;
            list[i].isSpecial = from.isSpecial;
            list[i].SpeedLevel = from.SpeedLevel;
            list[i].capacityLevel = from.capacityLevel;
        }
    }

    protected override void Update()
    {
        if (Time.RealNowPrecise < nextAutosave) return;
        nextAutosave = Time.RealNowPrecise + AutosaveSeconds;
        if (Prefs.IsDirty || !SaveFile.Serialize(data).AsSpan().SequenceEqual(lastWritten)) SaveData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();
}
