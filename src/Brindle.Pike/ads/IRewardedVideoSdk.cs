namespace Brindle.Ads;

/// <summary>
/// The ad mediation SDK as the game uses it, for rewarded videos only. Callbacks arrive on the main thread.
/// </summary>
public interface IRewardedVideoSdk
{
    /// <summary>Raised once, when <see cref="InitializeSdk"/> has finished.</summary>
    event Action? SdkInitialized;
    event Action<string, AdInfo>? RewardedAdLoaded;
    event Action<string, AdError>? RewardedAdLoadFailed;
    event Action<string, AdInfo>? RewardedAdDisplayed;
    event Action<string, AdInfo>? RewardedAdClicked;
    event Action<string, AdInfo>? RewardedAdHidden;
    event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
    event Action<string, AdInfo>? RewardedAdRevenuePaid;

    void InitializeSdk();
    bool IsInitialized { get; }
    bool HasUserConsent { get; }
    /// <summary>The user's country code from the SDK's configuration (known once initialised).</summary>
    string CountryCode { get; }

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    /// <summary>Data-processing options for the social network's adapter in the mediation.</summary>
    void SetSocialAdapterDataProcessingOptions(IReadOnlyList<string> options);
}
