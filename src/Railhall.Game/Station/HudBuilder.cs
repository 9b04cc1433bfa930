/*
 * Builds one HUD canvas with two children: a joystick area stretched over all of it and a wallet
 * panel in the top left corner. Build returns the joystick and the amount text, so the caller can
 * wire them to whatever reads the stick and shows the balance. Nothing is kept here between calls,
 * so a second call would make a second HUD.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The play screen's always-on parts: the floating joystick area and the wallet.</summary>
public static class HudBuilder
{
    public static readonly Vector2 Reference = new(1280, 720);

    public static (Joystick Joystick, Text Wallet) Build(World w)
    {
        var canvasGo = w.CreateObject("HUD");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvasGo.AddComponent<RectTransform>().Stretch();

        var stick = w.CreateObject("JoystickArea", canvasGo.Transform).AddComponent<RectTransform>();
        stick.Stretch();
        var joystick = stick.GameObject.AddComponent<Joystick>();

        var wallet = w.CreateObject("Wallet", canvasGo.Transform).AddComponent<RectTransform>();
        // Anchor and pivot share the top left corner, so the offset below is a plain margin: 24 in
        // and 24 down.
        wallet.AnchorMin = wallet.AnchorMax = new Vector2(0, 1);
        wallet.Pivot = new Vector2(0, 1);
        wallet.AnchoredPosition = new Vector2(24, -24);
        wallet.SizeDelta = new Vector2(220, 68);
        var panel = wallet.GameObject.AddComponent<Image>();
        panel.Color = new Color(0.09f, 0.1f, 0.14f, 0.7f);
        // Half the panel's height of 68, which makes its ends fully round.
        panel.CornerRadius = 34;
        panel.RaycastTarget = false;

        var coin = w.CreateObject("Coin", wallet.Transform).AddComponent<RectTransform>();
        coin.AnchorMin = coin.AnchorMax = new Vector2(0, 0.5f);
        coin.AnchoredPosition = new Vector2(36, 0);
        coin.SizeDelta = new Vector2(50, 50);
        var coinImage = coin.GameObject.AddComponent<Image>();
        coinImage.Sprite = "coin";
        coinImage.Color = Palette.Gold;
        coinImage.RaycastTarget = false;

        var amount = w.CreateObject("Amount", wallet.Transform).AddComponent<RectTransform>();
        amount.Stretch();
        // Moves the stretched text right to make room for the coin on the left.
        amount.AnchoredPosition = new Vector2(28, 0);
        var text = amount.GameObject.AddComponent<Text>();
        text.FontSize = 38;
        text.Value = "0";
        return (joystick, text);
    }
}
