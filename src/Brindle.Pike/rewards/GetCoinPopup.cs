using System.Numerics;
using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// Opened by the room popup when a decor option costs more than the player has: one video for
/// <see cref="GameConfig.coinVideoAdsOnGetMore"/> coins, after which it closes itself.
/// </summary>
public sealed class GetCoinPopup : CoinOfferPopup
{
    AAdManager? subscribedAds;

    protected override RvUseCase VideoUseCase => RvUseCase.GetCoin;

    public override void OnOpen()
    {
        base.OnOpen();
        ShowAmount();
        // Opened again before it closed, it must still pay a video only once.
        Subscribe();
        if (buttonGetit != null) buttonGetit.Interactable = AdManagerFactory.GetAdManager().IsRewardedVideoAvailable();
        if (ContentGO != null)
        {
            ContentGO.Transform.LocalScale = Vector3.Zero;
            ContentGO.Transform.TweenScale(1, 0.25f).SetEase(Ease.OutBack);
            PopupFade.In(ContentGO, 0.125f);
        }
        if (GetComponent<CanvasGroup>() is { } group)
        {
            Tween.Kill(group); // a close still fading out must not hide it again
            group.TweenAlpha(1, 0.125f);
        }
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = 10;
    }

    void Subscribe()
    {
        if (subscribedAds != null) return;
        subscribedAds = AdManagerFactory.GetAdManager();
        subscribedAds.RewardedAdsGetCoin += OnRewardAdsToGetMoney;
    }

    protected override void OnDisable()
    {
        if (subscribedAds == null) return;
        subscribedAds.RewardedAdsGetCoin -= OnRewardAdsToGetMoney;
        subscribedAds = null;
    }

    public override void OnButtonGetCoinClick() => HandleClicked();

    public void HandleClicked() => ShowVideo();

    /// <summary>One video only: the button goes inert and the card closes itself.</summary>
    public void OnRewardAdsToGetMoney(object? sender, AdPlacement placement)
    {
        PayVideo();
        if (buttonGetit != null) buttonGetit.Interactable = false;
        TaskUtil.Schedule(this, OnClose, 0.5f);
    }

    [Bindable]
    public override void OnClose()
    {
        ContentGO?.Transform.TweenScale(0.8f, 0.125f).SetEase(Ease.OutExpo);
        if (GetComponent<CanvasGroup>() is { } group) group.TweenAlpha(0, 0.125f).OnComplete(() => base.OnClose());
        else base.OnClose();
    }
}
