using Railhall.Engine;

namespace Railhall.Desktop.Services;

/// <summary>The publisher's services on the desktop: a log line for the start report, the house advertisements and our settings panel.</summary>
public sealed class DesktopPublisher : IPublisher
{
    private readonly Log log;
    private readonly AdOverlay ads;
    private readonly SettingsPanel settings;

    public DesktopPublisher(Log log, AdOverlay ads, SettingsPanel settings)
    {
        this.log = log;
        this.ads = ads;
        this.settings = settings;
    }

    public void ReportGameStarted(int level) => log.Debug($"game started, level {level}");

    public void ShowInterstitial(Action done) => ads.ShowInterstitial(done);

    public void ShowRewarded(Action<bool> done) => ads.ShowRewarded(done);

    public void OpenSettings() => settings.Open();
}

/// <summary>No analytics leave a desktop build; starting it is only noted.</summary>
public sealed class DesktopAnalytics : IAnalytics
{
    private readonly Log log;

    public DesktopAnalytics(Log log) => this.log = log;

    public void Initialize() => log.Debug("analytics initialised");
}
