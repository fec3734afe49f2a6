namespace Brindle.Ads;

/// <summary>
/// The one ad manager: the rewarded-video placements, the events the game listens to and the operations it
/// calls. Subscribing is safe from any thread.
/// </summary>
public abstract class AAdManager
{
    public const string VIEW_ADS_TO_CONTINUE = "ViewAdsToContinue";
    public const string VIEW_ADS_TO_X2_COIN = "DefaultRewardedVideo";
    public const string VIEW_ADS_TO_UNLOCK_ITEM_ROOM = "WatchAdToDecor";
    public const string VIEW_ADS_FOR_MONEY = "WatchAdForMoney";

    // Plain events: the compiler's add and remove already swap the handler list lock-free, so any thread may subscribe.
    /// <summary>Never raised here: ask <see cref="IsRewardedVideoAvailable"/> instead.</summary>
    public event EventHandler? RewardedAdReady;
    public event EventHandler? RewardedAdShowFailed;
    public event EventHandler? RewardedAdOpened;
    public event EventHandler? RewardedAdDismissed;
    /// <summary>After every earned reward, whatever the placement.</summary>
    public event EventHandler<AdPlacement>? RewardedForCount;
    public event EventHandler<AdPlacement>? RewardedAdsContinue;
    public event EventHandler<AdPlacement>? RewardedAdsToX2Coin;
    public event EventHandler<AdPlacement>? RewardedAdsUnlockItemRoom;
    public event EventHandler<AdPlacement>? RewardedAdsGetCoin;

    public virtual void OnRewardedAdReady(EventArgs e) => RewardedAdReady?.Invoke(this, e);
    public virtual void OnRewardedAdShowFailed(EventArgs e) => RewardedAdShowFailed?.Invoke(this, e);
    public virtual void OnRewardedAdOpened(EventArgs e) => RewardedAdOpened?.Invoke(this, e);
    public virtual void OnRewardedAdDismissed(EventArgs e) => RewardedAdDismissed?.Invoke(this, e);
    public virtual void OnRewardedForCount(AdPlacement e) => RewardedForCount?.Invoke(this, e);
    public virtual void OnRewardedAdsContinue(AdPlacement e) => RewardedAdsContinue?.Invoke(this, e);
    public virtual void OnRewardedAdsX2Coin(AdPlacement e) => RewardedAdsToX2Coin?.Invoke(this, e);
    public virtual void OnRewardedAdsUnlockItemRoom(AdPlacement e) => RewardedAdsUnlockItemRoom?.Invoke(this, e);
    public virtual void OnRewardedAdsGetCoin(AdPlacement e) => RewardedAdsGetCoin?.Invoke(this, e);

    public abstract void Init(bool isProductionMode);
    public abstract void PreloadAds();
    public abstract bool IsRewardedVideoAvailable();
    public abstract void LoadRewardedVideoAd();
    /// <summary>Shows a video for <paramref name="placementString"/>; false when none is ready (nothing is raised then).</summary>
    public abstract bool ShowRewardedAd(string placementString);
    public abstract bool HasUserConsent();
    public abstract bool IsInitialized();
}
