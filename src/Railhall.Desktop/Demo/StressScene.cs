/*
 * Fills a world with a heavy, repeatable load for measuring the renderer. Build lays out a camera,
 * a floor, a grid of primitives with a tween on each tenth one, and a grid of text labels, then
 * calls Hud for a screen of panels, icons and texts. Positions come from the loop index and
 * colours from a fixed seed, so runs can be compared with each other.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Desktop.Demo;

/// <summary>The renderer's load test: 2,000 primitives (some moving), 100 labels and a screen full of UI.</summary>
public static class StressScene
{
    /// <summary>
    /// Counts the floor too, so the grid loop makes one fewer: 1,999.
    /// </summary>
    public const int Primitives = 2000;
    public const int Labels = 100;

    public static void Build(World world)
    {
        world.Build(() =>
        {
            var cam = world.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0, 26, -34);
            cam.Transform.LookAt(new Vector3(0, 0, 4));
            cam.AddComponent<Camera>().FieldOfView = 50;

            var floor = world.CreateObject("Floor");
            floor.Transform.LocalScale = new Vector3(90, 1, 90);
            var fr = floor.AddComponent<MeshRenderer>();
            fr.Mesh = MeshKind.Plane;
            fr.Material = new Material(new Color(0.93f, 0.91f, 0.86f), "tiles") { TextureScale = new Vector2(0.5f, 0.5f) };

            var kinds = Enum.GetValues<MeshKind>();
            // The fixed seed gives the same colours on each run, as long as the order of the draws
            // below stays the same.
            var rng = new GameRandom(5);
            for (int i = 0; i < Primitives - 1; i++)
            {
                var go = world.CreateObject("P" + i);
                int x = i % 50, z = i / 50;
                // Rows of 50, 1.2 apart and roughly centred: i = 123 is column 23, row 2, at x
                // -1.8 and z -21.6.
                go.Transform.Position = new Vector3((x - 24.5f) * 1.2f, 0.5f, (z - 20) * 1.2f);
                go.Transform.LocalScale = new Vector3(0.7f);
                var r = go.AddComponent<MeshRenderer>();
                // The flat kinds become cubes. The list comes from the enum, so a new MeshKind
                // joins the mix by itself.
                r.Mesh = kinds[i % kinds.Length] is MeshKind.Plane or MeshKind.Disc or MeshKind.Ring ? MeshKind.Cube : kinds[i % kinds.Length];
                r.Color = new Color(rng.Range(0.2f, 1f), rng.Range(0.2f, 1f), rng.Range(0.2f, 1f));
                // Durations run from 1 to 1.6 seconds (i = 10 gives 1.3), so the 200 movers drift
                // out of step.
                if (i % 10 == 0) go.Transform.LocalMoveYTo(1.5f, 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            }
            for (int i = 0; i < Labels; i++)
            {
                var go = world.CreateObject("L" + i);
                // Ten to a row; i / 10 must stay an integer division to give the row. Label 37 is
                // column 7, row 3, at x 13.75 and z -6.75.
                go.Transform.Position = new Vector3((i % 10 - 4.5f) * 5.5f, 2.2f, (i / 10 - 4.5f) * 4.5f);
                var l = go.AddComponent<TextLabel>();
                l.Text = $"{i % 12}/12";
                l.Background = new Color(0, 0, 0, 0.45f);
            }
            Hud(world);
        });
    }

    private static void Hud(World world)
    {
        var canvasGo = world.CreateObject("HUD");
        canvasGo.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280, 720);
        canvasGo.AddComponent<RectTransform>().Stretch();
        var icons = new[] { "coin", "star", "ticket", "person", "broom", "seat", "lock", "arrow", "hand", "gear", "play", "close" };
        for (int i = 0; i < 48; i++)
        {
            var rt = world.CreateObject("Cell" + i, canvasGo.Transform).AddComponent<RectTransform>();
            // Anchor and pivot are both top-left, so the position below is the cell's own corner
            // and negative y goes down.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            // Twelve columns by four rows fit the 1280 by 720 reference: the last cell ends at
            // 1260 across and 680 down.
            rt.AnchoredPosition = new Vector2(20 + i % 12 * 104, -20 - i / 12 * 170);
            rt.SizeDelta = new Vector2(96, 150);
            var panel = rt.GameObject.AddComponent<Image>();
            panel.Color = new Color(0.1f, 0.12f, 0.16f, 0.55f);
            panel.CornerRadius = 16;
            rt.GameObject.AddComponent<Button>();
            var icon = world.CreateObject("Icon", rt.Transform).AddComponent<RectTransform>();
            icon.AnchorMin = icon.AnchorMax = new Vector2(0.5f, 0.62f);
            icon.SizeDelta = new Vector2(64, 64);
            var img = icon.GameObject.AddComponent<Image>();
            // Twelve icons over twelve columns, so a column repeats one icon in all its rows.
            img.Sprite = icons[i % icons.Length];
            img.Color = new Color(1f, 0.8f, 0.25f);
            var text = world.CreateObject("Text", rt.Transform).AddComponent<RectTransform>();
            text.AnchorMin = text.AnchorMax = new Vector2(0.5f, 0.18f);
            text.SizeDelta = new Vector2(90, 36);
            var t = text.GameObject.AddComponent<Text>();
            // Varies the text from cell to cell; since 27 * 37 = 999, the values start again at
            // "$0" with cell 27.
            t.Value = "$" + (i * 37 % 999);
            t.FontSize = 26;
        }
    }
}
