using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The screens over the 3D view and the one screen manager that shows them.</summary>
public static class ScreensBuilder
{
    /// <summary>A square reference keeps the screens readable in landscape and portrait windows alike.</summary>
    public static readonly Vector2 Reference = new(720, 720);

    public sealed record Screens(Joystick Joystick, Text Wallet, UIController Controller, UIScreen Splash, UIScreen Play);

    public static Screens Build(World w, StationLayout l)
    {
        var root = UiKit.ScreenCanvas(w, "Screens", Reference);
        var controller = root.AddComponent<UIController>();
        controller._initScreen = ScreenType.SpleshScreen;

        var (play, joystick, wallet) = PlayScreen(w, root.Transform);
        var splash = Splash(w, root.Transform, l);
        controller._allScreens.Add(new ScreenCollection(splash, ScreenType.SpleshScreen));
        controller._allScreens.Add(new ScreenCollection(play, ScreenType.GamePlayScreen));
        controller._allScreens.Add(new ScreenCollection(Placeholder(w, root.Transform, "Cleaning"), ScreenType.CleaningGame));
        controller._allScreens.Add(new ScreenCollection(Placeholder(w, root.Transform, "UpgradePopUp"), ScreenType.UpgradePopUp));
        controller._allScreens.Add(new ScreenCollection(Placeholder(w, root.Transform, "AdReminder"), ScreenType.adReminder));
        controller._allScreens.Add(new ScreenCollection(Dormant<MainMenuScreen>(w, root.Transform, "MainMenu", "PLAY", (s, b) => s.Start_btn = b), ScreenType.MainMenuScreen));
        controller._allScreens.Add(new ScreenCollection(Dormant<LevelCompleteScreen>(w, root.Transform, "LevelComplete", "NEXT", (s, b) => s.Next_btn = b), ScreenType.LevelCompleteScreen));
        Dormant<GameOverScreen>(w, root.Transform, "GameOver", "RETRY", (s, b) => s.Retrybtn = b);
        return new Screens(joystick, wallet, controller, splash, play);
    }

    private static UIScreen Screen(World w, Transform parent, string name, out RectTransform rt)
    {
        rt = UiKit.Stretched(w, name, parent);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        return rt.GameObject.AddComponent<UIScreen>();
    }

    private static (UIScreen Screen, Joystick Joystick, Text Wallet) PlayScreen(World w, Transform parent)
    {
        var screen = Screen(w, parent, "GamePlayScreen", out var rt);
        var gameplay = rt.GameObject.AddComponent<GamePlayScreen>();

        var stick = UiKit.Stretched(w, "JoystickArea", rt.Transform);
        var joystick = stick.GameObject.AddComponent<Joystick>();

        var walletRt = UiKit.Anchored(w, "Wallet", rt.Transform, new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 62), new Vector2(0, 1));
        UiKit.Paint(walletRt, new Color(0.09f, 0.1f, 0.14f, 0.72f), 31, raycast: false);
        UiKit.Icon(w, "Coin", walletRt.Transform, "coin", new Vector2(0, 0.5f), new Vector2(32, 0), 46, Palette.Gold);
        var wallet = UiKit.Label(w, "Amount", walletRt.Transform, "0", 34, Color.White);
        wallet.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(24, 0);

        var gearRt = UiKit.Anchored(w, "Settings", rt.Transform, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(60, 60), new Vector2(1, 1));
        UiKit.Paint(gearRt, new Color(0.09f, 0.1f, 0.14f, 0.72f), 30);
        gearRt.GameObject.AddComponent<Button>();
        gearRt.GameObject.AddComponent<SettingButton>();
        UiKit.Icon(w, "Gear", gearRt.Transform, "gear", new Vector2(0.5f, 0.5f), Vector2.Zero, 38, new Color(0.92f, 0.93f, 0.96f));

        var noticeRt = UiKit.Anchored(w, "SaveNotice", rt.Transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(680, 36), new Vector2(0.5f, 0));
        UiKit.Paint(noticeRt, new Color(0.32f, 0.1f, 0.09f, 0.78f), 12, raycast: false);
        gameplay.SaveNotice = UiKit.Label(w, "Text", noticeRt.Transform, "", 17, new Color(1f, 0.9f, 0.86f));
        gameplay.SaveNoticeBox = noticeRt.GameObject;
        noticeRt.GameObject.SetActive(false);

        screen.Listofanimation = new[] { UiKit.Slide(walletRt, new Vector2(0, 120)), UiKit.Slide(gearRt, new Vector2(0, 120)) };
        return (screen, joystick, wallet);
    }

    private static UIScreen Splash(World w, Transform parent, StationLayout l)
    {
        var screen = Screen(w, parent, "SplashScreen", out var rt);
        UiKit.Paint(rt, new Color(0.13f, 0.2f, 0.36f));
        var splash = rt.GameObject.AddComponent<SpleshScreen>();
        splash.loadingtime = l.SplashLoadingSeconds;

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

        screen.Listofanimation = new[] { UiKit.Pop(badge.GameObject.GetComponent<RectTransform>()!), UiKit.Pop(titleRt, 0.3f, 0.1f) };
        return screen;
    }

    // Screens whose real content arrives with their own stations; each needs one animated part.
    private static UIScreen Placeholder(World w, Transform parent, string name)
    {
        var screen = Screen(w, parent, name, out var rt);
        screen.Listofanimation = new[] { UiKit.Pop(UiKit.Stretched(w, "Content", rt.Transform)) };
        return screen;
    }

    private static UIScreen Dormant<T>(World w, Transform parent, string name, string button, Action<T, Button> wire) where T : GenericS<T>, new()
    {
        var screen = Screen(w, parent, name, out var rt);
        UiKit.Paint(rt, new Color(0.05f, 0.06f, 0.1f, 0.7f));
        var buttonRt = UiKit.Anchored(w, "Button", rt.Transform, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(240, 80));
        var b = UiKit.Button(buttonRt, new Color(0.16f, 0.72f, 0.36f), button, 34, radius: 24);
        wire(rt.GameObject.AddComponent<T>(), b);
        screen.Listofanimation = new[] { UiKit.Pop(buttonRt) };
        return screen;
    }
}
