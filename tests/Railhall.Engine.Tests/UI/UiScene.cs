/*
 * Builds UI elements in a TestWorld and drives the pointer through its input. Box and Fill are
 * shorthands over Element, and Button adds an image and a listener to a Box. Press, Release and
 * Move go through Pointer, which sets the input and steps one frame, so layout changes made before
 * such a call need no separate Frame. The scene owns its world and must be disposed.
 */
using System.Numerics;

namespace Railhall.Engine.Tests;

/// <summary>A headless world with a screen size, UI builders and a scripted pointer.</summary>
internal sealed class UiScene : IDisposable
{
    private readonly TestWorld test;
    /// <summary>
    /// The button state of the last pointer call. It makes Move a drag after Press and a plain
    /// hover after Release.
    /// </summary>
    private bool held;

    public UiScene(float width = 1280, float height = 720, bool catchExceptions = false)
    {
        test = new TestWorld(catchExceptions: catchExceptions);
        World.ScreenSize = new Vector2(width, height);
    }

    public World World => test.World;
    public UiSystem Ui => World.Ui;

    public Canvas Canvas(int sortOrder = 0, string name = "canvas")
    {
        var c = test.Create(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// Equal anchors give the element a fixed size, while anchors set apart stretch it and add size
    /// to the span. Position has y pointing up, so Box negates its y: a Box at (100, 100) gets
    /// position (100, -100) from the parent's top-left corner.
    /// </summary>
    public RectTransform Element(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = test.Create(name, parent.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An element placed by its top-left corner in pixels of a 1280×720 screen.</summary>
    public RectTransform Box(Component parent, string name, float x, float y, float w, float h) =>
        Element(parent, name, new(0, 1), new(0, 1), new(0, 1), new(x, -y), new(w, h));

    /// <summary>
    /// Opposite anchors with a zero size make the element match its parent's rectangle, also after
    /// the parent is resized.
    /// </summary>
    public RectTransform Fill(Component parent, string name) =>
        Element(parent, name, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Gives the element something to draw and to be hit by the pointer; a bare RectTransform takes
    /// no hits.
    /// </summary>
    public static Image Paint(Component element, bool raycastTarget = true)
    {
        var image = element.GameObject.AddComponent<Image>();
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public Button Button(Component parent, string name, float x, float y, float w, float h, Action? onClick = null)
    {
        var box = Box(parent, name, x, y, w, h);
        Paint(box);
        var b = box.GameObject.AddComponent<Button>();
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    public void Frame() => World.Step(TestWorld.Frame);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Press(float x, float y) => Pointer(x, y, true);
    public void Release(float x, float y) => Pointer(x, y, false);
    public void Move(float x, float y) => Pointer(x, y, held);

    /// <summary>
    /// Takes two frames, one with the pointer down and one with it up, so that the UI sees both
    /// changes.
    /// </summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    private void Pointer(float x, float y, bool isHeld)
    {
        held = isHeld;
        World.Input.SetPointer(new Vector2(x, y), isHeld);
        Frame();
    }

    public void Dispose() => test.Dispose();
}
