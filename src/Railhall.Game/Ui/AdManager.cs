using System.Collections;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// Advertisement pacing: once started, a bar on the reminder screen runs down over 75 s of play,
/// a reloading pop-up counts for 2.3 s, an interstitial is asked for, and its close starts the
/// countdown again from full. The countdown stands still while the advertisement is on its way.
/// </summary>
public sealed class AdManager : BaseTimingClass
{
    public const float Countdown = 75f;

    public static AdManager? instance;

    public Image? EnergyFillImage;
    public GameObject? ReloadingPopUp;
    public Text? RelodingText;
    public float currentTime;
    public float lastTime;
    public bool isTiming;
    public float pauseTime;
    /// <summary>Holds the bar and the pop-up, so they can step aside without the screen closing.</summary>
    public CanvasGroup? Content;
    /// <summary>Screens the reminder would cover: it hides while one of them shows.</summary>
    public List<UIScreen> Covers = new();

    private static readonly WaitSeconds Dot = Wait.Seconds(0.5f);
    private static readonly WaitSeconds Last = Wait.Seconds(0.8f);
    private readonly Action timeReset;

    private ShortingGamemanager? sorting;

    static AdManager() => World.RegisterStaticReset(static () => instance = null);

    public AdManager() => timeReset = TimeReset;

    protected override void Awake() => instance = this;

    protected override void Start() => sorting = World.FindObjectOfType<ShortingGamemanager>();

    /// <summary>The bar's value before the image clamps it: above 1 after an unrewarded close, below 0 in the last frame.</summary>
    public float Fill => 1f - currentTime / Countdown;

    /// <summary>Starts the pacing, or starts it again from full, and shows the reminder.</summary>
    public void ActiveAdd()
    {
        TimeReset();
        ShowAdCountdown();
    }

    public void TimeReset()
    {
        ReloadingPopUp?.SetActive(false);
        currentTime = 0;
        if (EnergyFillImage is not null) EnergyFillImage.FillAmount = 1f;
        lastTime = Time.Now;
        isTiming = true;
    }

    public void ShowAdCountdown() => UIController.Instance.ShowThisScreen(ScreenType.adReminder);

    public void HideAdCountdown() => UIController.Instance.HideThisScreen(ScreenType.adReminder);

    public void timepause()
    {
        isTiming = false;
        pauseTime = Time.Now;
    }

    public void timeresume()
    {
        isTiming = true;
        lastTime += Time.Now - pauseTime;
    }

    protected override void OnUpdate()
    {
        // The pacing runs on behind a covered reminder; only its looks step aside.
        if (Content is not null) Content.Alpha = Covered() ? 0 : 1;
        if (!isTiming) return;
        currentTime = Time.Now - lastTime;
        if (EnergyFillImage is not null) EnergyFillImage.FillAmount = Fill;
        if (currentTime > Countdown)
        {
            isTiming = false;
            pauseTime = Time.Now;
            StartRoutine(AdWaight());
        }
    }

    public IEnumerator AdWaight()
    {
        ReloadingPopUp?.SetActive(true);
        yield return Dot;
        SetText("Reloading.");
        yield return Dot;
        SetText("Reloading..");
        yield return Dot;
        SetText("Reloading...");
        yield return Last;
        ShowInterstaial("");
        ReloadingPopUp?.SetActive(false);
    }

    public void ShowInterstaial(string s) => World.Publisher.ShowInterstitial(timeReset);

    /// <summary>A rewarded advertisement closed: with the reward the countdown starts from full, without it it goes on.</summary>
    public void AddCLose(bool isAdRewarded)
    {
        if (isAdRewarded) TimeReset();
        else timeresume();
    }

    private bool Covered()
    {
        if (sorting?.shortingCam is { ActiveInHierarchy: true }) return true;
        for (int i = 0; i < Covers.Count; i++)
            if (Covers[i].IsShown) return true;
        return false;
    }

    private void SetText(string text)
    {
        if (RelodingText is not null) RelodingText.Value = text;
    }
}
