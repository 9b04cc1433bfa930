using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Reports the start of play to the publisher.</summary>
public class GameManager : Behaviour
{
    protected override void Start()
    {
        Invoke(nameof(ShoBanner), 4);
        Invoke(nameof(SendEvent), 3);
    }

    // The banner slot exists for the publisher's layout; this build shows none.
    private void ShoBanner() { }

    private void SendEvent() => World.Publisher.ReportGameStarted(0);
}
