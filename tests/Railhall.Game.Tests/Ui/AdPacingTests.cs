/*
 * Checks when the game asks for an interstitial and what the player sees meanwhile. ActiveAdd
 * shows the reminder and starts a 75 s countdown; when it runs out, a pop-up counts for 2.3 s, the
 * request goes to the recording publisher, and closing the advertisement starts the countdown
 * again. Most tests use the Pacing fixture, which builds the screens without a station and moves
 * the clock to chosen times; the others use a sorting game or a bare AdManager. Request times are
 * checked just before and just after they fall due.
 */
using Railhall.Testing;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class AdPacingTests
{
    // The countdown runs 75 s, then the reloading pop-up 2.3 s before the interstitial is asked for.
    private const double Due = 75 + 2.3;

    /// <summary>The game's screens and their ticks, without a station around them.</summary>
    private sealed class Pacing : IDisposable
    {
        public readonly GameHarness S = new();
        public readonly AdManager Ads;

        /// <summary>
        /// TimingClass is added in the same build as the screens, because the countdown needs its
        /// ticks and no station is there to bring them.
        /// </summary>
        public Pacing() => Ads = S.World.Build(() =>
        {
            S.Create("Core").AddComponent<TimingClass>();
            return ScreensBuilder.Build(S.World, new StationLayout()).Ads;
        });

        public RecordingPublisher Publisher => S.Publisher;
        public double Now => S.World.Time.NowPrecise;
        public bool ReminderShown => UIController.Instance.FindScreen(ScreenType.adReminder)!.IsShown;
        public bool PopUp => Ads.ReloadingPopUp!.ActiveSelf;
        public string Text => Ads.RelodingText!.Value;

        /// <summary>
        /// Takes a time on the game clock, not a duration. Running only the difference keeps the
        /// frame rounding of earlier waits from adding up, so t has to lie ahead of Now.
        /// </summary>
        public void RunUntil(double t) => S.RunSeconds(t - Now);

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void Before_the_pacing_starts_no_advertisement_is_asked_for_and_the_bar_stays()
    {
        using var p = new Pacing();
        // 200 s would hold two full rounds of 77.3 s, so a countdown that started by itself would
        // have asked by now.
        p.S.RunSeconds(200);
        Assert.Equal(0, p.Publisher.InterstitialRequests);
        Assert.False(p.ReminderShown);
        Assert.Equal(1f, p.Ads.EnergyFillImage!.FillAmount);
    }

    [Fact]
    public void The_countdown_runs_down_the_pop_up_counts_and_the_close_starts_it_again()
    {
        using var p = new Pacing();
        // Starts the countdown away from clock zero, so a time measured from launch instead of
        // from ActiveAdd would show.
        p.S.RunSeconds(10);
        double t0 = p.Now;
        p.Ads.ActiveAdd();
        Assert.True(p.ReminderShown);
        Assert.Equal(1f, p.Ads.EnergyFillImage!.FillAmount);
        p.RunUntil(t0 + 37.5);
        Assert.Equal(0.5f, p.Ads.EnergyFillImage.FillAmount, 2);

        p.RunUntil(t0 + 75.1);
        // The last frame may overshoot zero slightly: at sixty frames a second one frame is
        // 1/60/75, about 0.0002 of the bar, which the lower bound allows.
        Assert.InRange(p.Ads.Fill, -0.001f, 0f);
        Assert.True(p.PopUp);
        // The samples at 0.6, 1.1 and 1.6 s into the pop-up each find one dot more.
        p.RunUntil(t0 + 75.6);
        Assert.Equal("Reloading.", p.Text);
        p.RunUntil(t0 + 76.1);
        Assert.Equal("Reloading..", p.Text);
        p.RunUntil(t0 + 76.6);
        Assert.Equal("Reloading...", p.Text);
        p.RunUntil(t0 + Due - 0.05);
        Assert.Equal(0, p.Publisher.InterstitialRequests);
        p.RunUntil(t0 + Due + 0.05);
        Assert.Equal(1, p.Publisher.InterstitialRequests);
        Assert.False(p.PopUp);

        // Until the advertisement closes the countdown stands at empty.
        p.S.RunSeconds(30);
        Assert.Equal(0f, p.Ads.EnergyFillImage.FillAmount);
        // The next round is timed from the close and not from t0, so the 30 s spent waiting do not
        // shorten it.
        double closed = p.Now;
        Assert.True(p.Publisher.CloseInterstitial());
        Assert.Equal(1f, p.Ads.EnergyFillImage.FillAmount);
        p.RunUntil(closed + Due - 0.05);
        Assert.Equal(1, p.Publisher.InterstitialRequests);
        p.RunUntil(closed + Due + 0.05);
        Assert.Equal(2, p.Publisher.InterstitialRequests);
    }

    /// <summary>
    /// The ways to disturb a running countdown: a second ActiveAdd, or AddCLose with true or with
    /// false. Only the first also brings the reminder back.
    /// </summary>
    public enum Restart
    {
        ActiveAddAgain,
        Rewarded,
        NotRewarded,
    }

    // Each at 50 s into the countdown that started 10 s after launch. Without the reward, lastTime moves
    // on by the clock since pauseTime, which is 0 before any countdown ran out: 10 + 60 = 70.
    [Theory]
    [InlineData(Restart.ActiveAddAgain, 50 + Due, 1f)]
    [InlineData(Restart.Rewarded, 50 + Due, 1f)]
    [InlineData(Restart.NotRewarded, 60 + Due, 1f + 10f / 75f)]
    public void A_restart_while_counting_moves_the_advertisement_on(Restart restart, double due, float fill)
    {
        using var p = new Pacing();
        p.S.RunSeconds(10);
        double t0 = p.Now;
        p.Ads.ActiveAdd();
        // Hidden (once its slide-out is over), so that only a second ActiveAdd shows it again.
        p.RunUntil(t0 + 49);
        UIController.Instance.HideThisScreen(ScreenType.adReminder);
        p.RunUntil(t0 + 50);
        Assert.False(p.ReminderShown);
        switch (restart)
        {
            case Restart.ActiveAddAgain: p.Ads.ActiveAdd(); break;
            case Restart.Rewarded: p.Ads.AddCLose(true); break;
            case Restart.NotRewarded: p.Ads.AddCLose(false); break;
        }
        p.S.RunFrames(1);
        // Without the reward the fill goes above 1: the start has moved to 70 while the clock
        // reads 60, so 85 s of a 75 s countdown remain, and 85 / 75 is 1.133. The other two begin
        // again at 1.
        Assert.Equal(fill, p.Ads.Fill, 2);
        Assert.Equal(restart == Restart.ActiveAddAgain, p.ReminderShown);
        // The undisturbed countdown would have asked by this time, so no request here proves that
        // the restart replaced it instead of adding a second one.
        p.RunUntil(t0 + Due + 0.1);
        Assert.Equal(0, p.Publisher.InterstitialRequests);
        p.RunUntil(t0 + due - 0.05);
        Assert.Equal(0, p.Publisher.InterstitialRequests);
        p.RunUntil(t0 + due + 0.05);
        Assert.Equal(1, p.Publisher.InterstitialRequests);
    }

    [Fact]
    public void The_reminder_steps_aside_for_the_upgrade_panel_and_the_sorting_board_while_its_countdown_runs_on()
    {
        using var run = new SortingRun();
        var ads = AdManager.instance!;
        ads.ActiveAdd();
        run.S.RunSeconds(1);
        Assert.Equal(1f, BarAlpha(run.World), 2);

        UIController.Instance.ShowThisScreen(ScreenType.UpgradePopUp);
        run.S.RunFrames(1);
        Assert.Equal(0f, BarAlpha(run.World));
        UIController.Instance.HideThisScreen(ScreenType.UpgradePopUp);
        run.S.RunSeconds(1);
        Assert.Equal(1f, BarAlpha(run.World), 2);

        run.Start();
        // Checked without running a frame: the bar has to be gone as soon as the board opens.
        Assert.Equal(0f, BarAlpha(run.World));
        float fill = ads.Fill;
        run.Solve();
        // Solving alone does not bring the bar back; it returns once the win has played out.
        Assert.Equal(0f, BarAlpha(run.World));
        Assert.True(run.RunUntilWon(5));
        run.S.RunFrames(1);
        Assert.Equal(1f, BarAlpha(run.World), 2);
        Assert.True(ads.Fill < fill, "the countdown stood still behind the board");
    }

    // How visible the reminder's bar is on the screen: 0 when it is not drawn at all.
    private static float BarAlpha(World world)
    {
        float alpha = 0;
        // Dividing by the image's own colour alpha leaves only the fading from outside: an image
        // of alpha 0.8 drawn at 0.4 gives 0.5. The maximum covers the bar being drawn in several
        // pieces.
        foreach (var item in world.Ui.BuildDrawList())
            if (item.Image is { Name: "Countdown" }) alpha = MathF.Max(alpha, item.Alpha / item.Image.Color.A);
        return alpha;
    }

    [Fact]
    public void A_frame_of_a_running_countdown_allocates_nothing()
    {
        using var h = new GameHarness();
        // Only the manager and its bar are built, so an allocation found below comes from the
        // countdown and not from the other screens.
        var ads = h.World.Build(() =>
        {
            h.Create("Core").AddComponent<TimingClass>();
            var a = h.Create("Ads").AddComponent<AdManager>();
            a.EnergyFillImage = UiKit.Stretched(h.World, "Bar", UiKit.ScreenCanvas(h.World, "Screens", new(720, 720)).Transform).GameObject.AddComponent<Image>();
            return a;
        });
        h.RunFrames(2);
        ads.TimeReset();
        // Sixty frames of warm-up keep one-time costs out of the measurement.
        h.RunFrames(60);
        // Every window runs, so the bar below has seen 300 frames however quiet the first one was.
        Assert.Equal(0, SteadyAllocation.Of(() => h.RunFrames(80), windows: 3, everyWindow: true));
        // 60 + 3 * 80 = 300 frames are 5 s at sixty a second, which leaves 1 - 5/75 = 0.933 and
        // shows that the countdown really ran while it was measured.
        Assert.InRange(ads.EnergyFillImage!.FillAmount, 0.93f, 0.95f);
    }
}
