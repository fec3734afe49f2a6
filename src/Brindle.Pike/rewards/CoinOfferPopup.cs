using System.Globalization;
using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// What the get-coin card and the shop share: a card that offers <see cref="GameConfig.coinVideoAdsOnGetMore"/> coins
/// for a video, the video's request and payment, and a close on back. Each says when it listens and what it does after paying.
/// </summary>
public abstract class CoinOfferPopup : Popup
{
    public GameObject? ContentGO;
    public Button? buttonGetit;
    /// <summary>The amount on offer, written from the config at each opening.</summary>
    public Text? txtAmount;

    /// <summary>The use case the video request is reported under.</summary>
    protected abstract RvUseCase VideoUseCase { get; }

    [Bindable]
    public abstract void OnButtonGetCoinClick();

    /// <summary>Asks for the video; the coins come with the reward event.</summary>
    protected void ShowVideo()
    {
        if (AdManagerFactory.GetAdManager().ShowRewardedAd(AAdManager.VIEW_ADS_FOR_MONEY))
            GameAnalytics.SendRewardedApiCalledToAttribution(VideoUseCase);
    }

    /// <summary>Pays a watched video: the coins fly into the counter.</summary>
    protected static void PayVideo()
    {
        var gm = GameManager.Instance;
        gm.HandleUserCoinChanged(CoinChangeType.Earning, gm.GameConfig.coinVideoAdsOnGetMore);
    }

    protected void ShowAmount()
    {
        if (txtAmount != null) txtAmount.text = "+" + GameManager.Instance.GameConfig.coinVideoAdsOnGetMore.ToString(CultureInfo.InvariantCulture);
    }

    public override BackAnswer OnBackPressed()
    {
        OnClose();
        return BackAnswer.Handled;
    }
}
