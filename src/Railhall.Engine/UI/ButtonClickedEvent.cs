namespace Railhall.Engine;

public sealed class ButtonClickedEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = [];
    private int depth;

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the listeners present when the click happened, even if one of them changes the list.</summary>
    public void Invoke() => Invoke(null, null);

    /// <summary>As <see cref="Invoke()"/>; with <paramref name="faults"/> a throwing listener is reported and the rest still run.</summary>
    internal void Invoke(Faults? faults, Button? button)
    {
        int n = listeners.Count;
        if (n == 0) return;
        // Reuse one buffer for clicks; only a listener that clicks the same button again gets a fresh one.
        var buffer = depth == 0 ? (snapshot.Length >= n ? snapshot : snapshot = new Action[n]) : new Action[n];
        listeners.CopyTo(buffer);
        depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (faults is null)
                {
                    buffer[i]();
                    continue;
                }
                try { buffer[i](); }
                catch (Exception e)
                {
                    if (button is not null) faults.Report(button, "click", e);
                    else faults.Report(buffer[i], "click", e);
                }
            }
        }
        finally
        {
            depth--;
            if (buffer == snapshot) Array.Clear(buffer, 0, n);
        }
    }
}
