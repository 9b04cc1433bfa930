/*
 * Drives an advertisement overlay in a test world and checks when it ends, what it reports and how
 * it holds the game. The callbacks append a word to one shared list, so a test can compare both
 * the order and the number of reports. Time advances through RunRealSeconds because the game clock
 * stands still while an advertisement shows. Buttons are pressed through the world's Ui, whose
 * Click returns whether the press was taken.
 */
using System.Numerics;
using Railhall.Desktop.Services;
using Railhall.Engine;

namespace Railhall.Desktop.Tests.Services;

public class AdOverlayTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly AdOverlay ads;
    private readonly List<string> calls = new();

    public AdOverlayTests() => ads = new AdOverlay(t.World, new GamePause(t.World));

    public void Dispose() => t.Dispose();

    private void Rewarded() => ads.ShowRewarded(earned => calls.Add(earned ? "reward" : "no reward"));

    private void Interstitial(string name = "closed") => ads.ShowInterstitial(() => calls.Add(name));

    [Fact]
    public void Skipping_a_rewarded_advertisement_reports_no_reward_once()
    {
        Rewarded();
        t.RunRealSeconds(1f);
        Assert.True(t.World.Ui.Click(ads.SkipButton));
        // The second click must be refused, and the six seconds after it run past the five-second
        // reward point, so a countdown still alive after the skip would show as an extra entry.
        Assert.False(t.World.Ui.Click(ads.SkipButton));
        t.RunRealSeconds(6f);

        Assert.Equal(new[] { "no reward" }, calls);
        Assert.False(ads.IsOpen);
        Assert.False(ads.Root.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_advertisement_watched_to_the_end_pays_once_after_five_seconds()
    {
        Rewarded();
        t.RunRealSeconds(0.5f);
        // The countdown rounds up: with 4.5 s left it reads 5, and with 0.5 s left it reads 1.
        Assert.Equal("Reward in 5", ads.RewardText);
        t.RunRealSeconds(4f);
        Assert.Equal("Reward in 1", ads.RewardText);
        Assert.Empty(calls);

        t.RunRealSeconds(0.5f);
        Assert.Equal(new[] { "reward" }, calls);
        Assert.False(ads.IsOpen);
        t.RunRealSeconds(2f);
        Assert.Single(calls);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_after_three_seconds_and_closes_once()
    {
        Interstitial();
        // The two runs straddle the three-second mark: hidden at 2.9 s, clickable at 3.1 s.
        t.RunRealSeconds(2.9f);
        Assert.False(ads.CloseButton.GameObject.ActiveInHierarchy);
        Assert.False(t.World.Ui.Click(ads.CloseButton));

        t.RunRealSeconds(0.2f);
        Assert.True(ads.CloseButton.GameObject.ActiveInHierarchy);
        Assert.Empty(calls);
        Assert.True(t.World.Ui.Click(ads.CloseButton));
        Assert.False(t.World.Ui.Click(ads.CloseButton));
        t.RunRealSeconds(1f);

        Assert.Equal(new[] { "closed" }, calls);
        Assert.False(ads.IsOpen);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void The_game_stands_still_while_an_advertisement_shows_and_its_pace_comes_back(AdKind kind)
    {
        // A pace other than 1 shows that closing restores the earlier scale and does not simply
        // set the default.
        t.World.Time.TimeScale = 0.5f;
        t.RunRealSeconds(1f);
        double before = t.World.Time.NowPrecise;
        if (kind == AdKind.Rewarded) Rewarded();
        else Interstitial();

        // 3.5 s is late enough for the interstitial's close button (3 s) and early enough that the
        // rewarded one (5 s) has not ended by itself.
        t.RunRealSeconds(3.5f);
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.Equal(before, t.World.Time.NowPrecise);
        t.World.Ui.Click(kind == AdKind.Rewarded ? ads.SkipButton : ads.CloseButton);

        Assert.Single(calls);
        Assert.Equal(0.5f, t.World.Time.TimeScale);
        t.RunRealSeconds(1f);
        // One real second at half pace adds 0.5 s of game time, counted from the moment the game
        // was stopped.
        Assert.Equal(before + 0.5, t.World.Time.NowPrecise, 3);
    }

    [Fact]
    public void A_request_while_one_shows_waits_its_turn_and_the_game_stays_paused_between()
    {
        Interstitial("first");
        Rewarded();
        Assert.Equal(1, ads.Waiting);
        Assert.Equal(AdKind.Interstitial, ads.Showing);

        t.RunRealSeconds(3.1f);
        // Closing the first shows the second within the same click, with no frame stepped, so the
        // time scale has to be 0 already here.
        t.World.Ui.Click(ads.CloseButton);
        Assert.Equal(new[] { "first" }, calls);
        Assert.Equal(AdKind.Rewarded, ads.Showing);
        Assert.Equal(0f, t.World.Time.TimeScale);

        t.RunRealSeconds(5.5f);
        Assert.Equal(new[] { "first", "reward" }, calls);
        Assert.False(ads.IsOpen);
        Assert.Equal(1f, t.World.Time.TimeScale);
    }

    [Fact]
    public void The_backdrop_keeps_taps_from_the_game_underneath()
    {
        int gameClicks = 0;
        t.World.Build(() =>
        {
            var canvas = t.World.CreateObject("GameUi");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var rt = t.World.CreateObject("Button", canvas.Transform).AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(400, 400);
            rt.GameObject.AddComponent<Image>();
            rt.GameObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        });
        var centre = t.World.ScreenSize * 0.5f + new Vector2(0, 150);
        void Tap()
        {
            // A tap needs one frame with the pointer down and one with it up. It goes by screen
            // position, so the backdrop can intercept it.
            t.World.Input.SetPointer(centre, true);
            t.World.Step(TestWorld.Frame);
            t.World.Input.SetPointer(centre, false);
            t.World.Step(TestWorld.Frame);
        }

        Tap();
        Assert.Equal(1, gameClicks);
        Rewarded();
        Tap();
        Assert.Equal(1, gameClicks);
    }
}
