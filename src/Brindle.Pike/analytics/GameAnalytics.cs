/*
 * Turns game facts into named events for two services: attribution, reached through PikeServices,
 * and analytics, reached through AnalyticsGateway. Most attribution events carry the current level
 * number, which comes from a replaceable delegate. An ad impression goes to both services,
 * analytics first and then revenue to attribution, so that a failure in the first cannot hold back
 * the second. Event names, keys and use case texts are what the receivers see, so changing one
 * changes the reported data.
 */
using System.Globalization;
using Brindle.Ads;
using Brindle.Engine.Hosting;
using Brindle.Pike;

namespace Brindle.Analytics;

/// <summary>Every fact the game reports to the attribution and analytics services, with its exact names.</summary>
public static class GameAnalytics
{
    /// <summary>"ad_platform" of the analytics impression: the mediation in use.</summary>
    public const string MediationPlatformName = "BrindleLocalMediation";
    /// <summary>The attribution service's identifier of the mediation.</summary>
    public const string AttributionMediationNetwork = "brindle_local_mediation";
    public const string Currency = "USD";

    /// <summary>
    /// Puts the default source back on each runtime reset, so a delegate set during one run does
    /// not leak into the next.
    /// </summary>
    static GameAnalytics() => Runtime.Resetting += () => LevelIdSource = DefaultLevelId;

    /// <summary>The one-based number of the current normal level: the game manager's <c>GetLevelId</c> (1 before it exists).</summary>
    public static Func<int> LevelIdSource { get; set; } = DefaultLevelId;

    static int DefaultLevelId() => GameManager.Instance is { } gm ? gm.GetLevelId() : 1;

    /// <summary>
    /// Looked up on each use, so a service replaced in PikeServices receives the very next event.
    /// </summary>
    static IAttributionService Attribution => PikeServices.Attribution;

    /// <summary>
    /// The invariant culture keeps the text the same on every machine, whatever its regional
    /// settings.
    /// </summary>
    static string LevelId() => LevelIdSource().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The caller passes the level, unlike the rewarded events, which ask LevelIdSource at the
    /// moment of sending. The key differs as well: "level" here, "level_id" there.
    /// </summary>
    public static void SendLevelCompletionToAttribution(int level) =>
        Attribution.SendEvent("af_level_achieved", new Dictionary<string, string>
        {
            ["level"] = level.ToString(CultureInfo.InvariantCulture),
        });

    public static void SendRewardedApiCalledToAttribution(RvUseCase rvUseCase) =>
        Attribution.SendEvent("af_rewarded_api_called", new Dictionary<string, string>
        {
            ["level_id"] = LevelId(),
            ["use_case"] = GetUseCaseParam(rvUseCase),
        });

    public static void SendRewardedMaxLoadedToAttribution() =>
        Attribution.SendEvent("af_rewarded_successfullyloaded", new Dictionary<string, string> { ["level_id"] = LevelId() });

    public static void SendRewardedAdDisplayedToAttribution() =>
        Attribution.SendEvent("af_rewarded_displayed", new Dictionary<string, string> { ["level_id"] = LevelId() });

    /// <summary>
    /// The texts are spelled out rather than taken from the member names, so renaming a member
    /// leaves the reported value alone. A member added without its own arm is sent as "unknown"
    /// instead of throwing.
    /// </summary>
    public static string GetUseCaseParam(RvUseCase rvUseCase) => rvUseCase switch
    {
        RvUseCase.ReviseNormal => "revise_normal",
        RvUseCase.RevisePremium => "revise_premium",
        RvUseCase.GetCoin => "get_coin",
        RvUseCase.GetGift => "get_gift",
        RvUseCase.ItemRoom => "item_room",
        RvUseCase.BuyCoin => "buy_coin",
        RvUseCase.MultipleCoinNormal => "multiple_coin_normal",
        RvUseCase.MultipleCoinPremium => "multiple_coin_premium",
        _ => "unknown",
    };

    public static void LogAdImpressionEventFromMax(AdInfo adInfo)
    {
        try
        {
            // The parameters are built inside the try as well, so an exception while building them
            // is swallowed just like one from the service.
            AnalyticsGateway.Service.LogEvent("ad_impression", GenerateParametersForMax(adInfo));
        }
#pragma warning disable CA1031 // a broken analytics call must never stop the revenue report or the game
        catch (Exception)
#pragma warning restore CA1031
        {
        }
        // Stands outside the try: it runs whether or not the impression was logged, and an
        // exception from it reaches the caller.
        SendRevenueFromMaxToAttribution(adInfo);
    }

    /// <summary>
    /// Revenue is passed on unconverted and labelled with Currency, so AdInfo.Revenue has to be an
    /// amount in US dollars.
    /// </summary>
    public static List<AnalyticsParameter> GenerateParametersForMax(AdInfo adInfo) => new()
    {
        new("ad_platform", MediationPlatformName),
        new("ad_source", adInfo.NetworkName),
        new("ad_unit_name", adInfo.AdUnitIdentifier),
        new("ad_format", adInfo.AdFormat),
        new("value", adInfo.Revenue),
        new("currency", Currency),
        new("placement", adInfo.Placement),
    };

    /// <summary>
    /// The country is read from the ad SDK at the time of sending; the other values come from the
    /// impression. The mediation goes out under AttributionMediationNetwork, a different spelling
    /// from the one analytics gets.
    /// </summary>
    public static void SendRevenueFromMaxToAttribution(AdInfo adInfo) =>
        Attribution.LogAdRevenue(adInfo.NetworkName, AttributionMediationNetwork, Currency, adInfo.Revenue, new Dictionary<string, string>
        {
            ["country"] = AdManagerFactory.Sdk.CountryCode,
            ["ad_unit"] = adInfo.AdUnitIdentifier,
            ["ad_type"] = adInfo.AdFormat,
            ["placement"] = adInfo.Placement,
        });
}
