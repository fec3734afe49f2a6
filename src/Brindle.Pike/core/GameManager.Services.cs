using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Engine.Hosting;

namespace Brindle.Pike;

// The outside services, started once the ad service reports that it is ready.
public partial class GameManager
{
    public void OnAdManagerInitialized()
    {
        InitThirdPartySdks();
        IsAdManagerInitialized = true;
        Menu.instance?.CheckToDisableLoadingPopup();
    }

    public void InitThirdPartySdks()
    {
        InitAttribution();
        AnalyticsGateway.InitializeAnalytics(gameConfig.runningMode == RunningMode.Production);
        PikeServices.SecondaryAdNetwork.Initialize();
        InitSocialSdk();
    }

    public void InitAttribution()
    {
        var attribution = PikeServices.Attribution;
        attribution.RequestResponse -= AttributionOnRequestResponse;
        attribution.RequestResponse += AttributionOnRequestResponse;
        attribution.SetCustomerUserId(Runtime.Current.Platform.DeviceId);
        attribution.Init(Utils.AttributionDevKey, Utils.StoreAppId, this);
        attribution.Start();
    }

    public void InitSocialSdk()
    {
        var social = PikeServices.Social;
        if (social.IsInitialized) CallSocialApis();
        else social.Init(CallSocialApis);
    }

    public void CallSocialApis() => PikeServices.Social.ActivateApp();

    /// <summary>The first answer after installation reports the app's first start; later answers do nothing.</summary>
    public void AttributionOnRequestResponse(object? sender, AttributionResponseEventArgs e)
    {
        if (!userData.firstOpen) return;
        GameAnalytics.SendLevelCompletionToAttribution(Utils.FirstOpenAppLevelId);
        SetFirstOpen(false);
    }

    /// <summary>Each return to the foreground counts an app open and, once ads are ready, an app activation.</summary>
    public void HandleAppOnForeground()
    {
        IncreaseAppOpenCount();
        if (AdManagerFactory.GetAdManager().IsInitialized()) InitSocialSdk();
    }
}
