using Brindle.Engine.Hosting;
using Brindle.Pike;

namespace Brindle.Config;

/// <summary>
/// The few integer settings that can change without a new build: built-in defaults, one fetch per run, and
/// the activated values copied into fields. Until then, or when the service cannot be reached, the defaults stand.
/// </summary>
public sealed class RemoteConfigsManager
{
    public const string AndroidRateLevelKey = "android_rate_lv";
    public const int AndroidRateLevelValue = 6;
    public const string AndroidTimeStartIntersKey = "and_time_start_inters";
    public const int AndroidTimeStartIntersValue = 25;
    public const string AndroidTimeStepIntersKey = "and_time_step_inters";
    public const int AndroidTimeStepIntersValue = 15;
    public const string AppOpenAdStartKey = "aoa_start";
    public const int AppOpenAdStartValue = 2;
    public const string AoaCappingTimeKey = "aoa_capping_time";
    public const int AoaCappingTimeValue = 10;

    public static RemoteConfigsManager? instance;
    static IRemoteConfigService? service;

    static RemoteConfigsManager() => Runtime.Resetting += () =>
    {
        instance = null;
        service = null;
    };

    public static RemoteConfigsManager Instance => instance ??= new RemoteConfigsManager();

    /// <summary>The remote configuration service: set by the boot code, or the data folder's file service.</summary>
    public static IRemoteConfigService Service
    {
        get => service ??= new LocalRemoteConfigService(Runtime.Current.Platform.DataDirectory);
        set => service = value;
    }

    public int rateLevel = AndroidRateLevelValue;
    public int startIntersTime = AndroidTimeStartIntersValue;
    public int stepIntersTime = AndroidTimeStepIntersValue;
    public int aoaStart = AppOpenAdStartValue;
    public int aoaCappingTime = AoaCappingTimeValue;

    public int GetRateLevel() => rateLevel;
    public int GetStartIntersTime() => startIntersTime;
    public int GetStepIntersTime() => stepIntersTime;
    public int GetAppOpenAdStart() => aoaStart;
    public int GetAoaCappingTime() => aoaCappingTime;

    public void InitRemoteDefaultConfigs()
    {
        var defaults = new Dictionary<string, object>
        {
            [AndroidRateLevelKey] = AndroidRateLevelValue,
            [AndroidTimeStartIntersKey] = AndroidTimeStartIntersValue,
            [AndroidTimeStepIntersKey] = AndroidTimeStepIntersValue,
            [AppOpenAdStartKey] = AppOpenAdStartValue,
            [AoaCappingTimeKey] = AoaCappingTimeValue,
        };
        ServiceHost.ContinueOnMainThread(Service.SetDefaultsAsync(defaults), _ => FetchDataAsync());
    }

    public Task FetchDataAsync()
    {
        var fetch = Service.FetchAsync();
        ServiceHost.ContinueOnMainThread(fetch, FetchComplete);
        return fetch;
    }

    public void FetchComplete(Task fetchTask)
    {
        _ = fetchTask.Exception; // a failed fetch is expected offline; mark it seen
        if (Service.LastFetchStatus != FetchStatus.Success)
        {
            UpdateConfigsValue();
            return;
        }
        ServiceHost.ContinueOnMainThread(Service.ActivateAsync(), _ => UpdateConfigsValue());
    }

    public void UpdateConfigsValue()
    {
        rateLevel = Fitted(AndroidRateLevelKey, 1, 9999);
        startIntersTime = Fitted(AndroidTimeStartIntersKey, 0, 3600);
        stepIntersTime = Fitted(AndroidTimeStepIntersKey, 0, 3600);
        aoaStart = Fitted(AppOpenAdStartKey, 0, 1000);
        aoaCappingTime = Fitted(AoaCappingTimeKey, 0, 3600);
    }

    // A value from outside is fitted into what the game can use (a level number, seconds, app opens), said once.
    static int Fitted(string key, int min, int max)
    {
        long value = Service.GetLong(key);
        if (value >= min && value <= max) return (int)value;
        int fit = (int)Math.Clamp(value, min, max);
        Log.Problem($"Remote value \"{key}\" of {value} is outside {min}..{max}; using {fit}");
        return fit;
    }
}
