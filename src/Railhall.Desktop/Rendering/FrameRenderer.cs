using System.Numerics;
using Railhall.Engine;
using static Raylib_cs.Raylib;

namespace Railhall.Desktop.Rendering;

/// <summary>Draws one whole frame: the 3D world with its boards, world-space labels, the screen UI and the host's overlays.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly SceneRenderer scene = new();
    private readonly FontBank fonts;
    private readonly WorldLabels labels;
    private readonly UiRenderer ui;
    private readonly PreviewRenderer previews;
    private readonly WorldCanvasRenderer boards;
    private readonly Func<string, float, Vector2> measure;

    public FrameRenderer(Log log)
    {
        fonts = new FontBank(log);
        labels = new WorldLabels(fonts);
        previews = new PreviewRenderer(scene);
        ui = new UiRenderer(fonts, previews);
        boards = new WorldCanvasRenderer(ui);
        measure = fonts.Measure;
        if (!scene.ShaderValid) log.Error("the lighting shader did not compile; drawing will be wrong");
    }

    public FontBank Fonts => fonts;
    public int DrawCalls => scene.DrawCalls;
    public int Instances => scene.Instances;
    public long Triangles => scene.Triangles;
    public WorldCanvasRenderer Boards => boards;
    public PreviewRenderer Previews => previews;
    public bool ShowFps { get; set; }
    /// <summary>Draws the game's debug labels (<see cref="World.Gui"/>); development mode only.</summary>
    public bool ShowDebugLabels { get; set; }

    /// <summary>A small camera offset (the desktop's stand-in for vibration).</summary>
    public Vector3 CameraNudge { get; set; }

    public void Draw(World world, Vector2 screen)
    {
        var view = world.Cameras.View;
        if (CameraNudge != Vector3.Zero) view = view with { Position = view.Position + CameraNudge };
        // Boards and model pictures paint into their own textures first, each switching the target and back.
        var items = world.Ui.BuildDrawList();
        previews.Prepare(items, world.Time.RealNowPrecise, world.Rendering.Sky);
        boards.Prepare(world, view, screen);
        ClearBackground(Colors.ToRay(world.Rendering.Sky));
        scene.Draw(world, view, screen, boards);
        // The screen UI is listed first, so labels can stay out from under its panels.
        labels.Draw(world, view, screen, items);
        ui.DrawItems(items, 1f);
        // A progress reset brings a new world, so its labels are measured with the window's font from here.
        world.Gui.Measure = measure;
        if (ShowDebugLabels) DrawDebugLabels(world.Gui);
        if (ShowFps)
        {
            var text = FpsText(GetFPS());
            var at = new Vector2(screen.X - fonts.Measure(text, 16).X - 10, screen.Y - 24);
            fonts.Draw(text, at + Vector2.One, 16, new Raylib_cs.Color(0, 0, 0, 110));
            fonts.Draw(text, at, 16, new Raylib_cs.Color(255, 255, 255, 200));
        }
    }

    private void DrawDebugLabels(ImmediateGui gui)
    {
        var list = gui.Labels;
        for (int i = 0; i < list.Count; i++)
        {
            var label = list[i];
            fonts.Draw(label.Text, label.Position, label.FontSize, Colors.ToRay(label.Color));
        }
    }

    private static readonly string[] FpsTexts = BuildFpsTexts();

    private static string[] BuildFpsTexts()
    {
        var t = new string[241];
        for (int i = 0; i < t.Length; i++) t[i] = $"{i} fps";
        return t;
    }

    private static string FpsText(int fps) => FpsTexts[Math.Clamp(fps, 0, FpsTexts.Length - 1)];

    public void Dispose()
    {
        boards.Dispose();
        previews.Dispose();
        scene.Dispose();
        fonts.Dispose();
    }
}
