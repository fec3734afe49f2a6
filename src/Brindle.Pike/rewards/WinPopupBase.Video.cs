using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Engine.Content;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

// The video offer: a pulsing button that pays the multiplied coins once; a failed show re-arms it.
public abstract partial class WinPopupBase
{
    AAdManager? subscribedAds;

    /// <summary>What a watched video pays on top of the win coins.</summary>
    protected abstract int VideoCoins { get; }

    /// <summary>The use case the video request is reported under.</summary>
    protected abstract RvUseCase VideoUseCase { get; }

    protected override void OnEnable()
    {
        subscribedAds = AdManagerFactory.GetAdManager();
        subscribedAds.RewardedAdsToX2Coin += OnRewardAdsToX2Coin;
        subscribedAds.RewardedAdShowFailed += OnRewardedShowFail;
    }

    protected override void OnDisable()
    {
        if (subscribedAds == null) return;
        subscribedAds.RewardedAdsToX2Coin -= OnRewardAdsToX2Coin;
        subscribedAds.RewardedAdShowFailed -= OnRewardedShowFail;
        subscribedAds = null;
    }

    void OfferVideoReward()
    {
        gobtnX2Coin?.SetActive(true);
        if (AdManagerFactory.GetAdManager().IsRewardedVideoAvailable()) EnableX2CoinButton();
        else SetVideoButtonInteractable(false);
        bannerCoin?.SetActive(true);
    }

    public void EnableX2CoinButton()
    {
        if (gobtnX2Coin == null) return;
        SetVideoButtonInteractable(true);
        gobtnX2Coin.Transform.LocalScale = System.Numerics.Vector3.One;
        tweener?.Kill();
        tweener = gobtnX2Coin.Transform.TweenScale(1.2f, 1).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Asks for the video; the coins come with the reward event.</summary>
    [Bindable]
    public void OnX2CoinButtonClick()
    {
        if (AdManagerFactory.GetAdManager().ShowRewardedAd(AAdManager.VIEW_ADS_TO_X2_COIN))
            GameAnalytics.SendRewardedApiCalledToAttribution(VideoUseCase);
    }

    public void OnRewardAdsToX2Coin(object? sender, AdPlacement placement)
    {
        GameManager.Instance.HandleUserCoinChanged(CoinChangeType.Earning, VideoCoins);
        bannerCoin?.SetActive(false);
        SetVideoButtonInteractable(false);
        StopPulse();
    }

    /// <summary>Any failed video stops the pulse; the offer comes back when another video is ready, even after a reward.</summary>
    public void OnRewardedShowFail(object? sender, EventArgs e)
    {
        StopPulse();
        if (AdManagerFactory.GetAdManager().IsRewardedVideoAvailable()) EnableX2CoinButton();
    }

    protected void StopPulse()
    {
        tweener?.Kill();
        tweener = null;
    }

    void SetVideoButtonInteractable(bool value)
    {
        if (gobtnX2Coin?.GetComponent<Button>() is { } button) button.Interactable = value;
    }
}
