namespace Railhall.Engine;

/// <summary>How a button should look this frame.</summary>
public enum ButtonVisual
{
    /// <summary>The element carries no button.</summary>
    None,
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
