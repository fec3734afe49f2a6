/*
 * Plays the ad mediation SDK for tests, with no timing of its own. The code under test calls the
 * interface methods, which note the request, while the test calls Load, FailLoad, Display, Hide
 * and the like to raise the matching event. Ready links the two sides: Load sets it, a show clears
 * it, and IsRewardedAdReady reports it whatever unit is asked for. With AnswerLoads set, a load
 * request raises its own answer before it returns.
 */
using Brindle.Ads;

namespace Brindle.Pike.Tests.Services;

/// <summary>A mediation SDK driven by the test: it records requests and raises callbacks on demand.</summary>
sealed class FakeRewardedVideoSdk : IRewardedVideoSdk
{
    readonly Func<double> now;

    public FakeRewardedVideoSdk(Func<double> now) => this.now = now;

    public event Action? SdkInitialized;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    public readonly List<double> LoadTimes = new();
    public readonly List<string> Shows = new();
    public IReadOnlyList<string>? DataProcessingOptions;
    public bool Ready;
    /// <summary>Loads that fail at once, before the SDK starts answering with success.</summary>
    public int FailNextLoads;
    /// <summary>When set, each load answers at once (failing while <see cref="FailNextLoads"/> lasts).</summary>
    public bool AnswerLoads;

    public bool IsInitialized { get; set; }
    public bool HasUserConsent { get; set; } = true;
    public string CountryCode { get; set; } = "DE";

    public static readonly AdInfo Info = new("TestNetwork", "0000000000000000", "REWARDED", 0.02, "test_place");

    public void InitializeSdk() { }

    public void CompleteInit()
    {
        // Set before the event, so a handler that reads IsInitialized sees true.
        IsInitialized = true;
        SdkInitialized?.Invoke();
    }

    public void LoadRewardedAd(string adUnitId)
    {
        // Noted before the answer, so a load requested from inside a callback is listed after the
        // one that led to it.
        LoadTimes.Add(now());
        if (!AnswerLoads) return;
        // The counter drops before the event goes out: with FailNextLoads at 1, a handler that
        // loads again at once sees 0 and gets a success.
        if (FailNextLoads > 0) { FailNextLoads--; FailLoad(); }
        else Load();
    }

    public bool IsRewardedAdReady(string adUnitId) => Ready;

    public void ShowRewardedAd(string adUnitId)
    {
        Shows.Add(adUnitId);
        // A show uses the video up, so a second one needs another Load.
        Ready = false;
    }

    public void SetSocialAdapterDataProcessingOptions(IReadOnlyList<string> options) => DataProcessingOptions = options;

    public void Load() { Ready = true; RewardedAdLoaded?.Invoke("u", Info); }
    public void FailLoad() => RewardedAdLoadFailed?.Invoke("u", new AdError(204, "no fill"));
    public void Display() => RewardedAdDisplayed?.Invoke("u", Info);
    public void Click() => RewardedAdClicked?.Invoke("u", Info);
    public void Hide() => RewardedAdHidden?.Invoke("u", Info);
    public void FailDisplay() => RewardedAdDisplayFailed?.Invoke("u", new AdError(-1, "broken"), Info);
    public void Reward(string label = "coins", int amount = 5) => RewardedAdReceivedReward?.Invoke("u", new AdReward(label, amount), Info);
    public void PayRevenue() => RewardedAdRevenuePaid?.Invoke("u", Info);
}
