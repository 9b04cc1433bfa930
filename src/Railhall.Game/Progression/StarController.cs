using System.Collections;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The star counter: stars from every purchase fill the bar towards the current level's threshold;
/// meeting it completes the level, opens its area and takes its wall away, and the first level-up
/// of a launch shows the new area through its camera.
/// </summary>
public sealed class StarController : Behaviour
{
    public const int PunchId = 534;
    public const float CameraShowSeconds = 1.2f;
    public const float BurstGap = 0.1f;

    public static StarController? instance;

    public Prefab? StarObj;
    public List<Transform?> coinPoses = new();
    public List<int> starValue = new();
    public Transform? RefPose;
    public Image? fillImage;
    /// <summary>What the run's tally calls the moment a level's area opens, followed by its name.</summary>
    public const string AreaMilestone = "area opened: ";

    public List<GameObject?> _UnlockObjects = new();
    public List<GameObject?> _Walls = new();
    public List<GameObject?> cameras = new();
    public Transform? Mainstar;
    public Text? Star_txt;
    public Text? LevelNumber;

    private int _Star;
    public bool isFIrt;

    private static readonly WaitSeconds Gap = Wait.Seconds(BurstGap);
    private readonly List<StarAnimation> flying = new();
    // Stars of bursts still under way that have not taken off yet.
    private int unlaunched;
    private readonly Action oncompliteStar;
    // The show ends on the camera it started, whatever level the count has reached by then.
    private GameObject? shownCamera;

    static StarController() => World.RegisterStaticReset(static () => instance = null);

    public StarController() => oncompliteStar = OncompliteStar;

    private static GameData Record => DataManager.Instance.data;

    public int Star
    {
        get => _Star;
        set
        {
            _Star = value;
            if (Star_txt is not null) Star_txt.Value = Threshold(out int t) && value < t ? $"{value}/{t}" : "Max";
            var store = DataManager.Instance;
            store.data.StarCount = value;
            store.MarkDirty();
            ChekForUnlock();
        }
    }

    protected override void Start()
    {
        instance = this;
        int level = Record.UnlockStarLevel;
        ShowLevel(level);
        // Levels completed before this launch reopen their areas without a show. A level past the
        // station's areas (an edited or damaged save) reopens what there is and misses one entry,
        // not one for each level up to it.
        int reopen = Math.Min(level, Math.Max(_UnlockObjects.Count, _Walls.Count) + 1);
        for (int i = 0; i < reopen; i++)
        {
            Switch(_UnlockObjects, i, true, "area");
            Switch(_Walls, i, false, "wall");
        }
        Star = Record.StarCount;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.L)) Star += 1;
    }

    /// <summary>Launches <paramref name="count"/> stars from the player to the counter, 0.1 s apart. Start it on this controller.</summary>
    public IEnumerator CoinUpdate(int count)
    {
        unlaunched += count;
        for (int i = 0; i < count; i++)
        {
            unlaunched--;
            Launch(i);
            yield return Gap;
        }
    }

    /// <summary>Stars bought that have not reached the counter yet: in flight or still to take off.</summary>
    public int Owed => unlaunched + flying.Count;

    /// <summary>A star reached the counter: it counts, and the count is saved.</summary>
    public void Landed(StarAnimation star)
    {
        flying.Remove(star);
        ANimateMainStart();
        Taptic.Light();
        Star += 1;
        DataManager.Instance.SaveData();
    }

    // A quit within a burst's flight would lose what was bought: every star owed counts now, one at a
    // time as landings would, and the count is saved before the game goes.
    protected override void OnApplicationQuit()
    {
        if (Owed == 0) return;
        StopAllRoutines();
        int owed = Owed;
        for (int i = flying.Count - 1; i >= 0; i--) flying[i].Drop();
        flying.Clear();
        unlaunched = 0;
        for (int i = 0; i < owed; i++) Star += 1;
        var store = DataManager.Instance;
        store.SaveData();
        store.WaitForSaves();
    }

    public void StarGenerate(int count) => StartRoutine(CoinUpdate(count));

    private void Launch(int i)
    {
        if (StarObj is null)
        {
            // Without a star to fly, the star still counts.
            World.Faults.Guard(this, "the star counter has no star template");
            Star += 1;
            DataManager.Instance.SaveData();
            return;
        }
        var star = World.Instantiate(StarObj, PlayerController.Instance.Transform.Position, Quaternion.Identity);
        var flight = star.GetComponent<StarAnimation>() ?? star.AddComponent<StarAnimation>();
        flying.Add(flight);
        var mid = i < coinPoses.Count ? coinPoses[i] : null;
        if (mid is null || mid.IsDestroyed)
        {
            World.Faults.Guard(this, $"the star counter has no mid-point for star {i} of a burst");
            mid = null;
        }
        flight.AnimStar(mid);
    }

    private void ChekForUnlock()
    {
        if (!Threshold(out int t))
        {
            // Past the last threshold the counter stays full and the level stays.
            if (fillImage is not null) fillImage.FillAmount = 1f;
            return;
        }
        if (Star < t)
        {
            if (fillImage is not null) fillImage.FillAmount = 1f / t * Star;
            return;
        }
        int level = ++Record.UnlockStarLevel;
        ShowLevel(level);
        PlayTally.Instance.StarLevelReached(level + 1);
        OnUnlockObject();
        if (fillImage is not null) fillImage.FillAmount = 1f;
        Star = 0;
    }

    /// <summary>The level just completed opens its area and drops its wall; the first of a launch is shown.</summary>
    public void OnUnlockObject()
    {
        int n = Record.UnlockStarLevel - 1;
        Switch(_UnlockObjects, n, true, "area");
        Switch(_Walls, n, false, "wall");
        if ((uint)n < (uint)_UnlockObjects.Count && _UnlockObjects[n] is { } area) PlayTally.Instance.Mark(AreaMilestone + area.Name);
        // A mini-game holds the camera: the show waits for a later level-up.
        if (isFIrt || GD.isStadyCam) return;
        isFIrt = true;
        var cam = Entry(cameras, n, "camera");
        if (cam is null) return;
        cam.SetActive(true);
        shownCamera = cam;
        PlayerController.Instance.PlayerCamera?.SetActive(false);
        Invoke(nameof(OnPlayerCamera), CameraShowSeconds);
    }

    private void OnPlayerCamera()
    {
        // A mini-game that began during the show keeps its own camera.
        if (!GD.isStadyCam) PlayerController.Instance.PlayerCamera?.SetActive(true);
        shownCamera?.SetActive(false);
        shownCamera = null;
    }

    /// <summary>Advances one level with no area, wall or camera.</summary>
    public void UpdateData()
    {
        int level = ++Record.UnlockStarLevel;
        ShowLevel(level);
        if (fillImage is not null) fillImage.FillAmount = 0f;
        Star = 0;
    }

    public void ANimateMainStart()
    {
        if (Mainstar is null) return;
        World.Tweens.Kill(PunchId);
        Mainstar.PunchScale(new Vector3(0.23f), 0.1f, 10, 1f).SetId(PunchId).OnComplete(oncompliteStar);
    }

    private void OncompliteStar()
    {
        if (Mainstar is not null) Mainstar.LocalScale = Vector3.One;
    }

    /// <summary>The current level's threshold; false once the last one has been met.</summary>
    private bool Threshold(out int t)
    {
        int level = Record.UnlockStarLevel;
        bool has = level >= 0 && level < starValue.Count;
        t = has ? starValue[level] : 0;
        return has;
    }

    private void ShowLevel(int level)
    {
        if (LevelNumber is not null) LevelNumber.Value = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Switch(List<GameObject?> list, int i, bool on, string what) => Entry(list, i, what)?.SetActive(on);

    private GameObject? Entry(List<GameObject?> list, int i, string what)
    {
        var go = i >= 0 && i < list.Count ? list[i] : null;
        if (go is not null && !go.IsDestroyed) return go;
        World.Faults.Guard(this, $"star level {i + 1} has no {what}");
        return null;
    }
}
