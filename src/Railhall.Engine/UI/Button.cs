namespace Railhall.Engine;

/// <summary>A click target: listeners run when a press that began on it ends on it.</summary>
public sealed class Button : Behaviour
{
    public ButtonClickedEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;
}
