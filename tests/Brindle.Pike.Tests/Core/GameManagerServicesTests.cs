/*
 * Checks how the game manager drives the attribution, social, secondary ad and review services.
 * The constructor puts recording doubles into PikeServices and fills BuildSettings before a test
 * calls Boot, because the manager must find them when it runs. A test then dispatches the ad-ready
 * signal, calls the manager directly or releases a pending callback. The assertions read the
 * recorded call names and arguments, so the order of calls matters as much as their presence.
 */
using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Core;

namespace Brindle.Pike.Tests.Core;

public class GameManagerServicesTests : PikeTest
{
    readonly RecordingAttributionService attribution = new();
    readonly RecordingSocialSdk social = new();
    readonly RecordingSecondaryAdNetwork network = new();

    /// <summary>
    /// The base constructor runs first and creates the host and store. xUnit builds a new instance
    /// for each test, so the recorders start empty.
    /// </summary>
    public GameManagerServicesTests()
    {
        PikeServices.Attribution = attribution;
        PikeServices.Social = social;
        PikeServices.SecondaryAdNetwork = network;
        BuildSettings.Current = new BuildSettings { attributionDevKey = "abcdefghijklmnopqrstuv", storeAppId = "1234567890", rewardedAdUnitId = "0123456789abcdef" };
    }

    [Fact]
    public void The_ad_service_being_ready_starts_attribution_then_the_other_services()
    {
        var gm = Boot();
        Assert.Empty(attribution.Calls);

        // The results are asserted straight after the dispatch with no frame stepped, so the
        // manager has to react inside the call itself.
        Signals.Get<AdManagerInitializedEvent>().Dispatch();

        Assert.True(gm.IsAdManagerInitialized);
        Assert.Equal(new[] { "SetCustomerUserId", "Init", "Start" }, attribution.Calls.Select(c => c.Name));
        Assert.Equal(Host.DeviceId, attribution.Calls[0].Args[0]);
        // The manager passes itself as the third argument. The key and the app id must arrive
        // exactly as BuildSettings holds them.
        Assert.Equal(new object?[] { "abcdefghijklmnopqrstuv", "1234567890", gm }, attribution.Calls[1].Args);
        Assert.Equal(1, attribution.ResponseListenerCount);
        Assert.Single(network.CallsOf("Initialize"));
        Assert.Equal(new[] { "Init", "ActivateApp" }, social.Calls.Select(c => c.Name));
    }

    [Fact]
    public void An_already_started_social_sdk_is_only_told_of_the_activation()
    {
        social.IsInitialized = true;
        var gm = Boot();
        // Called directly, without the ad-ready signal, so that ActivateApp can come from this
        // call alone. With IsInitialized already true, a second Init would show up in the list.
        gm.InitSocialSdk();
        Assert.Equal(new[] { "ActivateApp" }, social.Calls.Select(c => c.Name));
    }

    [Fact]
    public void A_slow_social_sdk_reports_the_activation_when_it_is_ready()
    {
        // Init now stays pending until CompleteInit is called, which separates asking for the
        // start from its completion. Reporting the activation too early would fail the empty check
        // below.
        social.CompletesAtOnce = false;
        var gm = Boot();
        gm.InitSocialSdk();
        Assert.Empty(social.CallsOf("ActivateApp"));
        social.CompleteInit();
        Assert.Single(social.CallsOf("ActivateApp"));
    }

    [Fact]
    public void The_first_attribution_answer_reports_the_first_open_once()
    {
        var gm = Boot();
        Signals.Get<AdManagerInitializedEvent>().Dispatch();

        attribution.RaiseRequestResponse();
        // The second answer must add nothing, because the first one has already cleared the
        // first-open flag.
        attribution.RaiseRequestResponse();

        var sent = Assert.Single(attribution.CallsOf("SendEvent"));
        Assert.Equal("SendEvent(af_level_achieved, {level=-100})", sent.ToString());
        Assert.False(gm.IsFirstOpen());
        // The saved record is checked as well as the live flag, since the next run in this test
        // learns from the store that the first open is over.
        Assert.True(RecordText.TryRead<UserData>(Store.GetString("Data"), out var saved, out _));
        Assert.False(saved.firstOpen);

        // A later run starts with the flag cleared and reports nothing.
        Restart(Store);
        // Restart resets PikeServices, so a new recorder has to be put in before Boot. Otherwise
        // the later run would talk to a different service object.
        var later = new RecordingAttributionService();
        PikeServices.Attribution = later;
        Boot();
        Signals.Get<AdManagerInitializedEvent>().Dispatch();
        later.RaiseRequestResponse();
        Assert.Empty(later.CallsOf("SendEvent"));
    }

    [Fact]
    public void Returning_to_the_foreground_counts_an_app_open_and_reports_activation_once_ads_are_ready()
    {
        var gm = Boot();
        PikeServices.Social = social;
        gm.HandleAppOnForeground();
        gm.HandleAppOnForeground();

        // Two returns give exactly 2, which also shows that starting up does not count as an app
        // open.
        Assert.Equal(2, gm.GetAppOpenCount());
        Assert.True(RecordText.TryRead<UserData>(Store.GetString("Data"), out var saved, out _));
        Assert.Equal(2, saved.appOpenCount);
        // The expected number depends on the ad manager in use: one activation per return if it is
        // ready, none if it is not.
        int expected = AdManagerFactory.GetAdManager().IsInitialized() ? 2 : 0;
        Assert.Equal(expected, social.CallsOf("ActivateApp").Count());
    }

    [Fact]
    public void The_review_request_goes_through_the_review_client()
    {
        var review = new RecordingReviewService();
        PikeServices.Review = review;
        var gm = Boot();
        gm.RequestInAppReview();
        // The host is stepped before the calls are read, so that the request and the launch that
        // depends on it have frames to run in.
        Host.Frames(3);
        Assert.Equal(new[] { "RequestReviewFlow", "LaunchReviewFlow" }, review.Calls.Select(c => c.Name));
        Assert.True(gm.reviewClient!.playReviewInfo);
    }

    [Fact]
    public void A_refused_review_is_not_launched()
    {
        // The request is still recorded when it is refused. Only the launch must be missing, and
        // playReviewInfo must stay false.
        var review = new RecordingReviewService { Grants = false };
        PikeServices.Review = review;
        var gm = Boot();
        gm.RequestInAppReview();
        Host.Frames(3);
        Assert.Equal(new[] { "RequestReviewFlow" }, review.Calls.Select(c => c.Name));
        Assert.False(gm.reviewClient!.playReviewInfo);
    }

    [Fact]
    public void An_engine_reset_puts_the_stand_ins_back()
    {
        Restart(Store);
        // The replacement has the same type as the old recorder, so the type check alone would
        // pass without a reset. Comparing the instances shows that the object was replaced.
        Assert.NotSame(attribution, PikeServices.Attribution);
        Assert.IsType<RecordingAttributionService>(PikeServices.Attribution);
        Assert.Equal("", BuildSettings.Current.storeAppId);
    }
}
