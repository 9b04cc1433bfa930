namespace Railhall.Engine;

/// <summary>The publisher's services: the game-started report, advertisements and the settings panel.</summary>
public interface IPublisher
{
    void ReportGameStarted(int level);

    /// <summary>Shows an interstitial advertisement; <paramref name="done"/> runs once when it closes.</summary>
    void ShowInterstitial(Action done);

    /// <summary>Shows a rewarded advertisement; <paramref name="done"/> runs once with whether the reward was earned.</summary>
    void ShowRewarded(Action<bool> done);

    void OpenSettings();
}
