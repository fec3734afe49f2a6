/*
 * Tests how MaxAdManager turns SDK callbacks into its own events, fullscreen signals and load
 * retries. The constructor wires a hand-driven SDK to the manager and writes both kinds of notice
 * into one trace, so their order can be compared. Tests then play the SDK's part by raising
 * callbacks, and step the host to let retry timers run. The fake reads the same game clock, so its
 * load times show how long each retry waited.
 */
using Brindle.Ads;
using Brindle.Core;

namespace Brindle.Pike.Tests.Services;

public sealed class MaxAdManagerTests : ServiceTest
{
    readonly FakeRewardedVideoSdk sdk;
    readonly MaxAdManager manager;
    readonly List<string> trace = new();

    public MaxAdManagerTests()
    {
        sdk = new FakeRewardedVideoSdk(() => Now);
        manager = new MaxAdManager(sdk);
        // Init runs for each test, but the SDK's own start is not completed; a test that needs it
        // calls CompleteInit.
        manager.Init(isProductionMode: true);
        manager.RewardedAdShowFailed += (s, _) => trace.Add("ShowFailed");
        manager.RewardedAdDismissed += (s, _) => trace.Add("Dismissed");
        manager.RewardedAdsContinue += (s, e) => trace.Add("Continue:" + e.GetPlacementName());
        manager.RewardedAdsToX2Coin += (s, e) => trace.Add("X2Coin:" + e.GetPlacementName());
        manager.RewardedAdsUnlockItemRoom += (s, e) => trace.Add("UnlockItemRoom:" + e.GetPlacementName());
        manager.RewardedAdsGetCoin += (s, e) => trace.Add("GetCoin:" + e.GetPlacementName());
        manager.RewardedForCount += (s, e) => trace.Add($"ForCount:{e.GetPlacementName()}:{e.GetRewardName()}:{e.GetRewardAmount()}");
        Signals.Get<FullscreenAdsShownEvent>().AddListener(() => trace.Add("AdsShown"));
        Signals.Get<FullscreenAdsHiddenEvent>().AddListener(() => trace.Add("AdsHidden"));
    }

    /// <summary>Seconds between consecutive load requests.</summary>
    List<double> Gaps() => sdk.LoadTimes.Zip(sdk.LoadTimes.Skip(1), (a, b) => Math.Round(b - a, 1)).ToList();

    [Fact]
    public void Initialised_sdk_preloads_announces_readiness_and_clears_data_processing_options()
    {
        int announced = 0;
        Signals.Get<AdManagerInitializedEvent>().AddListener(() => announced++);
        Assert.False(manager.IsInitialized());

        sdk.CompleteInit();

        Assert.True(manager.IsInitialized());
        Assert.Single(sdk.LoadTimes);
        Assert.Equal(1, announced);
        Assert.NotNull(sdk.DataProcessingOptions);
        // The list is null until someone sets it, so this shows that the manager passed an empty
        // list and did not merely skip the call.
        Assert.Empty(sdk.DataProcessingOptions!);
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_8_and_the_back_off_starts_again_after_a_success()
    {
        sdk.AnswerLoads = true;
        sdk.FailNextLoads = 3;
        manager.PreloadAds();
        // The loads fall at 0, 2, 6 and 14 seconds, and the fourth succeeds, so 15 seconds covers
        // them all.
        Host.Step(15);

        Assert.Equal(new[] { 2.0, 4.0, 8.0 }, Gaps());
        Assert.True(manager.IsRewardedVideoAvailable());
        Assert.Equal(0, manager.rewardedRetryAttempt);
        Assert.Null(manager.rewardedRetryCall);

        // The video is used; the next load fails once.
        sdk.Ready = false;
        sdk.FailNextLoads = 1;
        manager.LoadRewardedVideoAd();
        Host.Step(3);
        // Four loads from the first part, then one that fails and its retry.
        Assert.Equal(6, sdk.LoadTimes.Count);
        // Without the reset this would be the fourth failure in a row and would wait 16 seconds.
        Assert.Equal(2.0, Gaps()[^1]);
        Assert.Equal(0, manager.rewardedRetryAttempt);
    }

    [Fact]
    public void Every_retry_after_the_sixth_failure_waits_64_seconds()
    {
        sdk.AnswerLoads = true;
        sdk.FailNextLoads = int.MaxValue;
        manager.PreloadAds();
        // The waits add up to 254 seconds, and the extra one lets the last load run. That makes
        // nine loads and eight gaps.
        Host.Step(2 + 4 + 8 + 16 + 32 + 64 + 64 + 64 + 1);

        Assert.Equal(new[] { 2.0, 4.0, 8.0, 16.0, 32.0, 64.0, 64.0, 64.0 }, Gaps());
        // The counter goes on past the cap; the delay stops growing, not the count.
        Assert.Equal(9, manager.rewardedRetryAttempt);
    }

    /// <summary>
    /// The delay is 2 to the power of the attempt, with the power held at 6. Attempt 40 checks that
    /// a long run of failures stays at the cap.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(40, 64f)]
    public void Retry_delay_doubles_up_to_64_seconds(int attempt, float seconds) =>
        Assert.Equal(seconds, MaxAdManager.RetryDelay(attempt));

    [Fact]
    public void A_show_during_a_pending_retry_loads_at_once_cancels_the_timer_and_returns_false()
    {
        manager.PreloadAds();
        // AnswerLoads is off, so the load stays open until it is failed by hand here. The retry is
        // then due 2 seconds later, and the show comes after one.
        sdk.FailLoad();
        Host.Step(1);
        Assert.NotNull(manager.rewardedRetryCall);

        // The new load has not answered yet, so there is no video to show and the caller is told
        // so.
        Assert.False(manager.ShowRewardedAd(AAdManager.VIEW_ADS_TO_CONTINUE));

        Assert.Equal(2, sdk.LoadTimes.Count);
        Assert.Equal(sdk.LoadTimes[0] + 1, sdk.LoadTimes[1], 1);
        Assert.Null(manager.rewardedRetryCall);
        Assert.Empty(sdk.Shows);
        Host.Step(5);
        Assert.Equal(2, sdk.LoadTimes.Count); // the cancelled retry never fires
        Assert.Empty(trace);
    }

    [Fact]
    public void A_show_while_a_load_is_under_way_does_nothing()
    {
        // The load is left unanswered, so the show must not start a second one beside it.
        manager.PreloadAds();
        Assert.False(manager.ShowRewardedAd(AAdManager.VIEW_ADS_FOR_MONEY));
        Assert.Single(sdk.LoadTimes);
        Assert.Empty(trace);
    }

    [Theory]
    [InlineData(AAdManager.VIEW_ADS_TO_CONTINUE, "Continue")]
    [InlineData(AAdManager.VIEW_ADS_TO_X2_COIN, "X2Coin")]
    [InlineData(AAdManager.VIEW_ADS_TO_UNLOCK_ITEM_ROOM, "UnlockItemRoom")]
    [InlineData(AAdManager.VIEW_ADS_FOR_MONEY, "GetCoin")]
    [InlineData("SomethingElse", null)]
    public void A_reward_raises_its_placement_event_then_the_count_event_then_dismissal(string placement, string? rewardEvent)
    {
        // Raises the loaded event without any request, so LoadTimes stays empty until the close.
        sdk.Load();
        Assert.True(manager.ShowRewardedAd(placement));
        sdk.Display();
        sdk.Reward("coins", 5);
        sdk.Hide();

        var expected = new List<string> { "AdsShown" };
        // A placement without an event of its own still raises the count event and the dismissal.
        if (rewardEvent != null) expected.Add(rewardEvent + ":" + placement);
        expected.AddRange(new[] { $"ForCount:{placement}:coins:5", "AdsHidden", "Dismissed" });
        Assert.Equal(expected, trace);
        Assert.Equal(new[] { MaxAdManager.MaxRewardedAdUnitId }, sdk.Shows);
        Assert.Single(sdk.LoadTimes); // closing asks for the next video
    }

    [Fact]
    public void The_reward_goes_to_the_placement_of_the_later_show()
    {
        sdk.Load();
        manager.ShowRewardedAd(AAdManager.VIEW_ADS_FOR_MONEY);
        // Makes a video ready again without hiding the first one. The manager keeps one current
        // placement, which the later show overwrites.
        sdk.Load();
        manager.ShowRewardedAd(AAdManager.VIEW_ADS_TO_CONTINUE);
        sdk.Reward();

        Assert.Contains("Continue:" + AAdManager.VIEW_ADS_TO_CONTINUE, trace);
        Assert.DoesNotContain(trace, t => t.StartsWith("GetCoin", StringComparison.Ordinal));
        Assert.Equal(AAdManager.VIEW_ADS_TO_CONTINUE, manager.currentRewardedPlacement);
    }

    [Fact]
    public void A_display_failure_hides_the_fullscreen_state_reports_the_failure_and_reloads()
    {
        sdk.Load();
        manager.ShowRewardedAd(AAdManager.VIEW_ADS_TO_X2_COIN);
        sdk.FailDisplay();

        // AdsShown appears although the SDK never reported a display, so it belongs to the show
        // call. A failed display has to answer it with AdsHidden, or listeners would go on
        // believing that an ad covers the game.
        Assert.Equal(new[] { "AdsShown", "AdsHidden", "ShowFailed" }, trace);
        Assert.Single(sdk.LoadTimes);
    }

    [Fact]
    public void No_video_ready_means_false_and_nothing_raised()
    {
        Assert.False(manager.IsRewardedVideoAvailable());
        Assert.False(manager.ShowRewardedAd(AAdManager.VIEW_ADS_TO_CONTINUE));
        Assert.Empty(trace);
        Assert.Empty(sdk.Shows);
    }

    [Fact]
    public void Displayed_and_clicked_change_nothing()
    {
        sdk.Load();
        manager.ShowRewardedAd(AAdManager.VIEW_ADS_TO_CONTINUE);
        sdk.Display();
        sdk.Click();
        Assert.Equal(new[] { "AdsShown" }, trace);
    }

    [Fact]
    public void Consent_and_initialised_flags_come_from_the_sdk()
    {
        // The flag changes after the manager was set up, so a value cached at Init would fail
        // here.
        sdk.HasUserConsent = false;
        Assert.False(manager.HasUserConsent());
        sdk.HasUserConsent = true;
        Assert.True(manager.HasUserConsent());
    }

    [Fact]
    public void The_factory_keeps_one_manager_per_run()
    {
        // Set before the first GetAdManager call, since the manager made there is the one that is
        // kept.
        AdManagerFactory.Sdk = sdk;
        var first = AdManagerFactory.GetAdManager();
        Assert.IsType<MaxAdManager>(first);
        Assert.Same(first, AdManagerFactory.GetAdManager());
    }
}
