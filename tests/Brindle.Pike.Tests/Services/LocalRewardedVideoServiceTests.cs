/*
 * Tests the local video service, which acts as an ad SDK on game time: it starts after a delay,
 * loads after a latency, plays a session on an overlay and reports through events. The constructor
 * writes those events into trace, so a test steps the host and compares the order of what was
 * raised. The overlay is a fake, and tests drive the session it was handed as the player's taps
 * would. The last test puts MaxAdManager on top of the service.
 */
using Brindle.Ads;

namespace Brindle.Pike.Tests.Services;

public sealed class LocalRewardedVideoServiceTests : ServiceTest
{
    const string Unit = "0000000000000000";
    /// <summary>
    /// The steps in the tests fall just short of or just past these times, such as 0.4 and 0.2
    /// around the 0.5 second delay. A fill rate of 1 makes each load succeed.
    /// </summary>
    readonly AdsSettings settings = new() { InitDelay = 0.5f, LoadLatency = 1f, FillRate = 1f, VideoLength = 5f };
    readonly FakeVideoOverlay overlay = new();
    readonly LocalRewardedVideoService service;
    readonly List<string> trace = new();

    public LocalRewardedVideoServiceTests()
    {
        // The fixed seed keeps the fill decisions repeatable, and the factory hands out the same
        // overlay for each show.
        service = new LocalRewardedVideoService(settings, () => overlay, new Random(7));
        service.SdkInitialized += () => trace.Add("Initialized");
        service.RewardedAdLoaded += (_, _) => trace.Add("Loaded");
        service.RewardedAdLoadFailed += (_, e) => trace.Add("LoadFailed");
        service.RewardedAdDisplayed += (_, _) => trace.Add("Displayed");
        service.RewardedAdClicked += (_, _) => trace.Add("Clicked");
        service.RewardedAdRevenuePaid += (_, i) => trace.Add("Revenue:" + i.Revenue);
        service.RewardedAdReceivedReward += (_, r, _) => trace.Add("Reward:" + r.Label);
        service.RewardedAdHidden += (_, _) => trace.Add("Hidden");
        service.RewardedAdDisplayFailed += (_, e, _) => trace.Add("DisplayFailed");
    }

    /// <summary>
    /// Leaves a video ready and the trace empty, so a test that starts here sees just the events of
    /// its show.
    /// </summary>
    void InitAndLoad()
    {
        service.InitializeSdk();
        Host.Step(0.6);
        service.LoadRewardedAd(Unit);
        Host.Step(1.1);
        Assert.True(service.IsRewardedAdReady(Unit));
        trace.Clear();
    }

    [Fact]
    public void Starts_after_its_delay_and_loads_after_the_latency()
    {
        service.InitializeSdk();
        Host.Step(0.4);
        Assert.False(service.IsInitialized);
        Host.Step(0.2);
        Assert.True(service.IsInitialized);

        service.LoadRewardedAd(Unit);
        service.LoadRewardedAd(Unit); // already loading: ignored
        Host.Step(0.9);
        Assert.False(service.IsRewardedAdReady(Unit));
        Host.Step(0.2);
        Assert.True(service.IsRewardedAdReady(Unit));
        Assert.False(service.IsRewardedAdReady("another unit"));
        // A single "Loaded" for two requests shows that the second one did not start or queue
        // another load.
        Assert.Equal(new[] { "Initialized", "Loaded" }, trace);
    }

    [Fact]
    public void With_no_fill_every_load_fails()
    {
        // The service holds this same settings object, so a change made after its construction
        // still reaches the next load.
        settings.FillRate = 0;
        service.InitializeSdk();
        Host.Step(0.6);
        for (int i = 0; i < 3; i++)
        {
            service.LoadRewardedAd(Unit);
            Host.Step(1.1);
        }
        Assert.Equal(new[] { "Initialized", "LoadFailed", "LoadFailed", "LoadFailed" }, trace);
        Assert.Equal(LocalVideoState.Empty, service.State);
    }

    [Fact]
    public void A_load_before_the_sdk_started_fails_on_a_later_frame()
    {
        service.LoadRewardedAd(Unit);
        Assert.Empty(trace);
        // The failure waits for a frame, so a caller does not get its callback while it is still
        // inside the load call.
        Host.Frame();
        Assert.Equal(new[] { "LoadFailed" }, trace);
    }

    [Fact]
    public void Watching_to_the_end_earns_the_reward_and_closing_then_hides()
    {
        InitAndLoad();
        service.ShowRewardedAd(Unit);
        Assert.Equal(1, overlay.Opened);
        Assert.Empty(trace); // nothing is reported inside the show call
        Host.Frame();
        Assert.Equal(new[] { "Displayed", "Revenue:" + settings.Revenue }, trace);

        Host.Step(2.5);
        // At most 2.5 of the 5 seconds are left and the countdown says 3: it rounds up, so 0 is
        // shown when the video is over and not before.
        Assert.Equal(3, overlay.Session!.SecondsLeft);
        Host.Step(2.6);
        Assert.Equal(VideoSessionState.Finished, overlay.Session.State);
        Assert.Equal(0, overlay.Session.SecondsLeft);
        Assert.Equal("Reward:" + LocalRewardedVideoService.VideoReward.Label, trace[^1]);

        // The video has finished, so the close goes through without a question. No frame runs
        // before the checks, so the hiding is reported inside this call.
        overlay.Session.RequestClose();
        Assert.Equal("Hidden", trace[^1]);
        Assert.Equal(1, overlay.Closed);
        Assert.Null(service.CurrentSession);
        Assert.Equal(LocalVideoState.Empty, service.State);
    }

    [Fact]
    public void Closing_early_asks_first_and_giving_up_hides_without_a_reward()
    {
        InitAndLoad();
        service.ShowRewardedAd(Unit);
        Host.Step(2);
        var session = overlay.Session!;

        session.RequestClose();
        Assert.Equal(VideoSessionState.ConfirmingClose, session.State);
        float paused = session.Elapsed;
        // Ten seconds is far more than the 3 that were left, so a video that ran on behind the
        // question would have finished.
        Host.Step(10); // the question pauses the video
        Assert.Equal(paused, session.Elapsed);

        session.GiveUp();
        // Time goes on after giving up to show that no late reward follows.
        Host.Step(10);
        Assert.DoesNotContain(trace, t => t.StartsWith("Reward", StringComparison.Ordinal));
        Assert.Equal("Hidden", trace[^1]);
        Assert.False(session.Rewarded);
        Assert.Equal(1, overlay.Closed);
    }

    [Fact]
    public void Keep_watching_resumes_the_countdown_to_the_reward()
    {
        InitAndLoad();
        service.ShowRewardedAd(Unit);
        Host.Step(1);
        var session = overlay.Session!;
        session.RequestClose();
        Host.Step(3);
        session.KeepWatching();
        // One second was watched before the question, so this makes 4 of 5 and the video still
        // plays; 1.2 more ends it. Had the 3 seconds of the question counted, it would have been
        // over by now.
        Host.Step(3);
        Assert.Equal(VideoSessionState.Playing, session.State);
        Host.Step(1.2);
        Assert.Equal(VideoSessionState.Finished, session.State);
        Assert.Contains("Reward:" + LocalRewardedVideoService.VideoReward.Label, trace);
        // The end of the video does not close the overlay; hiding waits for the player's close.
        Assert.DoesNotContain("Hidden", trace);
    }

    [Fact]
    public void A_tap_on_the_video_is_a_click()
    {
        InitAndLoad();
        service.ShowRewardedAd(Unit);
        Host.Frame();
        overlay.Session!.Click();
        Assert.Equal("Clicked", trace[^1]);
    }

    [Fact]
    public void Showing_without_a_ready_video_fails_the_display_on_a_later_frame()
    {
        service.ShowRewardedAd(Unit);
        Assert.Empty(trace);
        Host.Frame();
        Assert.Equal(new[] { "DisplayFailed" }, trace);
        Assert.Equal(0, overlay.Opened);
    }

    [Fact]
    public void Showing_with_nowhere_to_draw_fails_the_display()
    {
        // The factory is asked when a video is shown, not when it is loaded, so InitAndLoad still
        // succeeds.
        service.OverlayFactory = () => null;
        InitAndLoad();
        service.ShowRewardedAd(Unit);
        Host.Frame();
        Assert.Equal(new[] { "DisplayFailed" }, trace);
        // The loaded video is used up although it could not be drawn, which leaves the service
        // free to load another.
        Assert.Equal(LocalVideoState.Empty, service.State);
    }

    [Fact]
    public void Through_the_ad_manager_the_continue_reward_comes_before_the_dismissal_and_a_new_video_loads()
    {
        var manager = new MaxAdManager(service);
        var events = new List<string>();
        manager.RewardedAdsContinue += (_, _) => events.Add("Continue");
        manager.RewardedAdDismissed += (_, _) => events.Add("Dismissed");
        manager.Init(false);
        // The test asks for no load itself: the manager does so when the service reports its
        // start, 0.5 seconds in, and the video is ready a second later.
        Host.Step(0.6 + 1.1);
        Assert.True(manager.IsRewardedVideoAvailable());

        Assert.True(manager.ShowRewardedAd(AAdManager.VIEW_ADS_TO_CONTINUE));
        Host.Step(5.1);
        overlay.Session!.RequestClose();

        Assert.Equal(new[] { "Continue", "Dismissed" }, events);
        // The manager asks for the next video from the hidden callback, before any frame runs. The
        // service must therefore be ready to accept a load by the time it raises that event.
        Assert.Equal(LocalVideoState.Loading, service.State);
        Host.Step(1.1);
        Assert.True(manager.IsRewardedVideoAvailable());
    }
}
