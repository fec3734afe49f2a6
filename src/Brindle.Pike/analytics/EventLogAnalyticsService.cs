/*
 * Keeps the analytics settings in memory and hands events to the shared EventLog. AnalyticsGateway
 * checks the dependencies first, then enables collection and sets the user id; events logged
 * before that are dropped.
 */
using Brindle.Pike;

namespace Brindle.Analytics;

/// <summary>The analytics service on the desktop: always available, events go to the event log.</summary>
public sealed class EventLogAnalyticsService : IAnalyticsService
{
    public const string ServiceName = "analytics";

    readonly EventLog log;
    readonly object app = new();

    public EventLogAnalyticsService(EventLog log) => this.log = log;

    public AnalyticsLogLevel LogLevel { get; private set; } = AnalyticsLogLevel.Debug;
    public bool CollectionEnabled { get; private set; }
    /// <summary>
    /// Only kept here; LogEvent does not add it to the event.
    /// </summary>
    public string UserId { get; private set; } = "";

    public void SetLogLevel(AnalyticsLogLevel level) => LogLevel = level;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    public object GetDefaultApp() => app;

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void SetUserId(string userId) => UserId = userId;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!CollectionEnabled) return;
        // The parameters are converted while Append enumerates them, so a disabled log skips that
        // work.
        log.Append(ServiceName, name, parameters.Select(p => new KeyValuePair<string, object>(p.Name, p.Value)));
    }
}
