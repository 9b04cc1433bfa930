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
        var root = w.CreateObject("Screens");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        root.AddComponent<RectTransform>().Stretch();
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
        rt = UiParts.Element(w, name, parent);
        rt.Stretch();
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        return rt.GameObject.AddComponent<UIScreen>();
    }

    private static (UIScreen Screen, Joystick Joystick, Text Wallet) PlayScreen(World w, Transform parent)
    {
        var screen = Screen(w, parent, "GamePlayScreen", out var rt);
        var gameplay = rt.GameObject.AddComponent<GamePlayScreen>();

        var stick = UiParts.Element(w, "JoystickArea", rt.Transform);
        stick.Stretch();
        var joystick = stick.GameObject.AddComponent<Joystick>();

        var walletRt = UiParts.Anchored(w, "Wallet", rt.Transform, new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 62), new Vector2(0, 1));
        UiParts.Panel(walletRt, new Color(0.09f, 0.1f, 0.14f, 0.72f), 31, blocks: false);
        UiParts.Icon(w, "Coin", walletRt.Transform, "coin", new Vector2(0, 0.5f), new Vector2(32, 0), 46, Palette.Gold);
        var amountRt = UiParts.Element(w, "Amount", walletRt.Transform);
        amountRt.Stretch();
        amountRt.AnchoredPosition = new Vector2(24, 0);
        var wallet = amountRt.GameObject.AddComponent<Text>();
        wallet.FontSize = 34;
        wallet.Value = "0";

        var gearRt = UiParts.Anchored(w, "Settings", rt.Transform, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(60, 60), new Vector2(1, 1));
        UiParts.Panel(gearRt, new Color(0.09f, 0.1f, 0.14f, 0.72f), 30);
        gearRt.GameObject.AddComponent<Button>();
        gearRt.GameObject.AddComponent<SettingButton>();
        UiParts.Icon(w, "Gear", gearRt.Transform, "gear", new Vector2(0.5f, 0.5f), Vector2.Zero, 38, new Color(0.92f, 0.93f, 0.96f));

        var noticeRt = UiParts.Anchored(w, "SaveNotice", rt.Transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(680, 36), new Vector2(0.5f, 0));
        UiParts.Panel(noticeRt, new Color(0.32f, 0.1f, 0.09f, 0.78f), 12, blocks: false);
        gameplay.SaveNotice = UiParts.Label(w, "Text", noticeRt.Transform, "", 17, new Color(1f, 0.9f, 0.86f));
        gameplay.SaveNoticeBox = noticeRt.GameObject;
        noticeRt.GameObject.SetActive(false);

        screen.Listofanimation = new[] { UiParts.Slide(walletRt, new Vector2(0, 120)), UiParts.Slide(gearRt, new Vector2(0, 120)) };
        return (screen, joystick, wallet);
    }

    private static UIScreen Splash(World w, Transform parent, StationLayout l)
    {
        var screen = Screen(w, parent, "SplashScreen", out var rt);
        UiParts.Panel(rt, new Color(0.13f, 0.2f, 0.36f), 0);
        var splash = rt.GameObject.AddComponent<SpleshScreen>();
        splash.loadingtime = l.SplashLoadingSeconds;

        var badge = UiParts.Icon(w, "Badge", rt.Transform, "train", new Vector2(0.5f, 0.62f), Vector2.Zero, 130, Palette.Gold);
        var titleRt = UiParts.Anchored(w, "Title", rt.Transform, new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(600, 90));
        UiParts.Label(w, "Text", titleRt.Transform, "RAILHALL", 76, Color.White);
        var barRt = UiParts.Anchored(w, "Bar", rt.Transform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(420, 26));
        UiParts.Panel(barRt, new Color(0, 0, 0, 0.35f), 13);
        var fillRt = UiParts.Element(w, "Fill", barRt.Transform);
        fillRt.Stretch();
        var fill = UiParts.Panel(fillRt, Palette.Gold, 13, blocks: false);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        splash.progressBar = fill;
        var loadingRt = UiParts.Anchored(w, "Loading", rt.Transform, new Vector2(0.5f, 0.23f), Vector2.Zero, new Vector2(300, 40));
        splash.loading = UiParts.Label(w, "Text", loadingRt.Transform, "", 28, new Color(0.85f, 0.9f, 1f));

        screen.Listofanimation = new[] { UiParts.Pop(badge.GameObject.GetComponent<RectTransform>()!), UiParts.Pop(titleRt, 0.3f, 0.1f) };
        return screen;
    }

    // Screens whose real content arrives with their own stations; each needs one animated part.
    private static UIScreen Placeholder(World w, Transform parent, string name)
    {
        var screen = Screen(w, parent, name, out var rt);
        var part = UiParts.Element(w, "Content", rt.Transform);
        part.Stretch();
        screen.Listofanimation = new[] { UiParts.Pop(part) };
        return screen;
    }

    private static UIScreen Dormant<T>(World w, Transform parent, string name, string button, Action<T, Button> wire) where T : GenericS<T>, new()
    {
        var screen = Screen(w, parent, name, out var rt);
        UiParts.Panel(rt, new Color(0.05f, 0.06f, 0.1f, 0.7f), 0);
        var buttonRt = UiParts.Anchored(w, "Button", rt.Transform, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(240, 80));
        UiParts.Panel(buttonRt, new Color(0.16f, 0.72f, 0.36f), 24);
        var b = buttonRt.GameObject.AddComponent<Button>();
        UiParts.Label(w, "Text", buttonRt.Transform, button, 34, Color.White);
        wire(rt.GameObject.AddComponent<T>(), b);
        screen.Listofanimation = new[] { UiParts.Pop(buttonRt) };
        return screen;
    }
}
