/*
 * Builds the whole screen-space interface on one canvas and returns the handles other code needs
 * in a Screens record. Each screen comes from the Screen helper, which makes it transparent and
 * deaf to touches, and is then filled in by its own method. Build registers screens with the
 * UIController under a ScreenType, which is how the controller finds them. The order of creation
 * matters: the joystick goes in first to lie beneath the rest, and the play screen must exist
 * before the star counter is added to it.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The screens over the 3D view and the one screen manager that shows them.</summary>
public static class ScreensBuilder
{
    /// <summary>A square reference keeps the screens readable in landscape and portrait windows alike.</summary>
    public static readonly Vector2 Reference = new(720, 720);
    public const string SortingHintText = "Take each passenger to their own seat";

    /// <summary>
    /// Bundles what the caller wires up after building; the required properties make the compiler
    /// reject a Screens made without them.
    /// </summary>
    public sealed record Screens(Joystick Joystick, Text Wallet, UIController Controller, UIScreen Splash, UIScreen Play, CleaningScreen Cleaning)
    {
        /// <summary>The star counter on the play screen and the slot its stars land on.</summary>
        public required StarController Stars { get; init; }
        /// <summary>
        /// Stays in place while the star inside it may be animated, so it is a steady target.
        /// </summary>
        public required RectTransform StarSlot { get; init; }
        public required AdManager Ads { get; init; }
        public required UpgradeUIController Upgrades { get; init; }
        /// <summary>The line at the bottom of the screen while the sorting board is up, off until then.</summary>
        public required GameObject SortingHint { get; init; }
    }

    /// <summary>The cleaning game's screen: its progress bar and the tutorial overlay with the panel that holds touches back.</summary>
    public sealed record CleaningScreen(UIScreen Screen, Image Bar, GameObject Tutor, Image Panel, Button Dismiss);

    public static Screens Build(World w, StationLayout l)
    {
        // All the sizes and offsets below are in units of the 720 by 720 reference, not in window
        // pixels.
        var root = UiKit.ScreenCanvas(w, "Screens", Reference);
        var controller = root.AddComponent<UIController>();
        controller._initScreen = ScreenType.SpleshScreen;

        // Under every screen and on none: the player steers with it on the play screen and in the cleaning car alike.
        var joystick = UiKit.Stretched(w, "JoystickArea", root.Transform).GameObject.AddComponent<Joystick>();
        var (play, wallet) = PlayScreen(w, root.Transform);
        // Must follow PlayScreen: it hangs the counter on that screen and extends the animation
        // list PlayScreen has set.
        var (stars, starSlot) = StarCounter(w, play);
        var cleaning = Cleaning(w, root.Transform);
        var sortingHint = SortingHint(w, root.Transform);
        var splash = Splash(w, root.Transform, l);
        // Pairs each screen with its type; a new screen needs an entry here before the controller
        // can look it up by type.
        controller._allScreens.Add(new ScreenCollection(splash, ScreenType.SpleshScreen));
        controller._allScreens.Add(new ScreenCollection(play, ScreenType.GamePlayScreen));
        controller._allScreens.Add(new ScreenCollection(cleaning.Screen, ScreenType.CleaningGame));
        var upgrades = UpgradePanelBuilder.Build(w, root.Transform);
        controller._allScreens.Add(new ScreenCollection(upgrades, ScreenType.UpgradePopUp));
        var (reminder, ads) = AdReminder(w, root.Transform);
        // Tells the reminder which screen it has to make way for.
        ads.Covers.Add(upgrades);
        controller._allScreens.Add(new ScreenCollection(reminder, ScreenType.adReminder));
        // The lambda stores the button in the field belonging to that screen's own class, since
        // each class names it differently.
        controller._allScreens.Add(new ScreenCollection(Dormant<MainMenuScreen>(w, root.Transform, "MainMenu", "PLAY", (s, b) => s.Start_btn = b), ScreenType.MainMenuScreen));
        controller._allScreens.Add(new ScreenCollection(Dormant<LevelCompleteScreen>(w, root.Transform, "LevelComplete", "NEXT", (s, b) => s.Next_btn = b), ScreenType.LevelCompleteScreen));
        Dormant<GameOverScreen>(w, root.Transform, "GameOver", "RETRY", (s, b) => s.Retrybtn = b);
        // The upgrade controller has to sit on the same object as the upgrade screen, as the
        // lookup is not checked for null.
        return new Screens(joystick, wallet, controller, splash, play, cleaning) { Stars = stars, StarSlot = starSlot, Ads = ads, Upgrades = upgrades.GetComponent<UpgradeUIController>()!, SortingHint = sortingHint };
    }

    /// <summary>
    /// Gives the common start of a screen: a full-size rect with a CanvasGroup at alpha 0 that lets
    /// touches through. Until its group is raised a screen is therefore active but neither seen nor
    /// touchable. The rect is handed out so the caller can add content to it.
    /// </summary>
    private static UIScreen Screen(World w, Transform parent, string name, out RectTransform rt)
    {
        rt = UiKit.Stretched(w, name, parent);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        return rt.GameObject.AddComponent<UIScreen>();
    }

    /// <summary>
    /// Fills the play screen with the wallet, the settings button and the save notice, and returns
    /// the wallet's text for the caller to update.
    /// </summary>
    private static (UIScreen Screen, Text Wallet) PlayScreen(World w, Transform parent)
    {
        var screen = Screen(w, parent, "GamePlayScreen", out var rt);
        var gameplay = rt.GameObject.AddComponent<GamePlayScreen>();

        var walletRt = UiKit.Anchored(w, "Wallet", rt.Transform, new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 62), new Vector2(0, 1));
        // Without raycast: false the panel would catch touches meant for the joystick area beneath
        // it.
        UiKit.Paint(walletRt, new Color(0.09f, 0.1f, 0.14f, 0.72f), 31, raycast: false);
        UiKit.Icon(w, "Coin", walletRt.Transform, "coin", new Vector2(0, 0.5f), new Vector2(32, 0), 46, Palette.Gold);
        var wallet = UiKit.Label(w, "Amount", walletRt.Transform, "0", 34, Color.White);
        // Shifts the amount right, clear of the coin.
        wallet.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(24, 0);

        var gearRt = UiKit.Anchored(w, "Settings", rt.Transform, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(60, 60), new Vector2(1, 1));
        // Keeps its raycast, unlike the panels around it, because the button needs to receive the
        // press.
        UiKit.Paint(gearRt, new Color(0.09f, 0.1f, 0.14f, 0.72f), 30);
        gearRt.GameObject.AddComponent<Button>();
        gearRt.GameObject.AddComponent<SettingButton>();
        UiKit.Icon(w, "Gear", gearRt.Transform, "gear", new Vector2(0.5f, 0.5f), Vector2.Zero, 38, new Color(0.92f, 0.93f, 0.96f));

        var noticeRt = UiKit.Anchored(w, "SaveNotice", rt.Transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(680, 36), new Vector2(0.5f, 0));
        UiKit.Paint(noticeRt, new Color(0.32f, 0.1f, 0.09f, 0.78f), 12, raycast: false);
        gameplay.SaveNotice = UiKit.Label(w, "Text", noticeRt.Transform, "", 17, new Color(1f, 0.9f, 0.86f));
        gameplay.SaveNoticeBox = noticeRt.GameObject;
        // Off until there is something to say; GamePlayScreen gets both the box and the text so it
        // can fill and show them.
        noticeRt.GameObject.SetActive(false);

        // The offset of 120 is more than the 82 that the margin and height take up (20 + 62), so
        // both parts clear the top edge.
        screen.Listofanimation = new[] { UiKit.Slide(walletRt, new Vector2(0, 120)), UiKit.Slide(gearRt, new Vector2(0, 120)) };
        return (screen, wallet);
    }

    // Top centre, between the wallet and the settings button: a star with the level on it, and the bar with "n/T".
    private static (StarController Stars, RectTransform Slot) StarCounter(World w, UIScreen play)
    {
        // Anchor and pivot are both at top centre, so the counter stays in the middle at any
        // window width.
        var rt = UiKit.Anchored(w, "StarCounter", play.Transform, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(250, 62), new Vector2(0.5f, 1));
        UiKit.Paint(rt, new Color(0.09f, 0.1f, 0.14f, 0.72f), 31, raycast: false);
        var stars = rt.GameObject.AddComponent<StarController>();

        var slot = UiKit.Anchored(w, "StarSlot", rt.Transform, new Vector2(0, 0.5f), new Vector2(33, 0), new Vector2(60, 60), UiKit.Middle);
        var star = UiKit.Icon(w, "Star", slot.Transform, "star", UiKit.Middle, Vector2.Zero, 60, Palette.Gold);
        // The star is a child of the slot, so scaling or moving it leaves the slot alone, while
        // the level number, a child of the star, goes along with it.
        stars.Mainstar = star.Transform;
        var level = UiKit.Anchored(w, "Level", star.Transform, UiKit.Middle, new Vector2(0, -3), new Vector2(40, 30));
        stars.LevelNumber = UiKit.Write(level, "1", 22, Palette.Dark);

        // Starts at 70, past the star, whose right edge is at 33 + 30 = 63, and ends at 234 of
        // 250.
        var track = UiKit.Anchored(w, "Bar", rt.Transform, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(164, 32), new Vector2(0, 0.5f));
        UiKit.Paint(track, new Color(0, 0, 0, 0.45f), 16, raycast: false);
        var fill = UiKit.Paint(UiKit.Stretched(w, "Fill", track.Transform), new Color(0.93f, 0.5f, 0.1f), 16, raycast: false);
        // With a horizontal fill, FillAmount sets the visible share of the bar, from 0 for empty
        // to 1 for full.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        stars.fillImage = fill;
        stars.Star_txt = UiKit.Label(w, "Count", track.Transform, "0", 22, Color.White);

        // Arrays cannot grow, so the play screen's animations are copied into one a place longer:
        // its two slides keep places 0 and 1, and the counter's slide takes the last.
        var parts = new UiTweenAnimation[play.Listofanimation.Length + 1];
        play.Listofanimation.CopyTo(parts, 0);
        parts[^1] = UiKit.Slide(rt, new Vector2(0, 120));
        play.Listofanimation = parts;
        return (stars, slot);
    }

    // Under the wallet, clear of the cleaning game's progress at the top: once shown it stays up, but
    // steps aside for the screens it would cover (the upgrade panel, the sorting board).
    private static (UIScreen Screen, AdManager Ads) AdReminder(World w, Transform parent)
    {
        // The screen's own group governs the reminder as a whole. A second group on Content lets
        // AdManager hide what is inside without touching the first.
        var screen = Screen(w, parent, "AdReminder", out var rt);
        var ads = rt.GameObject.AddComponent<AdManager>();
        var content = UiKit.Stretched(w, "Content", rt.Transform);
        ads.Content = content.GameObject.AddComponent<CanvasGroup>();

        // The wallet ends 82 below the top edge (20 + 62), so starting at 118 leaves a gap of 36.
        var bar = UiKit.Anchored(w, "Countdown", content.Transform, new Vector2(0, 1), new Vector2(20, -118), new Vector2(200, 40), new Vector2(0, 1));
        UiKit.Paint(bar, new Color(0.09f, 0.1f, 0.14f, 0.72f), 20, raycast: false);
        var badge = UiKit.Anchored(w, "Badge", bar.Transform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(44, 26), new Vector2(0, 0.5f));
        UiKit.Paint(badge, Palette.Gold, 8, raycast: false);
        UiKit.Label(w, "Label", badge.Transform, "AD", 17, Palette.Dark);
        // Begins 10 after the badge, which ends at 8 + 44 = 52, and stops at 188 of the panel's
        // 200.
        var track = UiKit.Anchored(w, "Bar", bar.Transform, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(126, 14), new Vector2(0, 0.5f));
        UiKit.Paint(track, new Color(0, 0, 0, 0.45f), 7, raycast: false);
        var fill = UiKit.Paint(UiKit.Stretched(w, "Fill", track.Transform), Palette.Gold, 7, raycast: false);
        fill.FillMethod = FillMethod.Horizontal;
        ads.EnergyFillImage = fill;

        // Above the player, who stays in the middle of the view.
        var popup = UiKit.Box(w, "Reloading", content.Transform, new Vector2(0, 150), new Vector2(280, 76));
        // Lets touches through, so the player can go on steering while the popup is up.
        UiKit.Paint(popup, new Color(0.09f, 0.1f, 0.14f, 0.86f), 24, raycast: false);
        var text = UiKit.Anchored(w, "Text", popup.Transform, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(220, 50), new Vector2(0, 0.5f));
        ads.RelodingText = UiKit.Write(text, "Reloading", 32, Color.White, TextAlign.Left);
        ads.ReloadingPopUp = popup.GameObject;
        // The popup is switched on its own, apart from the countdown bar, and starts off.
        popup.GameObject.SetActive(false);

        // The bar's right edge is at 20 + 200 = 220, so a shift of 260 takes it fully past the
        // left side. The popup is not part of this animation.
        screen.Listofanimation = new[] { UiKit.Slide(bar, new Vector2(-260, 0)) };
        return (screen, ads);
    }

    /// <summary>
    /// Builds the cleaning game's progress panel and, over it, the tutorial. Only the panel slides
    /// with the screen; the tutorial is turned on and off as an object.
    /// </summary>
    private static CleaningScreen Cleaning(World w, Transform parent)
    {
        var screen = Screen(w, parent, "CleaningGame", out var rt);

        var top = UiKit.Anchored(w, "Progress", rt.Transform, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(500, 92), new Vector2(0.5f, 1));
        UiKit.Paint(top, new Color(0.09f, 0.1f, 0.14f, 0.78f), 30, raycast: false);
        UiKit.Icon(w, "Broom", top.Transform, "broom", new Vector2(0, 0.5f), new Vector2(48, 0), 58, Palette.Gold);
        var title = UiKit.Anchored(w, "Title", top.Transform, new Vector2(0, 1), new Vector2(90, -8), new Vector2(380, 34), new Vector2(0, 1));
        UiKit.Write(title, "Clean the train", 25, Color.White, TextAlign.Left);
        // Anchored to the panel's bottom left, so here a positive y means up from the edge, unlike
        // the title above, which hangs from the top.
        var track = UiKit.Anchored(w, "Bar", top.Transform, new Vector2(0, 0), new Vector2(90, 16), new Vector2(380, 28), new Vector2(0, 0));
        UiKit.Paint(track, new Color(0, 0, 0, 0.45f), 14, raycast: false);
        var bar = UiKit.Paint(UiKit.Stretched(w, "Fill", track.Transform), Palette.Fill, 14, raycast: false);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;

        var tutor = UiKit.Stretched(w, "Tutorial", rt.Transform);
        // Keeps its raycast and spans the screen, so while the tutorial is active the joystick
        // underneath gets no touches.
        var panel = UiKit.Paint(UiKit.Stretched(w, "Shade", tutor.Transform), new Color(0.03f, 0.04f, 0.08f, 0.5f));
        var card = UiKit.Box(w, "Card", tutor.Transform, new Vector2(0, -20), new Vector2(540, 330));
        // The card itself ignores touches; those beside the button fall through to the shade,
        // which stops them.
        UiKit.Paint(card, new Color(0.98f, 0.97f, 0.94f), 30, raycast: false);
        UiKit.Icon(w, "Broom", card.Transform, "broom", new Vector2(0.5f, 1), new Vector2(-50, -80), 86, Palette.Gold);
        UiKit.Icon(w, "Rubbish", card.Transform, "bag", new Vector2(0.5f, 1), new Vector2(56, -84), 70, Palette.Dark);
        UiKit.Write(UiKit.Anchored(w, "Hint", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(480, 40)), "Steer the vacuum over", 30, Palette.Dark);
        UiKit.Write(UiKit.Anchored(w, "Hint2", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -34), new Vector2(480, 40)), "every piece of rubbish", 30, Palette.Dark);
        var okRt = UiKit.Anchored(w, "Ok", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(210, 68), new Vector2(0.5f, 0));
        var ok = UiKit.Button(okRt, new Color(0.16f, 0.72f, 0.36f), "OK", 32, radius: 24);
        // Inactive at the start, so the shade blocks nothing until the tutorial is switched on.
        tutor.GameObject.SetActive(false);

        // The panel reaches 18 + 92 = 110 down, so 140 is enough to move it out of view.
        screen.Listofanimation = new[] { UiKit.Slide(top, new Vector2(0, 140)) };
        // The shade and the button are returned separately so the caller can control them and
        // react to the press.
        return new CleaningScreen(screen, bar, tutor.GameObject, panel, ok);
    }

    // On the screen rather than in the car, so it keeps to the window's width in any shape.
    private static GameObject SortingHint(World w, Transform parent)
    {
        // Hangs on the canvas root and not on a screen, so no screen's fade reaches it; its active
        // flag alone shows or hides it.
        var plate = UiKit.Anchored(w, "SortingHint", parent, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(560, 38), new Vector2(0.5f, 0));
        UiKit.Paint(plate, new Color(0.09f, 0.1f, 0.14f, 0.78f), 14, raycast: false);
        UiKit.Label(w, "Text", plate.Transform, SortingHintText, 24, Color.White);
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    /// <summary>
    /// Builds the loading screen and gives SpleshScreen its duration, bar and text. The text starts
    /// empty and the bar at zero, both to be filled in as loading goes on.
    /// </summary>
    private static UIScreen Splash(World w, Transform parent, StationLayout l)
    {
        var screen = Screen(w, parent, "SplashScreen", out var rt);
        // An opaque colour over the full rect hides the 3D view and, with its raycast kept, holds
        // touches back once the screen is shown.
        UiKit.Paint(rt, new Color(0.13f, 0.2f, 0.36f));
        var splash = rt.GameObject.AddComponent<SpleshScreen>();
        splash.loadingtime = l.SplashLoadingSeconds;

        // Anchors at fractions of the height (0.62, 0.46, 0.3 and 0.23 going down) keep the four
        // parts spread out in any window shape.
        var badge = UiKit.Icon(w, "Badge", rt.Transform, "train", new Vector2(0.5f, 0.62f), Vector2.Zero, 130, Palette.Gold);
        var titleRt = UiKit.Anchored(w, "Title", rt.Transform, new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(600, 90));
        UiKit.Label(w, "Text", titleRt.Transform, "RAILHALL", 76, Color.White);
        var barRt = UiKit.Anchored(w, "Bar", rt.Transform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(420, 26));
        UiKit.Paint(barRt, new Color(0, 0, 0, 0.35f), 13);
        var fill = UiKit.Paint(UiKit.Stretched(w, "Fill", barRt.Transform), Palette.Gold, 13, raycast: false);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        splash.progressBar = fill;
        var loadingRt = UiKit.Anchored(w, "Loading", rt.Transform, new Vector2(0.5f, 0.23f), Vector2.Zero, new Vector2(300, 40));
        splash.loading = UiKit.Label(w, "Text", loadingRt.Transform, "", 28, new Color(0.85f, 0.9f, 1f));

        // The badge's rect is fetched from its object because Icon does not return it; a missing
        // one would fail here.
        screen.Listofanimation = new[] { UiKit.Pop(badge.GameObject.GetComponent<RectTransform>()!), UiKit.Pop(titleRt, 0.3f, 0.1f) };
        return screen;
    }

    /// <summary>
    /// Makes a plain screen with a shade and one button for any T. The caller passes wire to say
    /// where in T the button belongs.
    /// </summary>
    private static UIScreen Dormant<T>(World w, Transform parent, string name, string button, Action<T, Button> wire) where T : GenericS<T>, new()
    {
        var screen = Screen(w, parent, name, out var rt);
        UiKit.Paint(rt, new Color(0.05f, 0.06f, 0.1f, 0.7f));
        var buttonRt = UiKit.Anchored(w, "Button", rt.Transform, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(240, 80));
        var b = UiKit.Button(buttonRt, new Color(0.16f, 0.72f, 0.36f), button, 34, radius: 24);
        // The component is added first and wired straight after, so T must not count on its button
        // while it is being added.
        wire(rt.GameObject.AddComponent<T>(), b);
        // Only the button is animated; the shade appears with the screen's own group.
        screen.Listofanimation = new[] { UiKit.Pop(buttonRt) };
        return screen;
    }
}
