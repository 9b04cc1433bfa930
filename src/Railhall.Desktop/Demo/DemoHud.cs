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
            var canvas = UiKit.ScreenCanvas(world, "HUD", Reference).Transform;
            UiKit.Stretched(world, "JoystickArea", canvas).GameObject.AddComponent<Joystick>();

            var wallet = UiKit.Anchored(world, "Wallet", canvas, new Vector2(0, 1), new Vector2(24, -24), new Vector2(230, 70));
            UiKit.Paint(wallet, new Color(0.1f, 0.12f, 0.16f, 0.72f), 35);
            UiKit.Icon(world, "Coin", wallet.Transform, "coin", new Vector2(0, 0.5f), new Vector2(38, 0), 52, new Color(1f, 0.8f, 0.2f));
            var amount = UiKit.Label(world, "Amount", wallet.Transform, "1.5K", 40, Color.White);
            amount.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(30, 0);

            var bar = UiKit.Anchored(world, "Bar", canvas, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(360, 28));
            UiKit.Paint(bar, new Color(0, 0, 0, 0.35f), 14);
            var fill = UiKit.Paint(UiKit.Stretched(world, "Fill", bar.Transform), new Color(1f, 0.78f, 0.15f), 14);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0.6f;

            var button = UiKit.Anchored(world, "UpgradeButton", canvas, new Vector2(1, 0), new Vector2(-ButtonMargin.X, ButtonMargin.Y), ButtonSize);
            return UiKit.Button(button, ButtonColor, "UPGRADE", 34, radius: 24);
        });
    }

    /// <summary>Where the button's centre lands on a screen of the given size (the canvas fits the reference area).</summary>
    public static Vector2 ButtonCenter(Vector2 screen)
    {
        float scale = MathF.Min(screen.X / Reference.X, screen.Y / Reference.Y);
        var fromBottomRight = ButtonMargin + ButtonSize * 0.5f;
        return new Vector2(screen.X - fromBottomRight.X * scale, screen.Y - fromBottomRight.Y * scale);
    }
}
