namespace Brindle.Ads;

/// <summary>
/// The one ad manager: the rewarded-video placements, the events the game listens to and the operations it
/// calls. Event registration swaps in a new handler list with compare-and-swap, so it is safe from any thread.
/// </summary>
public abstract class AAdManager
{
    public const string VIEW_ADS_TO_CONTINUE = "ViewAdsToContinue";
    public const string VIEW_ADS_TO_X2_COIN = "DefaultRewardedVideo";
    public const string VIEW_ADS_TO_UNLOCK_ITEM_ROOM = "WatchAdToDecor";
    public const string VIEW_ADS_FOR_MONEY = "WatchAdForMoney";

    EventHandler? rewardedAdReady;
    EventHandler? rewardedAdShowFailed;
    EventHandler? rewardedAdOpened;
    EventHandler? rewardedAdDismissed;
    EventHandler<AdPlacement>? rewardedForCount;
    EventHandler<AdPlacement>? rewardedAdsContinue;
    EventHandler<AdPlacement>? rewardedAdsToX2Coin;
    EventHandler<AdPlacement>? rewardedAdsUnlockItemRoom;
    EventHandler<AdPlacement>? rewardedAdsGetCoin;

    /// <summary>Never raised here: ask <see cref="IsRewardedVideoAvailable"/> instead.</summary>
    public event EventHandler RewardedAdReady { add => Add(ref rewardedAdReady, value); remove => Remove(ref rewardedAdReady, value); }
    public event EventHandler RewardedAdShowFailed { add => Add(ref rewardedAdShowFailed, value); remove => Remove(ref rewardedAdShowFailed, value); }
    public event EventHandler RewardedAdOpened { add => Add(ref rewardedAdOpened, value); remove => Remove(ref rewardedAdOpened, value); }
    public event EventHandler RewardedAdDismissed { add => Add(ref rewardedAdDismissed, value); remove => Remove(ref rewardedAdDismissed, value); }
    /// <summary>After every earned reward, whatever the placement.</summary>
    public event EventHandler<AdPlacement> RewardedForCount { add => Add(ref rewardedForCount, value); remove => Remove(ref rewardedForCount, value); }
    public event EventHandler<AdPlacement> RewardedAdsContinue { add => Add(ref rewardedAdsContinue, value); remove => Remove(ref rewardedAdsContinue, value); }
    public event EventHandler<AdPlacement> RewardedAdsToX2Coin { add => Add(ref rewardedAdsToX2Coin, value); remove => Remove(ref rewardedAdsToX2Coin, value); }
    public event EventHandler<AdPlacement> RewardedAdsUnlockItemRoom { add => Add(ref rewardedAdsUnlockItemRoom, value); remove => Remove(ref rewardedAdsUnlockItemRoom, value); }
    public event EventHandler<AdPlacement> RewardedAdsGetCoin { add => Add(ref rewardedAdsGetCoin, value); remove => Remove(ref rewardedAdsGetCoin, value); }

    public virtual void OnRewardedAdReady(EventArgs e) => rewardedAdReady?.Invoke(this, e);
    public virtual void OnRewardedAdShowFailed(EventArgs e) => rewardedAdShowFailed?.Invoke(this, e);
    public virtual void OnRewardedAdOpened(EventArgs e) => rewardedAdOpened?.Invoke(this, e);
    public virtual void OnRewardedAdDismissed(EventArgs e) => rewardedAdDismissed?.Invoke(this, e);
    public virtual void OnRewardedForCount(AdPlacement e) => rewardedForCount?.Invoke(this, e);
    public virtual void OnRewardedAdsContinue(AdPlacement e) => rewardedAdsContinue?.Invoke(this, e);
    public virtual void OnRewardedAdsX2Coin(AdPlacement e) => rewardedAdsToX2Coin?.Invoke(this, e);
    public virtual void OnRewardedAdsUnlockItemRoom(AdPlacement e) => rewardedAdsUnlockItemRoom?.Invoke(this, e);
    public virtual void OnRewardedAdsGetCoin(AdPlacement e) => rewardedAdsGetCoin?.Invoke(this, e);

    public abstract void Init(bool isProductionMode);
    public abstract void PreloadAds();
    public abstract bool IsRewardedVideoAvailable();
    public abstract void LoadRewardedVideoAd();
    /// <summary>Shows a video for <paramref name="placementString"/>; false when none is ready (nothing is raised then).</summary>
    public abstract bool ShowRewardedAd(string placementString);
    public abstract bool HasUserConsent();
    public abstract bool IsInitialized();

    static void Add<T>(ref T? field, T? handler) where T : Delegate
    {
        T? seen = field;
        while (true)
        {
            T? before = seen;
            var combined = (T?)Delegate.Combine(before, handler);
            seen = Interlocked.CompareExchange(ref field, combined, before);
            if (ReferenceEquals(seen, before)) return;
        }
    }

    static void Remove<T>(ref T? field, T? handler) where T : Delegate
    {
        T? seen = field;
        while (true)
        {
            T? before = seen;
            var reduced = (T?)Delegate.Remove(before, handler);
            seen = Interlocked.CompareExchange(ref field, reduced, before);
            if (ReferenceEquals(seen, before)) return;
        }
    }
}
