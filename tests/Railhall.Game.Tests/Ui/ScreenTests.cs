/*
 * Checks how UIController opens, closes and remembers screens, and how the real splash and
 * settings button behave. The Fixture builds one controller with three plain screens of two
 * animated parts each; the last two tests use a whole station instead. The controller opens its
 * initial screen when frames start to run, so the fixture tests run one frame before they call it.
 * Opening takes effect at once, while closing needs game time, which the tests supply in measured
 * steps.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class ScreenTests
{
    /// <summary>
    /// Registers three screen types only, which leaves the others free to serve as unknown ones.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly GameHarness H = new();
        public readonly UIController Controller;
        public readonly Dictionary<ScreenType, UIScreen> Screens = new();

        /// <summary>
        /// closeSeconds is the closing time of the slower part of each screen; the other part takes
        /// half of it.
        /// </summary>
        public Fixture(float closeSeconds = 0.4f)
        {
            Controller = H.World.Build(() =>
            {
                var root = H.World.CreateObject("Screens");
                root.AddComponent<Canvas>();
                root.AddComponent<RectTransform>().Stretch();
                var controller = root.AddComponent<UIController>();
                controller._initScreen = ScreenType.GamePlayScreen;
                foreach (var type in new[] { ScreenType.GamePlayScreen, ScreenType.CleaningGame, ScreenType.UpgradePopUp })
                {
                    var rt = UiKit.Stretched(H.World, type.ToString(), root.Transform);
                    var group = rt.GameObject.AddComponent<CanvasGroup>();
                    // The screens start invisible, so one that IsShown has been opened by the
                    // controller.
                    group.Alpha = 0;
                    var screen = rt.GameObject.AddComponent<UIScreen>();
                    var part = UiKit.Pop(UiKit.Element(H.World, "Part", rt.Transform), closeSeconds);
                    // The unequal times tell waiting for the longest part from waiting for the
                    // first: with the default 0.4 s the quick part is done at 0.2 s.
                    screen.Listofanimation = new[] { part, UiKit.Pop(UiKit.Element(H.World, "Quick", rt.Transform), closeSeconds / 2) };
                    controller._allScreens.Add(new ScreenCollection(screen, type));
                    Screens[type] = screen;
                }
                return controller;
            });
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Opening_is_immediate_and_closing_waits_for_the_longest_part()
    {
        using var f = new Fixture();
        f.H.RunFrames(1);
        var popup = f.Screens[ScreenType.UpgradePopUp];
        f.Controller.ShowThisScreen(ScreenType.UpgradePopUp);
        Assert.True(popup.IsShown);
        f.Controller.HideThisScreen(ScreenType.UpgradePopUp);
        // At 0.35 s the quick part has finished and the slow one has not, so the screen must still
        // count as shown. The next 0.1 s passes the 0.4 s mark.
        f.H.RunSeconds(0.35);
        Assert.True(popup.IsShown);
        f.H.RunSeconds(0.1);
        Assert.False(popup.IsShown);
        Assert.Equal(0, popup.canvas!.Alpha);
    }

    [Fact]
    public void A_screen_shown_again_while_closing_stays_open()
    {
        using var f = new Fixture();
        f.H.RunFrames(1);
        var play = f.Screens[ScreenType.GamePlayScreen];
        f.Controller.HideThisScreen(ScreenType.GamePlayScreen);
        // Half way through the close. The 0.6 s after the reopening run well past 0.4 s, when the
        // abandoned close would have hidden the screen.
        f.H.RunSeconds(0.2);
        f.Controller.ShowThisScreen(ScreenType.GamePlayScreen);
        f.H.RunSeconds(0.6);
        Assert.True(play.IsShown);
        // The parts must be open as well; a visible screen whose parts stayed shrunk would look
        // empty.
        Assert.All(play.Listofanimation, part => Assert.True(part.IsOpen));
    }

    [Fact]
    public void The_stack_remembers_the_current_and_the_previous_screen()
    {
        using var f = new Fixture();
        f.H.RunFrames(1);
        Assert.Equal(ScreenType.GamePlayScreen, f.Controller._currentScreen);
        f.Controller.ShowThisScreen(ScreenType.CleaningGame);
        Assert.Equal((ScreenType.CleaningGame, ScreenType.GamePlayScreen), (f.Controller._currentScreen, f.Controller._previousScreen));
        // Going back swaps the pair, so calling it again would return to the cleaning game.
        f.Controller.OpenPreviousScreen();
        Assert.Equal((ScreenType.GamePlayScreen, ScreenType.CleaningGame), (f.Controller._currentScreen, f.Controller._previousScreen));
        // Hiding changes neither.
        f.Controller.HideThisScreen(ScreenType.CleaningGame);
        Assert.Equal(ScreenType.GamePlayScreen, f.Controller._currentScreen);
    }

    [Fact]
    public void An_unknown_screen_type_or_a_screen_without_parts_does_not_crash()
    {
        using var f = new Fixture();
        f.H.RunFrames(1);
        // This type is not registered in the fixture. Showing and hiding it must leave exactly one
        // error in the log between them, and no exception.
        f.Controller.ShowThisScreen(ScreenType.adReminder);
        f.Controller.HideThisScreen(ScreenType.adReminder);
        Assert.Equal(1, f.H.World.Log.Count("adReminder", LogLevel.Error));
        var popup = f.Screens[ScreenType.UpgradePopUp];
        // With no parts there is no closing time to wait for, so the screen is hidden without a
        // frame being run.
        popup.Listofanimation = Array.Empty<UiTweenAnimation>();
        f.Controller.ShowThisScreen(ScreenType.UpgradePopUp);
        f.Controller.HideThisScreen(ScreenType.UpgradePopUp);
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void The_splash_hands_over_to_play_after_three_seconds_plus_loading_and_then_checks_the_tutorial()
    {
        using var s = new StationHarness(tune: l => l.SplashLoadingSeconds = 3f);
        var controller = UIController.Instance;
        var splash = controller.FindScreen(ScreenType.SpleshScreen)!;
        var play = controller.FindScreen(ScreenType.GamePlayScreen)!;
        s.RunFrames(1);
        Assert.True(splash.IsShown);
        Assert.False(play.IsShown);
        // The hand-over has to fall in the 0.2 s that follow: play is still hidden after 5.4 s and
        // shown after 5.6 s.
        s.RunSeconds(5.4);
        Assert.False(play.IsShown);
        s.RunSeconds(0.2);
        Assert.True(play.IsShown);
        Assert.Equal(ScreenType.GamePlayScreen, controller._currentScreen);
        // The splash closes with an animation of its own, so it is checked a second after play has
        // opened.
        s.RunSeconds(1);
        Assert.False(splash.IsShown);
    }

    [Fact]
    public void The_settings_button_opens_the_publishers_panel()
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        var gear = s.World.Find("Settings")!.GetComponent<Button>()!;
        // Waits until the splash has handed over to play, since the button belongs to a screen
        // that has to be open to take the click.
        s.RunSeconds(6.5);
        Assert.True(s.World.Ui.Click(gear));
        Assert.Equal(1, s.Harness.Publisher.SettingsOpened);
    }
}
