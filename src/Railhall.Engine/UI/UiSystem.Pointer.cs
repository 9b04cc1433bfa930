using System.Numerics;

namespace Railhall.Engine;

// The pointer: hover, press, click and the floating joystick. Game code is only called once the walk is over.
public sealed partial class UiSystem
{
    private readonly List<Joystick> joysticks = new();
    private GameObject? enterTarget;
    private Button? hoverButton;
    private Button? pressedButton;
    private Joystick? heldJoystick;

    /// <summary>The top-most raycast target under the pointer this frame.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>The pointer is over a raycast target this frame, on the screen or on a board (game code ignores world taps then).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>Clicks a button as a finished press would (keyboard activation, tests); false when it cannot be clicked.</summary>
    public bool Click(Button button)
    {
        if (!IsClickable(button)) return false;
        Run(button, PointerSignal.Click);
        return true;
    }

    internal void ProcessPointer()
    {
        var input = world.Input;
        var point = input.PointerPosition;
        BeginPass();
        if (!input.HasPointer)
        {
            // No finger on the screen: nothing is under it, and the walk that would find it is skipped.
            LosePointer();
            return;
        }
        var top = HitTest(point, true);
        // A board element under the pointer keeps the press from the joystick, as a button above it would.
        int topOrder = hitOnBoard ? int.MaxValue : hitOrder;
        Hovered = top;
        IsPointerOverUi = top is not null;
        var overButton = ButtonAbove(top);
        hoverButton = overButton;

        var entered = HandlerOf<IPointerEnter>(top);
        if (entered != enterTarget)
        {
            // Moving between parts of one handler's element is not a new enter.
            enterTarget = entered;
            if (entered is not null) Send(entered, PointerSignal.Enter);
        }

        if (input.PointerDown)
        {
            pressedButton = overButton;
            var pressed = HandlerOf<IPointerPress>(top);
            if (pressed is not null) Send(pressed, PointerSignal.Press);
            heldJoystick ??= GrabJoystick(point, topOrder);
        }

        if (heldJoystick is not null)
        {
            if (!heldJoystick.IsHeld) heldJoystick = null;
            else if (input.PointerUp || !input.PointerHeld)
            {
                heldJoystick.Release();
                heldJoystick = null;
            }
            else heldJoystick.Drag(point);
        }

        if (input.PointerUp)
        {
            var b = pressedButton;
            pressedButton = null;
            if (b is not null && b == overButton && IsClickable(b)) Run(b, PointerSignal.Click);
        }
        else if (!input.PointerHeld) pressedButton = null;
    }

    private void LosePointer()
    {
        Hovered = null;
        IsPointerOverUi = false;
        hoverButton = null;
        pressedButton = null;
        enterTarget = null;
        heldJoystick?.Release();
        heldJoystick = null;
    }

    private void NoteJoystick(Joystick j, in UiFrame f, int self)
    {
        if (walkCanvas.Mode != CanvasMode.ScreenSpace) return;
        j.PixelsPerUnit = walkCanvas.ViewScale;
        if (!pointerPass) return;
        j.Order = self;
        j.PointerInside = UiLayout.Contains(in f, hitCanvas);
        joysticks.Add(j);
    }

    private Joystick? GrabJoystick(Vector2 point, int topOrder)
    {
        // Top-most first; a raycast target drawn above the joystick's element keeps the press for itself.
        for (int i = joysticks.Count - 1; i >= 0; i--)
        {
            var j = joysticks[i];
            if (!j.PointerInside || topOrder > j.Order) continue;
            j.Grab(point);
            return j;
        }
        return null;
    }

    private ButtonVisual VisualOf(Button b, bool groupsInteractable)
    {
        if (!groupsInteractable || !b.Interactable || !b.IsActiveAndEnabled) return ButtonVisual.Disabled;
        if (b != hoverButton) return ButtonVisual.Normal;
        return pressedButton == b && world.Input.PointerHeld ? ButtonVisual.Pressed : ButtonVisual.Hovered;
    }

    private static bool IsClickable(Button b)
    {
        if (!b.IsActiveAndEnabled || !b.Interactable) return false;
        for (var t = b.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
            if (IsCanvasRoot(t.GameObject)) break;
        }
        return true;
    }

    private static Button? ButtonAbove(GameObject? go)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b is not null) return b;
            if (IsCanvasRoot(t.GameObject)) break;
        }
        return null;
    }

    /// <summary>The element itself or the nearest parent with a live behaviour implementing the handler.</summary>
    private static GameObject? HandlerOf<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is Behaviour { IsActiveAndEnabled: true }) return t.GameObject;
            if (IsCanvasRoot(t.GameObject)) break;
        }
        return null;
    }

    private void Send(GameObject go, PointerSignal signal)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { IsActiveAndEnabled: true } b) Run(b, signal);
    }

    private void Run(Behaviour b, PointerSignal signal)
    {
        var faults = world.Faults;
        // A click runs each listener on its own, so one that throws does not keep the others from the click.
        if (signal == PointerSignal.Click)
        {
            if (b is Button button) button.OnClick.Invoke(faults.Catches ? faults : null, button);
            return;
        }
        if (!faults.Catches)
        {
            Dispatch(b, signal);
            return;
        }
        try { Dispatch(b, signal); }
        catch (Exception e) { faults.Report(b, signal == PointerSignal.Enter ? "OnPointerEnter" : "OnPointerPress", e); }
    }

    private static void Dispatch(Behaviour b, PointerSignal signal)
    {
        switch (signal)
        {
            case PointerSignal.Enter when b is IPointerEnter e: e.OnPointerEnter(); break;
            case PointerSignal.Press when b is IPointerPress p: p.OnPointerPress(); break;
        }
    }

    private enum PointerSignal
    {
        Enter,
        Press,
        Click,
    }
}
