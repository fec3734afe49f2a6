/*
 * Checks the start of analytics: the log level is set first, then a dependency check runs, and
 * only a good result leads on to collection, the user id and remote configuration. The gateway and
 * the remote configuration manager take their services from static properties, so the fakes have
 * to be in place before InitializeAnalytics is called. SlowAnalytics lets a test decide when the
 * check ends, and CountingRemoteConfig shows whether remote configuration was started.
 */
using Brindle.Analytics;
using Brindle.Config;

namespace Brindle.Pike.Tests.Services;

public sealed class AnalyticsGatewayTests : ServiceTest
{
    readonly SlowAnalytics analytics = new();

    /// <summary>
    /// The test runner creates a new instance for each test, so every test begins with a fresh
    /// service whose check is still open.
    /// </summary>
    public AnalyticsGatewayTests() => AnalyticsGateway.Service = analytics;

    [Theory]
    [InlineData(true, AnalyticsLogLevel.Error)]
    [InlineData(false, AnalyticsLogLevel.Debug)]
    public void The_log_level_follows_the_production_flag(bool production, AnalyticsLogLevel level)
    {
        AnalyticsGateway.InitializeAnalytics(production);
        // The check is never finished here, so the level must be set without waiting for it.
        Assert.Equal(level, analytics.Level);
    }

    [Fact]
    public void When_available_it_enables_collection_sets_the_user_id_and_starts_remote_configuration_on_the_main_thread()
    {
        var remote = new CountingRemoteConfig();
        RemoteConfigsManager.Service = remote;
        int mainThread = Environment.CurrentManagedThreadId;

        AnalyticsGateway.InitializeAnalytics(true);
        Host.Frames(3);
        Assert.Null(analytics.UserId); // the check has not finished yet
        analytics.Finish(DependencyStatus.Available);
        // The check completes on another thread, so frames are pumped until its continuation has
        // come through.
        PumpUntil(() => analytics.UserId != null, "the user id was set");

        Assert.Equal(Host.DeviceId, analytics.UserId);
        Assert.Equal(AnalyticsGateway.DeviceUniqueIdentifier, analytics.UserId);
        Assert.True(analytics.CollectionEnabled);
        // Shows that the work after the check returned to the thread that runs the frames.
        Assert.Equal(mainThread, analytics.UserIdThread);
        Assert.NotNull(AnalyticsGateway.App);
        Assert.Equal(1, remote.DefaultsSet);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void When_not_available_nothing_else_starts(DependencyStatus status)
    {
        var remote = new CountingRemoteConfig();
        RemoteConfigsManager.Service = remote;

        AnalyticsGateway.InitializeAnalytics(false);
        analytics.Finish(status);
        Host.Frames(5);

        Assert.Null(analytics.UserId);
        Assert.False(analytics.CollectionEnabled);
        Assert.Equal(0, remote.DefaultsSet);
        // The fake service would answer 0 for any key, so these numbers have to be the manager's
        // own defaults.
        Assert.Equal(new[] { 6, 25, 15, 2, 10 }, new[]
        {
            RemoteConfigsManager.Instance.GetRateLevel(), RemoteConfigsManager.Instance.GetStartIntersTime(),
            RemoteConfigsManager.Instance.GetStepIntersTime(), RemoteConfigsManager.Instance.GetAppOpenAdStart(),
            RemoteConfigsManager.Instance.GetAoaCappingTime(),
        });
    }

    /// <summary>An analytics service whose dependency check ends when the test says so.</summary>
    sealed class SlowAnalytics : IAnalyticsService
    {
        /// <summary>
        /// With this option the code awaiting the check does not run inside SetResult, on the stack
        /// of the thread that completes it.
        /// </summary>
        readonly TaskCompletionSource<DependencyStatus> check = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public AnalyticsLogLevel? Level;
        public string? UserId;
        public int UserIdThread;
        public bool CollectionEnabled;

        /// <summary>
        /// Completes the check from a pool thread, which gives the main-thread assertion its
        /// meaning. A task source takes one result only, so this is to be called once per instance.
        /// </summary>
        public void Finish(DependencyStatus status) => Task.Run(() => check.SetResult(status));

        public void SetLogLevel(AnalyticsLogLevel level) => Level = level;
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => check.Task;
        public object GetDefaultApp() => this;
        public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

        public void SetUserId(string userId)
        {
            UserId = userId;
            UserIdThread = Environment.CurrentManagedThreadId;
        }

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
    }

    /// <summary>
    /// Counts how often defaults are set and behaves like a device without a network: fetching
    /// fails and nothing gets activated.
    /// </summary>
    sealed class CountingRemoteConfig : IRemoteConfigService
    {
        public int DefaultsSet;
        public FetchStatus LastFetchStatus => FetchStatus.Failure;
        public Task SetDefaultsAsync(IDictionary<string, object> defaults) { DefaultsSet++; return Task.CompletedTask; }
        public Task FetchAsync() => Task.FromException(new IOException("offline"));
        public Task<bool> ActivateAsync() => Task.FromResult(false);
        public long GetLong(string key) => 0;
    }
}
