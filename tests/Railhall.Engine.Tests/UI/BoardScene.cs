using System.Numerics;

namespace Railhall.Engine.Tests;

/// <summary>
/// A <see cref="UiScene"/> with a camera and world-space boards: each a 4 × 3 m canvas (400 × 300
/// units) of four tile buttons, a0 top-left, a1 top-right, a2 bottom-left, a3 bottom-right.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public readonly UiScene S;
    public readonly Camera Camera;

    /// <summary>A camera at (0, 0, −10) looking north (+z), 60° high.</summary>
    public BoardScene(float width = 1280, float height = 720)
    {
        S = new UiScene(width, height);
        Camera = S.World.CreateObject("camera").AddComponent<Camera>();
        Camera.FieldOfView = 60;
        Camera.Transform.Position = new Vector3(0, 0, -10);
        S.World.Cameras.Snap();
    }

    public World World => S.World;
    public UiSystem Ui => S.Ui;

    public void Look(Vector3 from, Vector3 at)
    {
        Camera.Transform.Position = from;
        Camera.Transform.LookAt(at);
        World.Cameras.Snap();
    }

    /// <summary>A board whose front faces a viewer looking along its forward axis.</summary>
    public Board Add(string name, Vector3 position, Quaternion rotation)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var canvas = go.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.WorldUnitsPerPixel = 0.01f;
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 300);
        UiScene.Paint(go.GetComponent<RectTransform>()!, raycastTarget: false);
        var board = new Board(canvas);
        for (int i = 0; i < 4; i++)
        {
            var b = S.Button(canvas, name[0] + i.ToString(), i % 2 * 200, i / 2 * 150, 200, 150);
            var probe = b.GameObject.AddComponent<Probe>();
            b.OnClick.AddListener(() => probe.Clicks++);
            board.Tiles.Add(probe);
        }
        return board;
    }

    /// <summary>The screen pixel of a point of an element (0..1 from its bottom-left), as the live view shows it.</summary>
    public Vector2 PixelOf(Component element, float u = 0.5f, float v = 0.5f)
    {
        Assert.True(Ui.TryGetWorldPoint(element.GetComponent<RectTransform>()!, new Vector2(u, v), out var world));
        Assert.True(World.Cameras.View.WorldToScreen(world, World.ScreenSize, out var px, out _), "the point is behind the camera");
        return px;
    }

    public void Dispose() => S.Dispose();

    internal sealed class Board
    {
        public Board(Canvas canvas) => Canvas = canvas;
        public Canvas Canvas { get; }
        public List<Probe> Tiles { get; } = new();
    }

    internal sealed class Probe : Behaviour, IPointerEnter, IPointerPress
    {
        public int Enters;
        public int Presses;
        public int Clicks;
        public void OnPointerEnter() => Enters++;
        public void OnPointerPress() => Presses++;
    }
}
