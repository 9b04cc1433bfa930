namespace Railhall.Engine;

/// <summary>A click target: listeners run when a press that began on it ends on it.</summary>
public sealed class Button : Behaviour
{
    public ButtonClickedEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;
}

public sealed class ButtonClickedEvent
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var snapshot = listeners.ToArray();
        foreach (var l in snapshot) l();
    }
}
