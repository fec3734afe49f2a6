using Brindle.Engine.Hosting;

namespace Brindle.Analytics;

/// <summary>Starts the analytics service (and through it the remote configuration).</summary>
public static class AnalyticsGateway
{
    public static string DeviceUniqueIdentifier => Runtime.IsRunning ? Runtime.Current.Platform.DeviceId : "";

    public static void InitializeAnalytics(bool isProductionMode) { }
}
