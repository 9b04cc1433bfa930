namespace Railhall.Engine;

/// <summary>
/// Records the publisher calls. Advertisements stay open until a test closes them with
/// <see cref="CloseInterstitial"/> or <see cref="CloseRewarded"/>, unless <see cref="AutoClose"/> is set.
/// </summary>
public sealed class RecordingPublisher : IPublisher
{
    private readonly Queue<Action> interstitials = new();
    private readonly Queue<Action<bool>> rewarded = new();

    public List<int> GameStartedReports { get; } = new();
    public int InterstitialRequests { get; private set; }
    public int RewardedRequests { get; private set; }
    public int SettingsOpened { get; private set; }
    /// <summary>When set, advertisements close at once; rewarded ones with <see cref="AutoReward"/>.</summary>
    public bool AutoClose { get; set; }
    public bool AutoReward { get; set; } = true;
    public int OpenInterstitials => interstitials.Count;
    public int OpenRewarded => rewarded.Count;

    public void ReportGameStarted(int level) => GameStartedReports.Add(level);

    public void ShowInterstitial(Action done)
    {
        InterstitialRequests++;
        if (AutoClose) done();
        else interstitials.Enqueue(done);
    }

    public void ShowRewarded(Action<bool> done)
    {
        RewardedRequests++;
        if (AutoClose) done(AutoReward);
        else rewarded.Enqueue(done);
    }

    public void OpenSettings() => SettingsOpened++;

    public bool CloseInterstitial()
    {
        if (!interstitials.TryDequeue(out var done)) return false;
        done();
        return true;
    }

    public bool CloseRewarded(bool rewardEarned)
    {
        if (!rewarded.TryDequeue(out var done)) return false;
        done(rewardEarned);
        return true;
    }
}
