/*
 * Drives a local rewarded-video service whose overlay is built by VideoOverlay.Create, and checks
 * both what is on screen and which events come out. The constructor initialises the service, loads
 * an ad and records reward, hidden and click events in one list, so a test only has to call Show.
 * Tests then tap overlay objects by their path or step the clock, and compare the list with the
 * expected order of events. xUnit makes a new instance for each test, so the list and the service
 * start afresh.
 */
using Brindle.Ads;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using Brindle.Pike.Desktop.Scenes;

namespace Brindle.Pike.Tests.Services;

public sealed class VideoOverlayTests : ServiceTest
{
    const string Unit = "0000000000000000";
    const string Root = VideoOverlay.ObjectName;
    readonly LocalRewardedVideoService service;
    readonly List<string> trace = new();

    public VideoOverlayTests()
    {
        service = new LocalRewardedVideoService(new AdsSettings { InitDelay = 0.1f, LoadLatency = 0.2f, VideoLength = 5f }, VideoOverlay.Create);
        service.RewardedAdReceivedReward += (_, _, _) => trace.Add("Reward");
        service.RewardedAdHidden += (_, _) => trace.Add("Hidden");
        service.RewardedAdClicked += (_, _) => trace.Add("Clicked");
        // The order and the step lengths matter: 0.2 s outlasts the 0.1 s InitDelay before a load
        // is asked for, and 0.3 s outlasts the 0.2 s LoadLatency, so the ad is ready to show.
        service.InitializeSdk();
        Host.Step(0.2);
        service.LoadRewardedAd(Unit);
        Host.Step(0.3);
    }

    void Show()
    {
        service.ShowRewardedAd(Unit);
        Host.Frame();
    }

    [Fact]
    public void Every_sprite_of_the_overlay_bakes()
    {
        foreach (var name in VideoOverlayArt.Names) Assert.True(VideoOverlayArt.Get(name).Texture.Width > 0, name);
    }

    [Fact]
    public void The_overlay_draws_above_every_other_canvas_and_takes_the_taps_meant_for_the_game()
    {
        var game = GameObject.CreateUi("Game");
        game.AddComponent<Canvas>().SortingOrder = 100;
        game.AddComponent<CanvasScaler>();
        var play = GameObject.CreateUi("Play", game.Transform);
        play.RectTransform!.SizeDelta = new System.Numerics.Vector2(400, 200);
        play.AddComponent<Image>();
        int plays = 0;
        play.AddComponent<Button>().onClick.AddListener(() => plays++);
        Show();

        var draw = Host.Runtime.Render().Commands;
        // Finds the Play button by its look: a nearly opaque white quad 400 wide, give or take 1,
        // as set by SizeDelta. Later commands paint over earlier ones, so comparing indexes
        // compares depth.
        var lastQuad = draw.FindLastIndex(c => c.Kind == DrawKind.Quad && c.Texture?.Name == "ui-white" && c.Color.A > 0.99f && c.P2.X - c.P0.X >= 399 && c.P2.X - c.P0.X <= 401);
        var firstOverlay = draw.FindIndex(c => c.Kind == DrawKind.Text && c.Text == "YARD DASH");
        Assert.True(firstOverlay > lastQuad, "the game's button is drawn after the video");
        Assert.Contains(draw, c => c.Kind == DrawKind.Text && c.Text == "5");

        Host.Tap("Game/Play");
        Assert.Equal(0, plays);
        Assert.Equal(new[] { "Clicked" }, trace); // the tap landed on the video
    }

    [Fact]
    public void Tapping_close_early_then_give_up_hides_the_video_without_a_reward()
    {
        Show();
        Host.Step(2);
        Host.Tap(Root + "/Close");
        Assert.True(GameObject.Find(Root + "/Confirm")!.ActiveInHierarchy);
        // 2 s watched plus these 6 s would pass the 5 s video length, so an empty trace shows that
        // the clock stood still; otherwise the reward would be recorded here.
        Host.Step(6); // paused while asking
        Assert.Empty(trace);

        Host.Tap(Root + "/Confirm/Panel/GiveUp");
        Host.Frame();

        Assert.Equal(new[] { "Hidden" }, trace);
        Assert.Null(GameObject.Find(Root));
    }

    [Fact]
    public void Keep_watching_then_watching_to_the_end_earns_the_reward_before_closing()
    {
        Show();
        Host.Tap(Root + "/Close");
        Host.Tap(Root + "/Confirm/Panel/KeepWatching");
        Assert.False(GameObject.Find(Root + "/Confirm")!.ActiveSelf);
        // Runs just past the 5 s length. The reward comes at the end of the video while the
        // overlay stays open; Hidden follows only once it is closed.
        Host.Step(5.1);
        Assert.Equal(new[] { "Reward" }, trace);
        Assert.False(GameObject.Find(Root + "/Countdown")!.ActiveSelf);

        // With the reward earned, Close ends the video directly and needs no answer in the Confirm
        // panel.
        Host.Tap(Root + "/Close");
        Host.Frame();
        Assert.Equal(new[] { "Reward", "Hidden" }, trace);
        Assert.Null(GameObject.Find(Root));
    }

    [Fact]
    public void An_overlay_torn_down_with_the_scene_ends_the_video_so_another_can_be_shown()
    {
        Show();
        Host.Step(1);
        // Destroying the object goes round the Close and GiveUp buttons. The service must still
        // raise Hidden and return to Empty, or it would go on holding a video that is no longer
        // there.
        GameObject.Destroy(GameObject.Find(Root));
        Host.Frames(2);

        Assert.Equal(new[] { "Hidden" }, trace);
        Assert.Equal(LocalVideoState.Empty, service.State);
    }

    [Fact]
    public void With_the_game_hero_handed_over_it_runs_and_freezes_while_the_player_decides()
    {
        // Set before Show, because the overlay is built then and chooses between the HeroRig
        // skeleton and the plain Hero object.
        VideoOverlay.HeroSkeleton = Core.ContentRoot.Shipped.Load<SkeletonData>(Brindle.Pike.MenuArt.Hero);
        Show();

        var rig = GameObject.Find(Root + "/Video/HeroRig")!.GetComponent<SkeletonGraphic>()!;
        Assert.False(GameObject.Find(Root + "/Video/Hero")!.ActiveSelf);
        Assert.Equal("run", rig.AnimationState!.GetCurrent(0)!.Animation.Name);
        Host.Frame();
        Assert.Equal(1, rig.TimeScale);
        Host.Tap(Root + "/Close");
        Assert.Equal(0, rig.TimeScale);
    }

    [Fact]
    public void The_demo_plays_videos_one_after_another()
    {
        using var demo = VideoAdDemo.Start(contentRoot: null);
        Host.Frames(3);
        Assert.True(GameObject.Find(Root)!.ActiveInHierarchy);
        // Ends the first video through its session instead of by taps. An active overlay three
        // frames later is therefore the next video.
        demo.Service.CurrentSession!.RequestClose();
        demo.Service.CurrentSession!.GiveUp();
        Host.Frames(3);
        Assert.True(GameObject.Find(Root)!.ActiveInHierarchy);
        Assert.Equal(LocalVideoState.Showing, demo.Service.State);
    }

    [Fact]
    public void The_countdown_and_reward_line_follow_the_video()
    {
        Show();
        Host.Step(1.5);
        var seconds = GameObject.Find(Root + "/Countdown/Seconds")!.GetComponent<Text>()!;
        var reward = GameObject.Find(Root + "/Reward/Text")!.GetComponent<Text>()!;
        // After 1.5 s of 5, 3.5 s are left, which reads as 4 in both texts. The further 4 s reach
        // 5.5 s, past the end, and the same Text object changes to the earned line.
        Assert.Equal("4", seconds.text);
        Assert.Contains("4 s", reward.text);
        Host.Step(4);
        Assert.StartsWith("Reward earned", reward.text);
    }
}
