/*
 * Tests how remote values reach RemoteConfigsManager through the local service, which reads them
 * from a JSON file in the data folder. A test writes that file, starts the manager and runs frames
 * until defaults are set, the fetch has ended and the values are copied. Values then lists the
 * results in one fixed order to compare with the defaults. ObservedService sits between manager
 * and service to show when the copying is done, in which order the steps ran and on which thread.
 */
using Brindle.Config;

namespace Brindle.Pike.Tests.Services;

public sealed class RemoteConfigsManagerTests : ServiceTest
{
    string RemoteFile => Path.Combine(DataDir, LocalRemoteConfigService.FileName);

    void WriteRemote(string json)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(RemoteFile, json);
    }

    /// <summary>
    /// The order is rate level, start time, step time, app open start and capping time; the
    /// expected arrays in the tests rely on it.
    /// </summary>
    static int[] Values(RemoteConfigsManager m) =>
        new[] { m.GetRateLevel(), m.GetStartIntersTime(), m.GetStepIntersTime(), m.GetAppOpenAdStart(), m.GetAoaCappingTime() };

    /// <summary>Starts the manager and runs frames until the fetch is over and the values are copied.</summary>
    RemoteConfigsManager StartAndSettle()
    {
        var service = new ObservedService(new LocalRemoteConfigService(DataDir));
        // The service has to be in place before InitRemoteDefaultConfigs, which starts the work on
        // it.
        RemoteConfigsManager.Service = service;
        var m = RemoteConfigsManager.Instance;
        m.InitRemoteDefaultConfigs();
        // Five reads are one for each entry of Values. They happen on the main thread during a
        // frame, so the manager has its values once the pump sees the fifth.
        PumpUntil(() => service.Reads >= 5, "the values were copied");
        return m;
    }

    [Fact]
    public void A_new_manager_holds_the_defaults()
    {
        Assert.Equal(new[] { 6, 25, 15, 2, 10 }, Values(RemoteConfigsManager.Instance));
        Assert.Same(RemoteConfigsManager.Instance, RemoteConfigsManager.instance);
    }

    [Fact]
    public void Without_a_remote_file_the_fetch_fails_and_the_defaults_are_copied()
    {
        var m = StartAndSettle();

        // The fetch failed, yet StartAndSettle came back, so the values are copied after a failure
        // as well.
        Assert.Equal(FetchStatus.Failure, RemoteConfigsManager.Service.LastFetchStatus);
        Assert.Equal(new[] { 6, 25, 15, 2, 10 }, Values(m));
    }

    [Fact]
    public void A_fetched_value_is_activated_and_copied_for_the_rest_of_the_run()
    {
        WriteRemote("""{ "and_time_start_inters": 30 }""");

        var m = StartAndSettle();

        Assert.Equal(new[] { 6, 30, 15, 2, 10 }, Values(m));
        Host.Step(5);
        Assert.Equal(30, m.GetStartIntersTime());
    }

    [Fact]
    public async Task Values_activated_on_an_earlier_run_stand_when_a_later_fetch_fails()
    {
        // The second value is a number written as text, which is accepted and read as 20.
        WriteRemote("""{ "android_rate_lv": 4, "aoa_capping_time": "20" }""");
        StartAndSettle();
        File.Delete(RemoteFile);

        // A new service on the same folder takes the part of the next run. What the first run
        // activated was saved there, while the file to fetch from is gone.
        var later = new LocalRemoteConfigService(DataDir);
        await later.SetDefaultsAsync(new Dictionary<string, object> { [RemoteConfigsManager.AndroidRateLevelKey] = 6 });
        await Assert.ThrowsAnyAsync<IOException>(later.FetchAsync);

        Assert.Equal(FetchStatus.Failure, later.LastFetchStatus);
        // The activated 4 wins over the default 6 set just above. A key with neither, such as
        // no_such_key, reads as 0.
        Assert.Equal(4, later.GetLong(RemoteConfigsManager.AndroidRateLevelKey));
        Assert.Equal(20, later.GetLong(RemoteConfigsManager.AoaCappingTimeKey));
        Assert.Equal(0, later.GetLong("no_such_key"));
    }

    [Fact]
    public void A_value_that_is_not_an_integer_is_reported_and_its_default_stands()
    {
        WriteRemote("""{ "aoa_start": "soon", "and_time_step_inters": 12 }""");

        var m = StartAndSettle();

        // One bad entry does not spoil the file: the step time of 12 is used, while the app open
        // start keeps its default of 2.
        Assert.Equal(new[] { 6, 25, 12, 2, 10 }, Values(m));
        var problem = Assert.Single(Problems);
        Assert.Contains(LocalRemoteConfigService.FileName, problem);
        Assert.Contains("aoa_start", problem);
    }

    [Fact]
    public void Values_outside_their_ranges_are_fitted_and_each_fit_is_said_once_with_the_old_value()
    {
        // 4294967297 is 2 to the power of 32, plus 1, so cutting it down to an int before the
        // range check would turn it into a harmless-looking 1. It has to be fitted as a long,
        // which gives 9999.
        WriteRemote("""{ "android_rate_lv": 4294967297, "and_time_start_inters": -5, "aoa_capping_time": 99999999999 }""");

        var m = StartAndSettle();

        Assert.Equal(new[] { 9999, 0, 15, 2, 3600 }, Values(m));
        Assert.Equal(3, Problems.Count());
        Assert.Contains(Problems, p => p.Contains("\"android_rate_lv\" of 4294967297") && p.Contains("using 9999"));
        Assert.Contains(Problems, p => p.Contains("\"and_time_start_inters\" of -5") && p.Contains("using 0"));
    }

    [Fact]
    public void An_unreadable_remote_file_fails_the_fetch()
    {
        // The array is not closed, so parsing fails. That is reported as one problem naming the
        // file, and the defaults stand.
        WriteRemote("[1, 2");

        var m = StartAndSettle();

        Assert.Equal(FetchStatus.Failure, RemoteConfigsManager.Service.LastFetchStatus);
        Assert.Equal(new[] { 6, 25, 15, 2, 10 }, Values(m));
        Assert.Contains(LocalRemoteConfigService.FileName, Assert.Single(Problems));
    }

    [Fact]
    public void Every_continuation_runs_on_the_main_thread()
    {
        WriteRemote("""{ "aoa_start": 3 }""");
        // The test's own thread runs the frames, so its id is the one that the reads must show.
        int mainThread = Environment.CurrentManagedThreadId;
        var service = new ObservedService(new LocalRemoteConfigService(DataDir));
        RemoteConfigsManager.Service = service;

        RemoteConfigsManager.Instance.InitRemoteDefaultConfigs();
        PumpUntil(() => service.Reads >= 5, "the values were copied");

        Assert.All(service.ReadThreads, id => Assert.Equal(mainThread, id));
        Assert.Equal(new[] { "SetDefaults", "Fetch", "Activate" }, service.Steps);
    }

    /// <summary>Passes through to the real service and notes which steps ran and on which thread the values were read.</summary>
    sealed class ObservedService : IRemoteConfigService
    {
        readonly IRemoteConfigService inner;
        public ObservedService(IRemoteConfigService inner) => this.inner = inner;

        public readonly List<string> Steps = new();
        public readonly List<int> ReadThreads = new();
        public int Reads => ReadThreads.Count;

        public FetchStatus LastFetchStatus => inner.LastFetchStatus;
        public Task SetDefaultsAsync(IDictionary<string, object> defaults) { Steps.Add("SetDefaults"); return inner.SetDefaultsAsync(defaults); }
        /// <summary>
        /// The step is noted before the call goes on, so a fetch that fails is listed too.
        /// </summary>
        public Task FetchAsync() { Steps.Add("Fetch"); return inner.FetchAsync(); }
        public Task<bool> ActivateAsync() { Steps.Add("Activate"); return inner.ActivateAsync(); }

        public long GetLong(string key)
        {
            // Takes the thread of the caller, which shows where the manager's code went on after
            // its awaits.
            ReadThreads.Add(Environment.CurrentManagedThreadId);
            return inner.GetLong(key);
        }
    }
}
