using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Services;

public enum AdKind
{
    Interstitial,
    Rewarded,
}

/// <summary>
/// The desktop's advertisements: a house card for the game itself over everything else, on real
/// time while the game stands still. An interstitial offers its close button after
/// <see cref="CloseDelay"/> seconds; a rewarded one pays out after <see cref="RewardSeconds"/> unless
/// skipped. A request while one is showing waits its turn and opens as soon as the one before closes;
/// every request's callback runs exactly once, after its own advertisement has gone.
/// </summary>
public sealed class AdOverlay
{
    public const int SortOrder = 1000;
    public const float CloseDelay = 3f;
    public const float RewardSeconds = 5f;
    public static readonly Vector2 Reference = new(720, 720);
    // Frames of 1/60 s do not add up to whole seconds exactly.
    private const double Slack = 1e-4;

    private static readonly string[] CloseInTexts = { "", "1", "2", "3" };
    private static readonly string[] RewardInTexts = { "Reward in 0", "Reward in 1", "Reward in 2", "Reward in 3", "Reward in 4", "Reward in 5" };

    private readonly World world;
    private readonly GamePause pause;
    private readonly Queue<Request> waiting = new();
    private readonly GameObject root;
    private readonly UiTweenAnimation cardAnimation;
    private readonly GameObject closeTimer;
    private readonly Text closeTimerText;
    private readonly GameObject rewardPill;
    private readonly Text rewardText;
    private readonly GameObject rewardBar;
    private readonly Image rewardFill;
    private Request current;
    private bool showing;
    private double openedAt;

    public AdOverlay(World world, GamePause pause)
    {
        this.world = world;
        this.pause = pause;
        GameObject r = null!;
        UiTweenAnimation anim = null!;
        GameObject timer = null!, pill = null!, bar = null!;
        Text timerText = null!, pillText = null!;
        Image fill = null!;
        Button close = null!, skip = null!;
        world.Build(() =>
        {
            r = UiKit.ScreenCanvas(world, "AdOverlay", SortOrder, Reference);
            var t = r.Transform;
            // The backdrop is a raycast target over the whole window, so no tap reaches the game.
            UiKit.Paint(UiKit.Stretched(world, "Backdrop", t), new Color(0.02f, 0.03f, 0.06f, 0.94f));

            var card = UiKit.Box(world, "Card", t, 0, 30, 540, 500);
            UiKit.Paint(card, new Color(0.1f, 0.2f, 0.42f), 32);
            anim = UiKit.PopIn(card);
            var ct = card.Transform;
            var badge = UiKit.Box(world, "Badge", ct, -220, 215, 64, 34);
            UiKit.Paint(badge, new Color(1f, 0.8f, 0.2f), 10);
            UiKit.Label(world, badge.Transform, "AD", 20, new Color(0.1f, 0.12f, 0.2f));
            var disc = UiKit.Box(world, "IconDisc", ct, 0, 110, 170, 170);
            UiKit.Paint(disc, new Color(1f, 0.8f, 0.2f), 85);
            UiKit.Paint(UiKit.Box(world, "Train", disc.Transform, 0, 4, 110, 110), new Color(0.1f, 0.2f, 0.42f), sprite: "train");
            UiKit.Write(UiKit.Box(world, "Title", ct, 0, -20, 500, 60), "Railhall Express", 46, UiKit.White);
            UiKit.Write(UiKit.Box(world, "Copy", ct, 0, -75, 500, 36), "Run the busiest station in town.", 24, new Color(0.8f, 0.86f, 0.96f));
            var play = UiKit.Box(world, "PlayNow", ct, 0, -150, 260, 70);
            UiKit.Paint(play, new Color(0.16f, 0.72f, 0.36f), 35);
            UiKit.Label(world, play.Transform, "PLAY FREE", 30, UiKit.White);

            bar = UiKit.Box(world, "RewardBar", ct, 0, -222, 460, 14).GameObject;
            UiKit.Paint(bar.GetComponent<RectTransform>()!, new Color(0f, 0f, 0f, 0.35f), 7);
            fill = UiKit.Paint(UiKit.Stretched(world, "Fill", bar.Transform), new Color(1f, 0.8f, 0.2f), 7);
            fill.FillMethod = FillMethod.Horizontal;

            // Top-right of the window, where a player looks for the way out.
            var corner = new Vector2(1, 1);
            var closeRt = UiKit.Box(world, "Close", t, -28, -28, 72, 72);
            closeRt.AnchorAt(corner);
            UiKit.Paint(closeRt, new Color(1f, 1f, 1f, 0.92f), 36);
            UiKit.Paint(UiKit.Box(world, "Icon", closeRt.Transform, 0, 0, 40, 40), new Color(0.1f, 0.12f, 0.2f), sprite: "close", raycast: false);
            close = closeRt.GameObject.AddComponent<Button>();

            var timerRt = UiKit.Box(world, "CloseTimer", t, -28, -28, 72, 72);
            timerRt.AnchorAt(corner);
            UiKit.Paint(timerRt, new Color(1f, 1f, 1f, 0.18f), 36, raycast: false);
            timerText = UiKit.Label(world, timerRt.Transform, "3", 32, UiKit.White);
            timer = timerRt.GameObject;

            var pillRt = UiKit.Box(world, "RewardIn", t, -28, -28, 250, 64);
            pillRt.AnchorAt(corner);
            UiKit.Paint(pillRt, new Color(1f, 1f, 1f, 0.18f), 32, raycast: false);
            pillText = UiKit.Label(world, pillRt.Transform, RewardInTexts[5], 28, UiKit.White);
            pill = pillRt.GameObject;

            skip = UiKit.Button(world, "Skip", t, 0, -290, 220, 68, new Color(0.32f, 0.35f, 0.42f), "Skip", 30);

            r.AddComponent<FrameHook>().Tick = Tick;
        });
        root = r;
        cardAnimation = anim;
        closeTimer = timer;
        closeTimerText = timerText;
        rewardPill = pill;
        rewardText = pillText;
        rewardBar = bar;
        rewardFill = fill;
        CloseButton = close;
        SkipButton = skip;
        close.OnClick.AddListener(() => Finish(false));
        skip.OnClick.AddListener(() => Finish(false));
    }

    public bool IsOpen => showing;
    public AdKind? Showing => showing ? current.Kind : null;
    /// <summary>Requests waiting behind the one on screen.</summary>
    public int Waiting => waiting.Count;
    public Button CloseButton { get; }
    public Button SkipButton { get; }
    public string RewardText => rewardText.Value;
    public GameObject Root => root;

    public void ShowInterstitial(Action done) => Enqueue(new Request(AdKind.Interstitial, done, null));

    public void ShowRewarded(Action<bool> done) => Enqueue(new Request(AdKind.Rewarded, null, done));

    private void Enqueue(Request request)
    {
        if (showing) waiting.Enqueue(request);
        else Open(request);
    }

    private void Open(Request request)
    {
        current = request;
        showing = true;
        openedAt = world.Time.RealNowPrecise;
        bool rewarded = request.Kind == AdKind.Rewarded;
        CloseButton.GameObject.SetActive(false);
        closeTimer.SetActive(!rewarded);
        closeTimerText.Value = CloseInTexts[^1];
        rewardPill.SetActive(rewarded);
        rewardText.Value = RewardInTexts[^1];
        rewardBar.SetActive(rewarded);
        rewardFill.FillAmount = 0f;
        SkipButton.GameObject.SetActive(rewarded);
        pause.Hold(this);
        root.SetActive(true);
        cardAnimation.PlayOpen();
        world.Log.Debug(rewarded ? "advertisement shown: rewarded" : "advertisement shown: interstitial");
    }

    private void Tick()
    {
        if (!showing) return;
        double elapsed = world.Time.RealNowPrecise - openedAt;
        if (current.Kind == AdKind.Interstitial)
        {
            if (CloseButton.GameObject.ActiveSelf) return;
            if (elapsed >= CloseDelay - Slack)
            {
                closeTimer.SetActive(false);
                CloseButton.GameObject.SetActive(true);
            }
            else closeTimerText.Value = CloseInTexts[Math.Clamp((int)Math.Ceiling(CloseDelay - elapsed - Slack), 1, 3)];
            return;
        }
        double left = RewardSeconds - elapsed;
        if (left <= Slack)
        {
            Finish(true);
            return;
        }
        rewardText.Value = RewardInTexts[Math.Clamp((int)Math.Ceiling(left - Slack), 1, 5)];
        rewardFill.FillAmount = (float)(elapsed / RewardSeconds);
    }

    /// <summary>Closes what is showing; <paramref name="earned"/> only means something for a rewarded one.</summary>
    private void Finish(bool earned)
    {
        if (!showing) return;
        var done = current;
        bool rewarded = done.Kind == AdKind.Rewarded;
        world.Log.Debug(!rewarded ? "advertisement closed: interstitial"
            : earned ? "advertisement closed: rewarded, reward earned" : "advertisement closed: rewarded, skipped");
        // The next request takes the screen before this callback runs, so the game stays paused under it.
        if (waiting.Count > 0) Open(waiting.Dequeue());
        else
        {
            showing = false;
            current = default;
            root.SetActive(false);
            pause.Release(this);
        }
        if (rewarded) done.Rewarded?.Invoke(earned);
        else done.Interstitial?.Invoke();
    }

    private readonly record struct Request(AdKind Kind, Action? Interstitial, Action<bool>? Rewarded);
}
