using Brindle.Config;
using Brindle.Engine.Hosting;
using Brindle.Pike;

namespace Brindle.Analytics;

/// <summary>Starts the analytics service and, once it is available, the remote configuration.</summary>
public static class AnalyticsGateway
{
    static string? deviceUniqueIdentifier;
    static IAnalyticsService? service;

    static AnalyticsGateway() => Runtime.Resetting += () =>
    {
        deviceUniqueIdentifier = null;
        service = null;
        App = null;
    };

    /// <summary>The device's unique identifier, read once per run.</summary>
    public static string DeviceUniqueIdentifier => deviceUniqueIdentifier ??= Runtime.Current.Platform.DeviceId;

    /// <summary>The analytics service: set by the boot code; a recording stand-in otherwise.</summary>
    public static IAnalyticsService Service
    {
        get => service ??= new RecordingAnalyticsService();
        set => service = value;
    }

    /// <summary>The analytics default app, once the dependency check found the SDK available.</summary>
    public static object? App { get; private set; }

    public static void InitializeAnalytics(bool isProductionMode)
    {
        var analytics = Service;
        analytics.SetLogLevel(isProductionMode ? AnalyticsLogLevel.Error : AnalyticsLogLevel.Debug);
        ServiceHost.ContinueOnMainThread(analytics.CheckAndFixDependenciesAsync(), task =>
        {
            if (!task.IsCompletedSuccessfully || task.Result != DependencyStatus.Available) return;
            App = analytics.GetDefaultApp();
            InitAnalyticsParams();
            RemoteConfigsManager.Instance.InitRemoteDefaultConfigs();
        });
    }

    public static void InitAnalyticsParams()
    {
        Service.SetAnalyticsCollectionEnabled(true);
        Service.SetUserId(DeviceUniqueIdentifier);
    }
}
