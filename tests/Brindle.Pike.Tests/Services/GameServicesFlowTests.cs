/*
 * Runs the ad, analytics and remote config services together with a booted game and judges them by
 * the event log in the data folder and by the signals the game hears. GameServicesFlowTests swaps
 * the base class's host for one on its own folder, so a test can end a run and start another on
 * the same files and store. Game time moves with Host.Step, while work on the thread pool needs
 * real time, which PumpUntil gives it. DesktopStandInTests uses the flow harness to check the
 * lines left by the smaller services.
 */
using System.Text.Json;
using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Config;
using Brindle.Core;
using Brindle.Engine.Scene;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Services;

/// <summary>The services together with the game manager, on the desktop services of the data folder.</summary>
public sealed class GameServicesFlowTests : PikeTest
{
    /// <summary>
    /// The new Guid gives each test instance its own folder, so no event log is shared between
    /// tests.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "pike-flow-" + Guid.NewGuid().ToString("N"));
    string DataDir => Host.DataDirectory;

    /// <summary>Ends the run and starts the next one on the same data folder and store, as a player's next launch.</summary>
    void Relaunch()
    {
        // The old host is disposed before the new one opens the same folder. Store is then
        // attached again, which carries the saved progress over to the next run.
        Host.Dispose();
        Host = new Brindle.Engine.Hosting.HeadlessHost(dataDirectory: dataDir);
        UseStore(Store);
    }

    /// <summary>
    /// The base class has already made a host at this point; it is replaced at once so that the
    /// first run uses dataDir too.
    /// </summary>
    public GameServicesFlowTests() => Relaunch();

    public override void Dispose()
    {
        // The folder is deleted after the base clean-up, when the host has no more use for it.
        base.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    void InstallDesktopServices() => DesktopServices.Install(DataDir, ads =>
    {
        // Together these make a video ready after about 0.2 + 0.5 = 0.7 seconds of game time. The
        // steps in the tests below are chosen around that sum.
        ads.InitDelay = 0.2f;
        ads.LoadLatency = 0.5f;
    });

    List<JsonElement> Events(string name)
    {
        var path = Path.Combine(DataDir, EventLog.FileName);
        // The log may not exist before the first event, which counts as no events.
        if (!File.Exists(path)) return new List<JsonElement>();
        // The log holds one JSON object per line. Clone detaches the element from its document, so
        // it can be kept in the list.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("name").GetString() == name).ToList();
    }

    void PumpUntil(Func<bool> condition, string what)
    {
        // Gives up after 2000 frames. The short sleep lets thread pool work go on, which frames
        // alone would not wait for.
        for (int i = 0; i < 2000 && !condition(); i++)
        {
            Host.Frame();
            if (!condition()) Thread.Sleep(1);
        }
        Assert.True(condition(), "never happened: " + what);
    }

    [Fact]
    public void A_fresh_install_reports_the_first_open_once_then_loads_a_video_and_fetches_remote_values()
    {
        Directory.CreateDirectory(DataDir);
        // Written before the boot, because the fetch runs during start-up. The built-in value is
        // 25, so reading 30 later proves that it came from this file.
        File.WriteAllText(Path.Combine(DataDir, LocalRemoteConfigService.FileName), """{ "and_time_start_inters": 30 }""");
        InstallDesktopServices();
        var gm = Boot();
        // Just past the 0.2 second start delay, before a video can have loaded.
        Host.Step(0.3);
        Assert.True(gm.IsAdManagerInitialized);

        PumpUntil(() => RemoteConfigsManager.Instance.GetStartIntersTime() == 30, "the remote value was copied");
        Host.Step(0.6);

        var first = Assert.Single(Events("af_level_achieved"));
        Assert.Equal("attribution", first.GetProperty("service").GetString());
        // The first open is sent as a level completion with the level -100, as text.
        Assert.Equal("-100", first.GetProperty("parameters").GetProperty("level").GetString());
        var loaded = Assert.Single(Events("af_rewarded_successfullyloaded"));
        Assert.Equal("1", loaded.GetProperty("parameters").GetProperty("level_id").GetString());
        Assert.True(AdManagerFactory.GetAdManager().IsRewardedVideoAvailable());

        // The next start of the same install reports nothing for it.
        Relaunch();
        InstallDesktopServices();
        Boot();
        Host.Step(1);
        // The log outlives the relaunch, so a single line after two starts means the second start
        // added none.
        Assert.Single(Events("af_level_achieved"));
    }

    [Fact]
    public void Every_level_id_is_the_one_based_current_level()
    {
        var attribution = new RecordingAttributionService();
        PikeServices.Attribution = attribution;
        var gm = Boot();
        // Current counts from zero, so 9 is sent as level "10".
        gm.levelDataNormal.Current = 9;

        GameAnalytics.SendRewardedApiCalledToAttribution(RvUseCase.RevisePremium);
        GameAnalytics.SendRewardedMaxLoadedToAttribution();
        GameAnalytics.SendRewardedAdDisplayedToAttribution();

        var sent = attribution.CallsOf("SendEvent").Select(c => (Dictionary<string, string>)c.Args[1]!).ToList();
        Assert.Equal(3, sent.Count);
        Assert.All(sent, p => Assert.Equal("10", p["level_id"]));
        Assert.Equal("revise_premium", sent[0]["use_case"]);
    }

    [Fact]
    public void Load_retries_run_on_the_game_managers_object()
    {
        var gm = Boot();
        var manager = new MaxAdManager(AdManagerFactory.Sdk);
        Assert.Same(gm, manager.RetryHost());
    }

    [Fact]
    public void The_launcher_counts_each_return_to_the_foreground_until_it_is_destroyed()
    {
        var gm = Boot();
        var go = new GameObject("AppOpenAdsLauncher");
        go.AddComponent<AppOpenAdsLauncher>();
        Host.Runtime.RaiseFocus(true);
        Assert.Equal(0, gm.GetAppOpenCount()); // it listens once it has started

        Host.Frame();
        Host.Runtime.RaiseFocus(false);
        // Two gains in a row follow one loss, and both count: the launcher reacts to the gain
        // itself and does not ask for a loss before it.
        Host.Runtime.RaiseFocus(true);
        Host.Runtime.RaiseFocus(true);
        Assert.Equal(2, gm.GetAppOpenCount());

        GameObject.Destroy(go);
        // The frame lets the destruction take effect before focus is raised again.
        Host.Frame();
        Host.Runtime.RaiseFocus(true);
        Assert.Equal(2, gm.GetAppOpenCount());
    }

    [Fact]
    public void A_continue_video_through_the_overlay_pays_before_it_dismisses_and_lets_the_game_hear_the_fullscreen_state()
    {
        InstallDesktopServices();
        Boot();
        Host.Step(0.8);
        var ads = AdManagerFactory.GetAdManager();
        // On a busy machine the service's start can take a few more frames than its latency.
        PumpUntil(() => ads.IsRewardedVideoAvailable(), "a video loaded");
        // The impression is logged only once analytics has started (its dependency check runs on the thread pool).
        PumpUntil(() => Brindle.Analytics.AnalyticsGateway.App != null, "analytics started");
        var heard = new List<string>();
        Signals.Get<FullscreenAdsShownEvent>().AddListener(() => heard.Add("shown"));
        Signals.Get<FullscreenAdsHiddenEvent>().AddListener(() => heard.Add("hidden"));
        ads.RewardedAdsContinue += (_, _) => heard.Add("continue");
        ads.RewardedAdDismissed += (_, _) => heard.Add("dismissed");

        Assert.True(ads.ShowRewardedAd(AAdManager.VIEW_ADS_TO_CONTINUE));
        // The step has to outlast the video; a close before its end would bring up the question
        // instead of hiding it.
        Host.Step(5.2);
        Host.Tap(VideoOverlay.ObjectName + "/Close");

        // The reward has to arrive before the dismissal, so that a listener to the dismissal
        // already knows whether the player has earned the continue.
        Assert.Equal(new[] { "shown", "continue", "hidden", "dismissed" }, heard);
        // On a busy machine the event lines can land a few frames after the overlay closed.
        PumpUntil(() => Events("ad_impression").Count > 0 && Events("af_rewarded_displayed").Count > 0, "the video's events were written");
        Assert.Single(Events("ad_impression"));
        Assert.Single(Events("af_rewarded_displayed"));
    }
}

/// <summary>The stand-ins of the social SDK, the secondary ad network and the store review leave their trace.</summary>
public sealed class DesktopStandInTests
{
    static List<string> Lines(Flows.GameHarness game)
    {
        var path = Path.Combine(game.Host.DataDirectory, EventLog.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).ToList() : new List<string>();
    }

    [Fact]
    public void The_started_services_and_a_review_each_leave_a_line_and_the_review_shows_its_card_for_a_moment()
    {
        using var game = new Flows.GameHarness();
        Assert.True(game.StepUntil(() => game.Manager.IsAdManagerInitialized, 5));
        game.Step(0.2);
        // The search includes the quotation marks, so "init" does not match the "initialize" of
        // the ad network.
        Assert.Contains(Lines(game), l => l.Contains("\"social\"") && l.Contains("\"init\""));
        Assert.Contains(Lines(game), l => l.Contains("\"ad_network\"") && l.Contains("\"initialize\""));

        game.Manager.RequestInAppReview();
        game.Step(0.5);
        // The card is fetched while it is up, and the same object is looked at again 3 seconds
        // later to see that it has gone.
        var card = ReviewCard.instance!.card!;
        Assert.True(card.ActiveInHierarchy);
        Assert.Contains(Lines(game), l => l.Contains("\"launch_review_flow\""));
        game.Step(3);
        Assert.False(card.ActiveInHierarchy);
    }
}
