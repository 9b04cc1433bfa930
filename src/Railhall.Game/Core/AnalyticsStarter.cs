using System.Collections;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Starts the analytics package once the scene has had a frame to settle.</summary>
public class AnalyticsStarter : Behaviour
{
    protected override void Start() => StartRoutine(InitializeNextFrame());

    private IEnumerator InitializeNextFrame()
    {
        yield return null;
        World.Analytics.Initialize();
    }
}
