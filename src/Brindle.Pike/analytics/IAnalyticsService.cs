namespace Brindle.Analytics;

/// <summary>The analytics service as the game uses it.</summary>
public interface IAnalyticsService
{
    void SetLogLevel(AnalyticsLogLevel level);
    /// <summary>Checks and fixes the SDK's dependencies in the background.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    /// <summary>The default app instance; the SDK is usable once it is taken.</summary>
    object GetDefaultApp();
    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetUserId(string userId);
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
