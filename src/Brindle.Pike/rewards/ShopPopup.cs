/*
 * Sells coins for rewarded videos. Enabling the popup subscribes it to the ad manager's coin
 * reward event; a click only asks for a video, and the payment waits for that event to reach
 * OnRewardAdsToGetMoney. Opening hides the counter's plus, and closing brings it back once the
 * fade has ended.
 */
using System.Numerics;
using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>The shop behind the coin counter's plus: free coins for a video, as often as the player likes while it is open.</summary>
public sealed class ShopPopup : CoinOfferPopup
{
    /// <summary>
    /// The manager subscribed to, kept so that OnDisable unsubscribes from that same object; null
    /// while not subscribed.
    /// </summary>
    AAdManager? subscribedAds;

    protected override RvUseCase VideoUseCase => RvUseCase.BuyCoin;

    protected override void OnEnable()
    {
        subscribedAds = AdManagerFactory.GetAdManager();
        subscribedAds.RewardedAdsGetCoin += OnRewardAdsToGetMoney;
    }

    protected override void OnDisable()
    {
        if (subscribedAds == null) return;
        subscribedAds.RewardedAdsGetCoin -= OnRewardAdsToGetMoney;
        subscribedAds = null;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ShowAmount();
        Menu.instance?.EnableCoinWithoutPlusIcon();
        if (ContentGO != null)
        {
            ContentGO.Transform.LocalScale = Vector3.Zero;
            ContentGO.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutExpo);
            PopupFade.In(ContentGO, 0.25f, delay: 0.25f);
        }
        if (GetComponent<CanvasGroup>() is { } group)
        {
            // A close still fading out would otherwise reach Closed and shut the shop that was
            // just reopened.
            Tween.Kill(group);
            group.TweenAlpha(1, 0.25f);
        }
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = 5;
    }

    public override void OnButtonGetCoinClick() => ShowVideo();

    // The shop stays open: another video pays again.
    public void OnRewardAdsToGetMoney(object? sender, AdPlacement placement) => PayVideo();

    [Bindable]
    public override void OnClose()
    {
        ContentGO?.Transform.TweenScale(0.8f, 0.25f).SetEase(Ease.OutExpo);
        // Runs after the fade, because closing at once would cut the animation short; without a
        // CanvasGroup there is no fade to wait for.
        void Closed()
        {
            base.OnClose();
            Menu.instance?.EnableCoinWithPlusIcon();
        }
        if (GetComponent<CanvasGroup>() is { } group) group.TweenAlpha(0, 0.25f).OnComplete(Closed);
        else Closed();
    }
}
