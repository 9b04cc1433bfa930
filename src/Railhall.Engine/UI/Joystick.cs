namespace Railhall.Engine;

/// <summary>The on-screen floating joystick: −1..1 on each axis; keys and gamepad feed it when it is not held.</summary>
public sealed class Joystick : Behaviour
{
    public float Horizontal { get; internal set; }
    public float Vertical { get; internal set; }
}
