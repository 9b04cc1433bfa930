using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Owns the save file: loads the progress record when created, hands each station its record,
/// saves at load, pause, quit and after a star lands, and decides at start whether the tutorial runs.
/// The record is saved together with the preferences as one save (the preferences carry its
/// fingerprint), written in the background; an autosave follows every <see cref="AutosaveSeconds"/>
/// while anything changed. Money in flight to the wallet is saved as already in it.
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

    private byte[]? savedRecord;
    private ulong savedDigest;
    private bool dirty;
    private double nextAutosave;
    private PlayerController? wallet;

    public string SavePath => path;
    /// <summary>How many saves have been made this run.</summary>
    public int Saves { get; private set; }
    /// <summary>Why progress cannot be saved at the moment, for the play screen; null while saves succeed.</summary>
    public string? SaveProblem { get; private set; }

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        path = Path.Combine(World.DataDirectory, SaveFile.FileName);
        Prefs.SetInt(PrefKeys.First, 1);
        LoadData();
    }

    public void LoadData()
    {
        var scene = data;
        var bak = AtomicFile.BackupPath(path);
        var main = SaveFile.Load(path, Log, "save file");
        var backup = SaveFile.Load(bak, Log, "save backup");
        var pair = Prefs.PairWith(main.Bytes, backup.Bytes);
        // The backup's copy of the preferences may predate this launch's mark.
        if (pair.Prefs == 1) Prefs.SetInt(PrefKeys.First, 1);
        if (pair.MainRecordStray) StoreFile.ReportBad(path, "it does not match the preferences saved with it", Log, "save file");
        if (!pair.Matched) Log.Warning($"save file {path} and the preferences are from different saves; loading them as they are");
        var chosen = pair.Record == 0 ? main : pair.Record == 1 ? backup : default;
        if (chosen.IsRead)
        {
            if (pair.Record == 1) Log.Warning($"save restored from backup {bak}");
            UseLoaded(chosen.Value!, scene);
            return;
        }
        // A first launch is not a fault: the player's terminal need not hear of it.
        Log.ErrorQuietly("Path,,,,,,,,,,,11111" + path);
        SetData();
        SaveData();
        WaitForSaves();
    }

    private void UseLoaded(GameData loaded, GameData scene)
    {
        data = loaded;
        ExtendRecords(scene);
        SaveData();
        WaitForSaves();
        Invoke(nameof(SetData), 2f);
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

    /// <summary>
    /// Saves the record and the preferences as one save. The bytes are taken now; the files are
    /// written in the background (<see cref="WaitForSaves"/> waits for them).
    /// </summary>
    public void SaveData()
    {
        int flying = MoneyInFlight();
        ulong digest = RecordDigest.Of(data, flying);
        if (savedRecord is null || dirty || digest != savedDigest)
        {
            // Notes on their way to the wallet are the player's already; a save between take-off
            // and landing must not lose them.
            int held = data.Money;
            data.Money = held + flying;
            try
            {
                savedRecord = SaveFile.Serialize(data);
            }
            finally
            {
                data.Money = held;
            }
            savedDigest = digest;
        }
        dirty = false;
        Prefs.SaveWith(path, savedRecord);
        Saves++;
        nextAutosave = Time.RealNowPrecise + AutosaveSeconds;
    }

    /// <summary>Waits until every save made so far is on disk (or has failed).</summary>
    public void WaitForSaves()
    {
        Prefs.Flush();
        SaveProblem = Prefs.PollSaveProblem()?.Reason;
    }

    /// <summary>Something in the record changed; the next autosave writes it.</summary>
    public void MarkDirty() => dirty = true;

    private int MoneyInFlight()
    {
        if (wallet is null || wallet.IsDestroyed) wallet = World.FindObjectOfType<PlayerController>();
        return wallet?.CoinInFlight ?? 0;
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
        if (!Prefs.HasKey(PrefKeys.TutorialComplete)) Prefs.SetInt(PrefKeys.TutorialComplete, 0);
        if (Prefs.GetInt(PrefKeys.TutorialComplete) != 0)
        {
            tutorilManager?.GetComponent<TutorialManager>()?.OnWithoutTutor();
            return;
        }
        tutorilManager?.SetActive(true);
    }

    public void ChekFOrTutorial()
    {
        if (Prefs.GetInt(PrefKeys.TutorialComplete) == 0) TutorialManager.instance?.StartTutorial();
    }

    public void UpdateGateTCData(GateTicketCheckerVO _CUV) => CopyHire(data._gateTicketChekersVos, _CUV);
    public void UpdateTFData(TicketFillerVO _CUV) => CopyHire(data._ticketFillerVos, _CUV);
    public void UpdateSCData(SecurityChekerVO _CUV) => CopyHire(data._securityCheckersVos, _CUV);
    public void UpdateTrainData(TrainVO _CUV) => CopyUpgrade(data._trainVOs, _CUV);
    public void UpdateTMData(TMUpgradeVO _CUV) => CopyUpgrade(data._TMVOs, _CUV);
    public void UpdateTrainGateUData(TGUpgradeVO _CUV) => CopyUpgrade(data._TGUVos, _CUV);
    public void UpdateSecurityUData(SMUpgradeVO _CUV) => CopyUpgrade(data._SMUVOS, _CUV);
    public void UpdateTicketGeneratorUData(TicketGUpgradeVO _CUV) => CopyUpgrade(data._TicketGVos, _CUV);

    private void CopyHire<T>(List<T> list, T from) where T : HireRecord
    {
        dirty = true;
        for (int i = 0; i < list.Count; i++)
        {
            if (i != from.id) continue;
            list[i].isBought = from.isBought;
            list[i].Speed = from.Speed;
            list[i].capacity = from.capacity;
        }
    }

    private void CopyUpgrade<T>(List<T> list, T from) where T : UpgradeRecord
    {
        dirty = true;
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
        SaveProblem = Prefs.PollSaveProblem()?.Reason;
        if (Time.RealNowPrecise < nextAutosave) return;
        nextAutosave = Time.RealNowPrecise + AutosaveSeconds;
        // A failed save is retried; the digest catches changes stations made to their records directly.
        if (dirty || Prefs.IsDirty || Prefs.SaveProblem is not null || RecordDigest.Of(data, MoneyInFlight()) != savedDigest) SaveData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        SaveData();
        WaitForSaves();
    }

    protected override void OnApplicationQuit()
    {
        SaveData();
        WaitForSaves();
    }
}
