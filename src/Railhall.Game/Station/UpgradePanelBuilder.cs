using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The upgrade panel over a shade that holds touches back: a card with the normal offer on the left
/// (a live picture of the next model, the money icon, the buy button or the short-of-money look) and
/// the premium one on the right (its picture and the advertisement button), and a close button.
/// The pictures are the stations' own next models, turning.
/// </summary>
public static class UpgradePanelBuilder
{
    private static readonly Color Card = new(0.98f, 0.97f, 0.94f);
    private static readonly Color Backdrop = new(0.82f, 0.88f, 0.95f);
    private static readonly Color PremiumBackdrop = new(0.24f, 0.2f, 0.38f);
    private static readonly Color Buy = new(0.16f, 0.72f, 0.36f);
    private static readonly Color Short = new(0.62f, 0.63f, 0.66f);
    private static readonly Color Watch = new(0.93f, 0.5f, 0.1f);
    private static readonly Color CloseColor = new(0.86f, 0.27f, 0.24f);

    public static UIScreen Build(World w, Transform parent)
    {
        var rt = UiKit.Stretched(w, "UpgradePopUp", parent);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var screen = rt.GameObject.AddComponent<UIScreen>();
        var panel = rt.GameObject.AddComponent<UpgradeUIController>();
        UiKit.Paint(UiKit.Stretched(w, "Shade", rt.Transform), new Color(0.03f, 0.04f, 0.08f, 0.55f));

        var card = UiKit.Box(w, "Card", rt.Transform, Vector2.Zero, new Vector2(660, 520));
        UiKit.Paint(card, Card, 30);
        UiKit.Write(UiKit.Anchored(w, "Title", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(400, 50), new Vector2(0.5f, 1)), "UPGRADE", 40, Palette.Dark);

        var normal = Offer(w, card, "Normal", -160, Backdrop, Palette.Dark, "NEXT LEVEL", out panel.NormalImage);
        panel.MoneyImage = UiKit.Icon(w, "Money", normal.Transform, "coin", new Vector2(0, 1), new Vector2(26, -26), 44, Palette.Gold);
        var buyRt = ButtonSpot(w, card, "NormalBuy", -160);
        panel.NormalBuyBtn = UiKit.Button(buyRt, Buy, "UPGRADE", 30, radius: 24);
        var lowRt = ButtonSpot(w, card, "LowMoney", -160);
        UiKit.Paint(lowRt, Short, 24, raycast: false);
        UiKit.Label(w, "Label", lowRt.Transform, "NOT ENOUGH", 26, Color.White);
        panel.LowMoney = lowRt.GameObject;
        lowRt.GameObject.SetActive(false);

        var premium = Offer(w, card, "Premium", 160, PremiumBackdrop, Palette.Gold, "PREMIUM", out panel.PremiumImage);
        UiKit.Icon(w, "Crown", premium.Transform, "star", new Vector2(1, 1), new Vector2(-26, -26), 44, Palette.Gold);
        var watchRt = ButtonSpot(w, card, "PremiumBuy", 160);
        panel.PremiumBuyBtn = UiKit.Button(watchRt, Watch, radius: 24);
        UiKit.Icon(w, "Play", watchRt.Transform, "play", new Vector2(0, 0.5f), new Vector2(34, 0), 34, Color.White);
        UiKit.Write(UiKit.Anchored(w, "Label", watchRt.Transform, UiKit.Middle, new Vector2(18, 0), new Vector2(200, 60)), "FREE", 30, Color.White);

        var closeRt = UiKit.Anchored(w, "Close", card.Transform, new Vector2(1, 1), new Vector2(14, 14), new Vector2(64, 64), new Vector2(1, 1));
        panel.closeBtn = UiKit.Button(closeRt, CloseColor, radius: 32);
        UiKit.Icon(w, "Cross", closeRt.Transform, "close", UiKit.Middle, Vector2.Zero, 34, Color.White);

        screen.Listofanimation = new[] { UiKit.PopIn(card) };
        return screen;
    }

    // A picture frame with its caption, centred on x within the card.
    private static RectTransform Offer(World w, RectTransform card, string name, float x, Color backdrop, Color caption, string title, out Image? picture)
    {
        var frame = UiKit.Anchored(w, name, card.Transform, UiKit.Middle, new Vector2(x, 20), new Vector2(290, 300));
        UiKit.Paint(frame, backdrop, 22, raycast: false);
        var image = UiKit.Paint(UiKit.Anchored(w, "Picture", frame.Transform, UiKit.Middle, new Vector2(0, 14), new Vector2(270, 250)), Shapes.Lighter(backdrop, 0.12f), 16, raycast: false);
        picture = image;
        UiKit.Write(UiKit.Anchored(w, "Caption", frame.Transform, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(260, 34)), title, 24, caption);
        return frame;
    }

    private static RectTransform ButtonSpot(World w, RectTransform card, string name, float x) =>
        UiKit.Anchored(w, name, card.Transform, new Vector2(0.5f, 0), new Vector2(x, 28), new Vector2(270, 78), new Vector2(0.5f, 0));

    /// <summary>Fills the panel's picture lists from the first station of each kind: entry L shows its model of level L + 1.</summary>
    public static void Pictures(UpgradeUIController panel, TicketGenerator printer, TicketMachine machine, SecurityMachine scanner, GateCounter gate, TrainManager train)
    {
        Fill(panel.TicketGeneratorSprite, printer.NormalMachine, 1);
        Fill(panel.TicketGeneratorSpriteP, printer.PremiumMachine, 1);
        Fill(panel.TMachineSprites, machine.NormalMachine, 1);
        Fill(panel.TMachineSpritesP, machine.PremiumMachine, 1);
        Fill(panel.SecuritySprites, scanner.NormalMachine, 1);
        Fill(panel.SecuritySpritesP, scanner.PremiumMachine, 1);
        Fill(panel.TrainGateSprites, gate.NormalMachine, 1);
        Fill(panel.TrainGateSpritesP, gate.PremiumMachine, 1);
        // A train is long and thin: nearer, its ends leaving the picture as it turns.
        Fill(panel.TrainSprites, train._noramalTrains, 2.2f);
        Fill(panel.TrainSpritesP, train._PremiumTrains, 2.2f);
    }

    private static void Fill(List<ModelPreview?> pictures, List<GameObject> models, float zoom)
    {
        for (int level = 0; level + 1 < models.Count; level++)
            pictures.Add(new ModelPreview(models[level + 1]) { Zoom = zoom });
    }
}
