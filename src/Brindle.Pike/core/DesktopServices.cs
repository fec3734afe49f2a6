using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Config;

namespace Brindle.Pike;

/// <summary>Puts the desktop forms of the outside services in place, all working from the data folder.</summary>
public static class DesktopServices
{
    /// <summary>
    /// Call before the game manager is created. <paramref name="ads"/> overrides the settings of <c>ads.json</c>
    /// (the host's command-line options); <paramref name="writeEvents"/> overrides <c>analytics.json</c>.
    /// </summary>
    public static void Install(string dataDirectory, Action<AdsSettings>? ads = null, bool? writeEvents = null)
    {
        var log = EventLog.Open(dataDirectory);
        if (writeEvents.HasValue) log.Enabled = writeEvents.Value;
        PikeServices.Attribution = new EventLogAttributionService(log);
        PikeServices.Social = new EventLogSocialSdk(log);
        PikeServices.SecondaryAdNetwork = new EventLogSecondaryAdNetwork(log);
        PikeServices.Review = new EventLogReviewService(log);
        AnalyticsGateway.Service = new EventLogAnalyticsService(log);
        RemoteConfigsManager.Service = new LocalRemoteConfigService(dataDirectory);
        var settings = AdsSettings.Load(dataDirectory);
        ads?.Invoke(settings);
        AdManagerFactory.Sdk = new LocalRewardedVideoService(settings, null);
    }
}
