/*
 * Checks what GameAnalytics sends to the attribution and analytics services. The constructor puts
 * recording doubles into the static service slots, so the static calls under test land in lists
 * that the tests read back. Most tests call GameAnalytics directly and look at the name, order and
 * type of the parameters; the last one starts from an SDK callback and goes through MaxAdManager.
 */
using Brindle.Ads;
using Brindle.Analytics;

namespace Brindle.Pike.Tests.Services;

public sealed class GameAnalyticsTests : ServiceTest
{
    readonly RecordingAttributionService attribution = new();
    readonly RecordingAnalyticsService analytics = new();
    static readonly AdInfo Info = new("TestNetwork", "0123456789abcdef", "REWARDED", 0.034, "win_screen");

    public GameAnalyticsTests()
    {
        PikeServices.Attribution = attribution;
        AnalyticsGateway.Service = analytics;
        // The clock can stand still because no test here looks at load times. The country code
        // does matter: it comes back in the extra values of the revenue report.
        AdManagerFactory.Sdk = new FakeRewardedVideoSdk(() => 0) { CountryCode = "BR" };
        // A fixed level source makes the expected level_id "10" without a running game.
        GameAnalytics.LevelIdSource = () => 10;
    }

    (string Name, Dictionary<string, string> Parameters) Sent(int index = -1)
    {
        // A negative index counts from the end: after three events, -1 becomes 3 - 1 = 2, the
        // latest one, while 0 is the first one sent.
        var calls = attribution.CallsOf(nameof(IAttributionService.SendEvent)).ToList();
        var call = calls[index < 0 ? calls.Count + index : index];
        return ((string)call.Args[0]!, (Dictionary<string, string>)call.Args[1]!);
    }

    /// <summary>
    /// The last two rows cast numbers to the enum to show that a value without a text of its own
    /// gives "unknown" and is still sent, rather than throwing.
    /// </summary>
    [Theory]
    [InlineData(RvUseCase.ReviseNormal, "revise_normal")]
    [InlineData(RvUseCase.RevisePremium, "revise_premium")]
    [InlineData(RvUseCase.GetCoin, "get_coin")]
    [InlineData(RvUseCase.GetGift, "get_gift")]
    [InlineData(RvUseCase.ItemRoom, "item_room")]
    [InlineData(RvUseCase.BuyCoin, "buy_coin")]
    [InlineData(RvUseCase.MultipleCoinNormal, "multiple_coin_normal")]
    [InlineData(RvUseCase.MultipleCoinPremium, "multiple_coin_premium")]
    [InlineData((RvUseCase)99, "unknown")]
    [InlineData((RvUseCase)(-1), "unknown")]
    public void Use_cases_are_sent_as_their_texts(RvUseCase useCase, string text)
    {
        Assert.Equal(text, GameAnalytics.GetUseCaseParam(useCase));

        GameAnalytics.SendRewardedApiCalledToAttribution(useCase);

        var (name, p) = Sent();
        Assert.Equal("af_rewarded_api_called", name);
        // Keys and values are compared as sequences, so adding the parameters in another order
        // fails the test too.
        Assert.Equal(new[] { "level_id", "use_case" }, p.Keys);
        Assert.Equal(new[] { "10", text }, p.Values);
    }

    [Theory]
    [InlineData(7, "7")]
    [InlineData(-100, "-100")]
    public void A_level_completion_sends_the_level_number(int level, string text)
    {
        GameAnalytics.SendLevelCompletionToAttribution(level);

        var (name, p) = Sent();
        Assert.Equal("af_level_achieved", name);
        Assert.Equal(text, Assert.Single(p).Value);
        Assert.Equal("level", p.Keys.Single());
    }

    [Fact]
    public void Loaded_and_displayed_videos_send_the_current_level_id()
    {
        GameAnalytics.SendRewardedMaxLoadedToAttribution();
        GameAnalytics.SendRewardedAdDisplayedToAttribution();

        Assert.Equal("af_rewarded_successfullyloaded", Sent(0).Name);
        Assert.Equal("af_rewarded_displayed", Sent(1).Name);
        // The predicate picks out level_id, so further parameters on these events would not break
        // the test.
        Assert.All(new[] { Sent(0).Parameters, Sent(1).Parameters }, p => Assert.Equal("10", Assert.Single(p, kv => kv.Key == "level_id").Value));
    }

    [Fact]
    public void An_impression_logs_seven_parameters_in_order_then_reports_revenue_to_attribution()
    {
        GameAnalytics.LogAdImpressionEventFromMax(Info);

        var logged = Assert.Single(analytics.CallsOf(nameof(IAnalyticsService.LogEvent)));
        Assert.Equal("ad_impression", logged.Args[0]);
        var parameters = (List<AnalyticsParameter>)logged.Args[1]!;
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "placement" }, parameters.Select(p => p.Name));
        // The revenue is expected as a boxed double. Sending "0.034" as text would fail here, as
        // would any change of order.
        Assert.Equal(new object[] { GameAnalytics.MediationPlatformName, "TestNetwork", "0123456789abcdef", "REWARDED", 0.034, "USD", "win_screen" },
            parameters.Select(p => p.Value));
        Assert.Null(parameters[4].Text); // the revenue is a number, not a text

        var revenue = Assert.Single(attribution.CallsOf(nameof(IAttributionService.LogAdRevenue)));
        // The fifth argument is a dictionary, so it is left out here and checked on its own below.
        Assert.Equal(new object?[] { "TestNetwork", GameAnalytics.AttributionMediationNetwork, "USD", 0.034 }, revenue.Args.Take(4));
        var extra = (Dictionary<string, string>)revenue.Args[4]!;
        Assert.Equal(new[] { "country", "ad_unit", "ad_type", "placement" }, extra.Keys);
        Assert.Equal(new[] { "BR", "0123456789abcdef", "REWARDED", "win_screen" }, extra.Values);
    }

    [Fact]
    public void A_failing_analytics_call_is_swallowed_and_revenue_is_still_reported()
    {
        // The double throws from LogEvent. An exception that escaped would fail the test at the
        // call itself, and the last assertion shows that the revenue report does not depend on
        // analytics.
        analytics.FailLogEventWith = new InvalidOperationException("analytics broke");

        GameAnalytics.LogAdImpressionEventFromMax(Info);

        Assert.Single(attribution.CallsOf(nameof(IAttributionService.LogAdRevenue)));
    }

    [Fact]
    public void Revenue_paid_by_the_mediation_reports_the_impression_then_the_displayed_event()
    {
        var sdk = new FakeRewardedVideoSdk(() => Now);
        var manager = new MaxAdManager(sdk);
        manager.Init(false);
        // No video was loaded or displayed, so both attribution calls come from the revenue
        // callback alone. That ties af_rewarded_displayed to paid revenue; sending it from the
        // display callback as well would count a video twice.
        sdk.PayRevenue();

        Assert.Equal(new[] { "LogAdRevenue", "SendEvent" }, attribution.Calls.Select(c => c.Name));
        Assert.Equal("af_rewarded_displayed", Sent().Name);
        Assert.Single(analytics.CallsOf(nameof(IAnalyticsService.LogEvent)));
    }
}
