using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Demo;

/// <summary>A screen UI for the demo: a wallet panel, a button anchored bottom-right, a fill bar and the floating joystick.</summary>
public static class DemoHud
{
    public static readonly Vector2 Reference = new(1280, 720);
    public static readonly Vector2 ButtonSize = new(240, 96);
    /// <summary>The button's offset from the bottom-right corner, in canvas units.</summary>
    public static readonly Vector2 ButtonMargin = new(40, 40);
    public static readonly Color ButtonColor = new(0.16f, 0.72f, 0.36f);

    public static Button Build(World world)
    {
        return world.Build(() =>
        {
            var canvasGo = world.CreateObject("HUD");
            var canvas = canvasGo.AddComponent<Canvas>();
            canvas.ReferenceResolution = Reference;
            canvasGo.AddComponent<RectTransform>().Stretch();

            var stick = Element(world, "JoystickArea", canvasGo.Transform);
            stick.Stretch();
            stick.GameObject.AddComponent<Joystick>();

            var wallet = Element(world, "Wallet", canvasGo.Transform);
            wallet.AnchorMin = wallet.AnchorMax = new Vector2(0, 1);
            wallet.Pivot = new Vector2(0, 1);
            wallet.AnchoredPosition = new Vector2(24, -24);
            wallet.SizeDelta = new Vector2(230, 70);
            var panel = wallet.GameObject.AddComponent<Image>();
            panel.Color = new Color(0.1f, 0.12f, 0.16f, 0.72f);
            panel.CornerRadius = 35;
            var coin = Element(world, "Coin", wallet.Transform);
            coin.AnchorMin = coin.AnchorMax = new Vector2(0, 0.5f);
            coin.AnchoredPosition = new Vector2(38, 0);
            coin.SizeDelta = new Vector2(52, 52);
            var coinImg = coin.GameObject.AddComponent<Image>();
            coinImg.Sprite = "coin";
            coinImg.Color = new Color(1f, 0.8f, 0.2f);
            var amount = Element(world, "Amount", wallet.Transform);
            amount.Stretch();
            amount.AnchoredPosition = new Vector2(30, 0);
            var text = amount.GameObject.AddComponent<Text>();
            text.Value = "1.5K";
            text.FontSize = 40;

            var bar = Element(world, "Bar", canvasGo.Transform);
            bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1);
            bar.Pivot = new Vector2(0.5f, 1);
            bar.AnchoredPosition = new Vector2(0, -30);
            bar.SizeDelta = new Vector2(360, 28);
            var back = bar.GameObject.AddComponent<Image>();
            back.Color = new Color(0, 0, 0, 0.35f);
            back.CornerRadius = 14;
            var fill = Element(world, "Fill", bar.Transform);
            fill.Stretch();
            var fillImg = fill.GameObject.AddComponent<Image>();
            fillImg.Color = new Color(1f, 0.78f, 0.15f);
            fillImg.FillMethod = FillMethod.Horizontal;
            fillImg.FillAmount = 0.6f;
            fillImg.CornerRadius = 14;

            var b = Element(world, "UpgradeButton", canvasGo.Transform);
            b.AnchorMin = b.AnchorMax = new Vector2(1, 0);
            b.Pivot = new Vector2(1, 0);
            b.AnchoredPosition = new Vector2(-ButtonMargin.X, ButtonMargin.Y);
            b.SizeDelta = ButtonSize;
            var img = b.GameObject.AddComponent<Image>();
            img.Color = ButtonColor;
            img.CornerRadius = 24;
            var button = b.GameObject.AddComponent<Button>();
            var label = Element(world, "Label", b.Transform);
            label.Stretch();
            var lt = label.GameObject.AddComponent<Text>();
            lt.Value = "UPGRADE";
            lt.FontSize = 34;
            return button;
        });
    }

    /// <summary>Where the button's centre lands on a screen of the given size (the canvas fits the reference area).</summary>
    public static Vector2 ButtonCenter(Vector2 screen)
    {
        float scale = MathF.Min(screen.X / Reference.X, screen.Y / Reference.Y);
        var fromBottomRight = ButtonMargin + ButtonSize * 0.5f;
        return new Vector2(screen.X - fromBottomRight.X * scale, screen.Y - fromBottomRight.Y * scale);
    }

    private static RectTransform Element(World world, string name, Transform parent) =>
        world.CreateObject(name, parent).AddComponent<RectTransform>();
}
