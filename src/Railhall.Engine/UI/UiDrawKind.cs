namespace Railhall.Engine;

public enum UiDrawKind
{
    Image,
    Text,
    /// <summary>A held floating joystick: base circle in the rect, knob at <see cref="Joystick.Knob"/>.</summary>
    Joystick,
}
