/*
 * Shows advertisements on one canvas that is built hidden in the constructor and reused for later
 * requests. A request is opened at once or queued behind the one showing, and opening it resets
 * the canvas, notes the real time and takes a hold on the shared pause. A frame hook on the canvas
 * then runs Tick, which counts from that noted time. Finish, reached from a button or from a
 * completed reward countdown, opens the next request or hides the canvas and lets the pause go,
 * and runs the finished request's callback last.
 */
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
    /// <summary>
    /// Higher than the settings panel's 900, so a test advertisement started from that panel covers
    /// it.
    /// </summary>
    public const int SortOrder = 1000;
    public const float CloseDelay = 3f;
    public const float RewardSeconds = 5f;
    public static readonly Vector2 Reference = new(720, 720);
    // Frames of 1/60 s do not add up to whole seconds exactly.
    private const double Slack = 1e-4;

    /// <summary>
    /// Indexed by whole seconds left, with the last entry as the starting text. A longer CloseDelay
    /// needs more entries here and a higher upper clamp in Tick.
    /// </summary>
    private static readonly string[] CloseInTexts = { "", "1", "2", "3" };
    /// <summary>
    /// Indexed like the texts above. Tick's clamp and Layout both use index 5, so the array has to
    /// change together with RewardSeconds.
    /// </summary>
    private static readonly string[] RewardInTexts = { "Reward in 0", "Reward in 1", "Reward in 2", "Reward in 3", "Reward in 4", "Reward in 5" };

    private readonly World world;
    private readonly GamePause pause;
    /// <summary>
    /// First in, first out. It is filled only while something is showing, so it is empty whenever
    /// the screen is free.
    /// </summary>
    private readonly Queue<Request> waiting = new();
    private readonly Parts parts;
    /// <summary>
    /// Meaningful only while showing is true.
    /// </summary>
    private Request current;
    private bool showing;
    private double openedAt;

    /// <summary>
    /// The pause should be the one the settings panel uses, so that closing an advertisement over
    /// the open panel does not restart the game.
    /// </summary>
    public AdOverlay(World world, GamePause pause)
    {
        this.world = world;
        this.pause = pause;
        parts = world.Build(() => Layout(world));
        parts.Root.AddComponent<FrameHook>().Tick = Tick;
        // Both buttons pass false: for a rewarded advertisement that means no reward, and for an
        // interstitial the value is ignored.
        parts.Close.OnClick.AddListener(() => Finish(false));
        parts.Skip.OnClick.AddListener(() => Finish(false));
    }

    public bool IsOpen => showing;
    /// <summary>
    /// The check on showing matters because a cleared request has kind zero, which is Interstitial.
    /// </summary>
    public AdKind? Showing => showing ? current.Kind : null;
    /// <summary>Requests waiting behind the one on screen.</summary>
    public int Waiting => waiting.Count;
    public Button CloseButton => parts.Close;
    public Button SkipButton => parts.Skip;
    public string RewardText => parts.RewardText.Value;
    public GameObject Root => parts.Root;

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
        // Hidden for both kinds. Tick shows it once an interstitial's delay is over, and takes its
        // being active as the sign that the countdown is done.
        CloseButton.GameObject.SetActive(false);
        parts.CloseTimer.SetActive(!rewarded);
        parts.CloseTimerText.Value = CloseInTexts[^1];
        parts.RewardPill.SetActive(rewarded);
        parts.RewardText.Value = RewardInTexts[^1];
        parts.RewardBar.SetActive(rewarded);
        parts.RewardFill.FillAmount = 0f;
        SkipButton.GameObject.SetActive(rewarded);
        // When Finish opens the next request this hold already exists and the call changes
        // nothing, so one Release at the end of the chain is enough.
        pause.Hold(this);
        parts.Root.SetActive(true);
        parts.Card.PlayOpen();
        world.Log.Debug(rewarded ? "advertisement shown: rewarded" : "advertisement shown: interstitial");
    }

    private void Tick()
    {
        if (!showing) return;
        double elapsed = world.Time.RealNowPrecise - openedAt;
        if (current.Kind == AdKind.Interstitial)
        {
            if (CloseButton.GameObject.ActiveSelf) return;
            // The slack accepts a sum such as 2.99995 s as three seconds instead of waiting
            // another frame. Before that the time left is rounded up: at 0.5 s, 2.4999 becomes
            // "3", and at 1.0 s, 1.9999 becomes "2".
            if (elapsed >= CloseDelay - Slack)
            {
                parts.CloseTimer.SetActive(false);
                CloseButton.GameObject.SetActive(true);
            }
            else parts.CloseTimerText.Value = CloseInTexts[Math.Clamp((int)Math.Ceiling(CloseDelay - elapsed - Slack), 1, 3)];
            return;
        }
        double left = RewardSeconds - elapsed;
        if (left <= Slack)
        {
            // Finish may already have opened the next request, so Tick must return here or it
            // would write this one's elapsed time into the new countdown.
            Finish(true);
            return;
        }
        // Rounded up like the close countdown: at 3.2 s elapsed, 1.7999 gives "Reward in 2", while
        // the bar below stands at 0.64.
        parts.RewardText.Value = RewardInTexts[Math.Clamp((int)Math.Ceiling(left - Slack), 1, 5)];
        parts.RewardFill.FillAmount = (float)(elapsed / RewardSeconds);
    }

    /// <summary>Closes what is showing; <paramref name="earned"/> only means something for a rewarded one.</summary>
    private void Finish(bool earned)
    {
        // A click that arrives after the last advertisement has closed ends here, so no callback
        // runs twice.
        if (!showing) return;
        // Copied first, because opening the next request or clearing the field overwrites current
        // before the callback is run.
        var done = current;
        bool rewarded = done.Kind == AdKind.Rewarded;
        world.Log.Debug(!rewarded ? "advertisement closed: interstitial"
            : earned ? "advertisement closed: rewarded, reward earned" : "advertisement closed: rewarded, skipped");
        // The next request takes the screen before this callback runs, so the game stays paused under it.
        if (waiting.Count > 0) Open(waiting.Dequeue());
        else
        {
            // Cleared before the callback runs, so a callback that asks for another advertisement
            // gets it opened at once instead of queued with nothing left to open it.
            showing = false;
            current = default;
            parts.Root.SetActive(false);
            // Time moves again only if nobody else, such as the open settings panel, still holds
            // the pause.
            pause.Release(this);
        }
        if (rewarded) done.Rewarded?.Invoke(earned);
        else done.Interstitial?.Invoke();
    }

    private static Parts Layout(World world)
    {
        var root = UiKit.ScreenCanvas(world, "AdOverlay", Reference, SortOrder);
        // Host-owned and built hidden, so nothing of it runs until an advertisement shows.
        root.HideFlags = HideFlags.HideAndDontSave;
        root.SetActive(false);
        var t = root.Transform;
        // The backdrop is a raycast target over the whole window, so no tap reaches the game.
        UiKit.Paint(UiKit.Stretched(world, "Backdrop", t), new Color(0.02f, 0.03f, 0.06f, 0.94f));

        var card = UiKit.Box(world, "Card", t, new Vector2(0, 30), new Vector2(540, 500));
        UiKit.Paint(card, new Color(0.1f, 0.2f, 0.42f), 32);
        var animation = UiKit.PopIn(card);
        var ct = card.Transform;
        var badge = UiKit.Box(world, "Badge", ct, new Vector2(-220, 215), new Vector2(64, 34));
        UiKit.Paint(badge, new Color(1f, 0.8f, 0.2f), 10);
        UiKit.Label(world, "Label", badge.Transform, "AD", 20, new Color(0.1f, 0.12f, 0.2f));
        var disc = UiKit.Box(world, "IconDisc", ct, new Vector2(0, 110), new Vector2(170, 170));
        UiKit.Paint(disc, new Color(1f, 0.8f, 0.2f), 85);
        UiKit.Icon(world, "Train", disc.Transform, "train", UiKit.Middle, new Vector2(0, 4), 110, new Color(0.1f, 0.2f, 0.42f));
        UiKit.Write(UiKit.Box(world, "Title", ct, new Vector2(0, -20), new Vector2(500, 60)), "Railhall Express", 46, Color.White);
        UiKit.Write(UiKit.Box(world, "Copy", ct, new Vector2(0, -75), new Vector2(500, 36)), "Run the busiest station in town.", 24, new Color(0.8f, 0.86f, 0.96f));
        var play = UiKit.Box(world, "PlayNow", ct, new Vector2(0, -150), new Vector2(260, 70));
        UiKit.Paint(play, new Color(0.16f, 0.72f, 0.36f), 35);
        UiKit.Label(world, "Label", play.Transform, "PLAY FREE", 30, Color.White);

        var bar = UiKit.Box(world, "RewardBar", ct, new Vector2(0, -222), new Vector2(460, 14));
        UiKit.Paint(bar, new Color(0f, 0f, 0f, 0.35f), 7);
        var fill = UiKit.Paint(UiKit.Stretched(world, "Fill", bar.Transform), new Color(1f, 0.8f, 0.2f), 7);
        // Lets Tick show progress through FillAmount alone, from 0 to 1, without resizing the bar.
        fill.FillMethod = FillMethod.Horizontal;

        // Top-right of the window, where a player looks for the way out.
        var corner = new Vector2(1, 1);
        // The close button, its countdown and the reward pill share this corner and offset. Open
        // and Tick keep just one of them active at a time.
        var closeRt = UiKit.Anchored(world, "Close", t, corner, new Vector2(-28, -28), new Vector2(72, 72));
        UiKit.Paint(closeRt, new Color(1f, 1f, 1f, 0.92f), 36);
        UiKit.Icon(world, "Icon", closeRt.Transform, "close", UiKit.Middle, Vector2.Zero, 40, new Color(0.1f, 0.12f, 0.2f));
        var close = closeRt.GameObject.AddComponent<Button>();

        var timer = UiKit.Anchored(world, "CloseTimer", t, corner, new Vector2(-28, -28), new Vector2(72, 72));
        UiKit.Paint(timer, new Color(1f, 1f, 1f, 0.18f), 36, raycast: false);
        var timerText = UiKit.Label(world, "Label", timer.Transform, "3", 32, Color.White);

        var pill = UiKit.Anchored(world, "RewardIn", t, corner, new Vector2(-28, -28), new Vector2(250, 64));
        UiKit.Paint(pill, new Color(1f, 1f, 1f, 0.18f), 32, raycast: false);
        var pillText = UiKit.Label(world, "Label", pill.Transform, RewardInTexts[5], 28, Color.White);

        var skip = UiKit.Button(UiKit.Box(world, "Skip", t, new Vector2(0, -290), new Vector2(220, 68)), new Color(0.32f, 0.35f, 0.42f), "Skip", 30);
        return new Parts(root, animation, timer.GameObject, timerText, pill.GameObject, pillText, bar.GameObject, fill, close, skip);
    }

    /// <summary>
    /// Holds the objects that change or are listened to after building; the rest of the card stays
    /// as Layout made it.
    /// </summary>
    private sealed record Parts(
        GameObject Root,
        UiTweenAnimation Card,
        GameObject CloseTimer,
        Text CloseTimerText,
        GameObject RewardPill,
        Text RewardText,
        GameObject RewardBar,
        Image RewardFill,
        Button Close,
        Button Skip);

    /// <summary>
    /// Kind decides which of the two callbacks Finish runs; the other one is null.
    /// </summary>
    private readonly record struct Request(AdKind Kind, Action? Interstitial, Action<bool>? Rewarded);
}
