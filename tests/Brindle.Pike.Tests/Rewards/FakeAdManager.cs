/*
 * Takes the place of the ad service once ResultsTest puts it into AdManagerFactory. A popup
 * requests a video through ShowRewardedAd, and nothing more happens until the test calls an Earn
 * method, FailShow or Dismiss, which hand the outcome to the base class. The test thus chooses the
 * order, such as a reward followed by a dismissal.
 */
using Brindle.Ads;

namespace Brindle.Pike.Tests.Rewards;

/// <summary>An ad manager the test drives: it says whether a video is ready, counts show requests and raises the outcomes.</summary>
public sealed class FakeAdManager : AAdManager
{
    public bool Available = true;
    public readonly List<string> Shown = new();

    public override void Init(bool isProductionMode) { }
    public override void PreloadAds() { }
    public override bool IsRewardedVideoAvailable() => Available;
    public override void LoadRewardedVideoAd() { }
    public override bool HasUserConsent() => true;
    public override bool IsInitialized() => true;

    public override bool ShowRewardedAd(string placementString)
    {
        // A refused request is not recorded, so Shown lists accepted ones.
        if (!Available) return false;
        Shown.Add(placementString);
        return true;
    }

    public void EarnX2Coin() => OnRewardedAdsX2Coin(new AdPlacement(VIEW_ADS_TO_X2_COIN, "coin", 1));
    public void EarnContinue() => OnRewardedAdsContinue(new AdPlacement(VIEW_ADS_TO_CONTINUE, "continue", 1));
    public void FailShow() => OnRewardedAdShowFailed(EventArgs.Empty);
    public void Dismiss() => OnRewardedAdDismissed(EventArgs.Empty);
}
