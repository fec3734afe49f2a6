/*
 * Chains loads so that a rewarded video is normally waiting: the SDK's start triggers the first
 * load, a hidden or failed display the next, and a failed load schedules a retry on the component
 * RetryHost returns. ShowRewardedAd remembers the placement, because the SDK's callbacks name only
 * the ad unit, and the reward callback reads it to choose the game event. Init has to run first,
 * since it connects the callbacks and fetches the two fullscreen signals.
 */
using Brindle.Analytics;
using Brindle.Core;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;
using Brindle.Pike;

namespace Brindle.Ads;

/// <summary>
/// The ad manager over the mediation SDK: keeps one rewarded video loaded, retries failed loads with a
/// growing delay, and turns the SDK's callbacks into the game's reward, failure and dismissal events.
/// </summary>
public sealed class MaxAdManager : AAdManager
{
    /// <summary>Longest wait between retries is 2^6 = 64 s.</summary>
    const int MaxRetryExponent = 6;

    readonly IRewardedVideoSdk sdk;

    public int rewardedRetryAttempt;
    public string currentRewardedPlacement = "";
    /// <summary>
    /// Set by a failed load; cleared by a successful one, or by a show request that cuts the wait
    /// short.
    /// </summary>
    public Routine? rewardedRetryCall;
    public FullscreenAdsShownEvent? adsShownEvent;
    public FullscreenAdsHiddenEvent? adsHiddenEvent;

    public MaxAdManager(IRewardedVideoSdk sdk) => this.sdk = sdk;

    /// <summary>The rewarded ad unit id, a setting of the build.</summary>
    public static string MaxRewardedAdUnitId => BuildSettings.Current.rewardedAdUnitId;

    /// <summary>The component that owns the retry calls: the game manager, or the services' host before it exists.</summary>
    public Func<Component> RetryHost { get; set; } = () =>
        GameManager.Instance is { IsDestroyed: false, IsActiveAndEnabled: true } gm ? gm : ServiceHost.Instance;

    public override void Init(bool isProductionMode)
    {
        // Subscribed before the SDK starts, so its completion cannot be missed. Init is to be
        // called once per manager: a second call would add the handlers again and raise each
        // reward twice.
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.InitializeSdk();

        rewardedRetryAttempt = 0;
        sdk.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailed += OnRewardedAdLoadFailedEvent;
        sdk.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
        sdk.RewardedAdClicked += OnRewardedAdClickedEvent;
        sdk.RewardedAdHidden += OnRewardedAdHiddenEvent;
        sdk.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        sdk.RewardedAdRevenuePaid += OnRewardedAdRevenuePaidEvent;

        adsShownEvent = Signals.Get<FullscreenAdsShownEvent>();
        adsHiddenEvent = Signals.Get<FullscreenAdsHiddenEvent>();
    }

    void OnSdkInitialized()
    {
        PreloadAds();
        Signals.Get<AdManagerInitializedEvent>().Dispatch();
        sdk.SetSocialAdapterDataProcessingOptions(Array.Empty<string>());
    }

    public override void PreloadAds() => sdk.LoadRewardedAd(MaxRewardedAdUnitId);

    public override bool IsRewardedVideoAvailable() => sdk.IsRewardedAdReady(MaxRewardedAdUnitId);

    public override void LoadRewardedVideoAd()
    {
        if (!IsRewardedVideoAvailable()) sdk.LoadRewardedAd(MaxRewardedAdUnitId);
    }

    public override bool ShowRewardedAd(string placementString)
    {
        if (IsRewardedVideoAvailable())
        {
            // Must be set before the SDK is asked to show, since the reward handler picks its
            // event from this field.
            currentRewardedPlacement = placementString;
            sdk.ShowRewardedAd(MaxRewardedAdUnitId);
            // Sent on the request, not on the display callback; if the display then fails,
            // OnRewardedAdFailedToDisplayEvent sends the matching hidden signal.
            adsShownEvent?.Dispatch();
            return true;
        }
        if (rewardedRetryCall != null)
        {
            // The player asked for a video: don't make them wait out the back-off.
            rewardedRetryCall.Stop();
            rewardedRetryCall = null;
            sdk.LoadRewardedAd(MaxRewardedAdUnitId);
        }
        return false;
    }

    public override bool HasUserConsent() => sdk.HasUserConsent;

    public override bool IsInitialized() => sdk.IsInitialized;

    /// <summary>Seconds before the next retry after <paramref name="attempt"/> failed loads in a row: 2, 4, … 64.</summary>
    public static float RetryDelay(int attempt) => (float)Math.Pow(2, Math.Min(MaxRetryExponent, attempt));

    void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        GameAnalytics.SendRewardedMaxLoadedToAttribution();
        rewardedRetryCall = null;
        // The next run of failures starts again from the shortest delay.
        rewardedRetryAttempt = 0;
    }

    void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        // Counted before the delay is computed: the first failure waits 2 s, the second 4 s, the
        // sixth and later ones 64 s.
        rewardedRetryAttempt++;
        rewardedRetryCall = TaskUtil.Schedule(RetryHost(), LoadRewardedVideoAd, RetryDelay(rewardedRetryAttempt));
    }

    void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        LoadRewardedVideoAd();
        adsHiddenEvent?.Dispatch();
        OnRewardedAdShowFailed(EventArgs.Empty);
    }

    void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) { }

    void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) { }

    void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        // The local service is already Empty when this arrives, so the next load starts at once,
        // before listeners hear of the dismissal.
        LoadRewardedVideoAd();
        adsHiddenEvent?.Dispatch();
        OnRewardedAdDismissed(EventArgs.Empty);
    }

    void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        var placement = new AdPlacement(currentRewardedPlacement, reward.Label, reward.Amount);
        // With "DefaultRewardedVideo" and the local service's reward, RewardedAdsToX2Coin is
        // raised with 1 "Reward", then RewardedForCount with the same object. A placement string
        // outside these four raises RewardedForCount alone.
        switch (currentRewardedPlacement)
        {
            case VIEW_ADS_TO_CONTINUE: OnRewardedAdsContinue(placement); break;
            case VIEW_ADS_TO_X2_COIN: OnRewardedAdsX2Coin(placement); break;
            case VIEW_ADS_TO_UNLOCK_ITEM_ROOM: OnRewardedAdsUnlockItemRoom(placement); break;
            case VIEW_ADS_FOR_MONEY: OnRewardedAdsGetCoin(placement); break;
        }
        OnRewardedForCount(placement);
    }

    void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        GameAnalytics.LogAdImpressionEventFromMax(adInfo);
        GameAnalytics.SendRewardedAdDisplayedToAttribution();
    }
}
