using System.Numerics;

namespace Railhall.Engine;

/// <summary>
/// The on-screen floating joystick: −1..1 on each axis. A press on open area inside its element's
/// rectangle makes it appear under the pointer; dragging moves the knob. When it is not held, keys
/// and gamepad (<see cref="InputState.MoveAxes"/>) feed it.
/// </summary>
public sealed class Joystick : Behaviour
{
    private Vector2 dragAxes;

    /// <summary>How far the knob travels for full deflection, in canvas units.</summary>
    public float Radius { get; set; } = 80f;
    public bool IsHeld { get; private set; }
    public bool Visible => IsHeld && IsActiveAndEnabled;
    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 Origin { get; private set; }
    /// <summary>The knob's centre in screen pixels, at most <see cref="ScreenRadius"/> from the origin.</summary>
    public Vector2 Knob { get; private set; }
    /// <summary><see cref="Radius"/> in screen pixels on its canvas.</summary>
    public float ScreenRadius => Radius * PixelsPerUnit;

    /// <summary>Both axes; y positive when dragging up.</summary>
    public Vector2 Axes
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector2.Zero;
            return IsHeld ? dragAxes : ClampToCircle(World.Input.MoveAxes);
        }
    }

    public float Horizontal => Axes.X;
    public float Vertical => Axes.Y;

    internal float PixelsPerUnit { get; set; } = 1f;
    // Set by the pointer pass: where it sits in draw order and whether the pointer is inside its area.
    internal int Order;
    internal bool PointerInside;

    internal void Grab(Vector2 point)
    {
        IsHeld = true;
        Origin = point;
        Knob = point;
        dragAxes = Vector2.Zero;
    }

    internal void Drag(Vector2 point)
    {
        float r = ScreenRadius;
        var offset = point - Origin;
        if (r <= 0f)
        {
            Knob = Origin;
            dragAxes = Vector2.Zero;
            return;
        }
        var axes = ClampToCircle(new Vector2(offset.X, -offset.Y) / r);
        dragAxes = axes;
        Knob = Origin + new Vector2(axes.X, -axes.Y) * r;
    }

    internal void Release()
    {
        IsHeld = false;
        dragAxes = Vector2.Zero;
        Knob = Origin;
    }

    internal override void EngineDisable() => Release();

    private static Vector2 ClampToCircle(Vector2 v)
    {
        float len = v.Length();
        return len > 1f ? v / len : v;
    }
}
