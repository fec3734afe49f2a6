using Brindle.Core;
using Brindle.Engine.Scene;
using Brindle.Engine.Storage;
using Brindle.Engine.Ui;

namespace Brindle.Pike.Tests.Flows;

/// <summary>The window's start: the loading screen alone first, the rest of the game built behind it frame by frame.</summary>
public class BootOverFramesTests
{
    static MemoryStore Returning()
    {
        var store = new MemoryStore();
        store.SetInt(SectionSettings.TutorialDoneKey, 1);
        return store;
    }

    [Fact]
    public void The_loading_screen_shows_alone_then_the_game_is_built_in_order_and_takes_it_over()
    {
        using var game = new GameHarness(Returning(), bootOverFrames: true);
        var ran = new List<string>();
        game.Game.WhenBooted(() => ran.Add("first"));
        game.Game.WhenBooted(() => ran.Add("second"));

        Assert.False(game.Game.IsBooted);
        Assert.NotNull(GameObject.Find("Boot/Loading/LoadingBar"));
        Assert.Null(GameManager.Instance);
        Assert.Null(Menu.instance);

        // The first frame only draws; then one part a frame, the game manager and the menu in the same one.
        game.Host.Frame();
        Assert.Null(GameManager.Instance);
        Menu? seenWithManager = null;
        for (int i = 0; i < 10 && !game.Game.IsBooted; i++)
        {
            game.Host.Frame();
            if (GameManager.Instance != null) seenWithManager ??= Menu.instance;
        }
        Assert.True(game.Game.IsBooted);
        Assert.NotNull(seenWithManager);
        Assert.Equal(new[] { "first", "second" }, ran);
        game.Game.WhenBooted(() => ran.Add("after"));
        Assert.Equal("after", ran[^1]);

        game.Host.Frame();
        var loading = GameObject.Find("MenuCanvas/Loading")!.GetComponent<UILoading>();
        Assert.NotNull(loading);
        Assert.Same(loading, game.Menu.gameLoadingPopup);
        Assert.Null(GameObject.Find("Boot"));
        Assert.Null(GameObject.Find("Boot/Loading"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 0.6)]
    public void The_bar_counts_from_the_programs_start_not_from_the_end_of_the_building(bool overFrames, double runningFor)
    {
        using var game = new GameHarness(Returning(), bootOverFrames: overFrames, runningFor: runningFor);
        double finishedAt = -1;
        double start = game.Host.Runtime.Clock.Now;
        game.Game.WhenBooted(() => Signals.Get<FinishLoadingEvent>().AddListener(() => finishedAt = game.Host.Runtime.Clock.Now - start));
        // Slow frames while the game is built: the time they take is on the bar, not added after it.
        for (int i = 0; i < 10 && !game.Game.IsBooted; i++) game.Host.Frame(0.1);
        Assert.True(game.StepUntil(() => finishedAt >= 0, 5));

        // The seconds the program ran before the loading screen showed (the window opening) are on the bar too.
        double loadingTime = game.Manager.GameConfig.shortLoadingTime - runningFor;
        Assert.InRange(finishedAt, loadingTime, loadingTime + (overFrames ? 0.12 : 0.15));
        Assert.True(game.StepUntil(() => game.Menu.gameLoadingPopup == null && game.Menu.UIMenu!.ActiveInHierarchy, 2));
    }

    static bool UnderLoadingScreen(Graphic? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UILoading>() != null) return true;
        return false;
    }

    [Fact]
    public void The_loading_screen_catches_taps_until_the_hand_off_then_the_home_screen_under_it_takes_them()
    {
        using var game = new GameHarness(Returning(), bootOverFrames: true, runningFor: 0.3);
        var events = EventSystem.Current;
        var middle = game.Host.ScreenSize / 2;
        Assert.True(game.StepUntil(() => game.Game.IsBooted, 2));
        Assert.True(UnderLoadingScreen(events.RaycastAt(middle)), "taps reach the game under the loading bar");

        Assert.True(game.StepUntil(() => game.Menu.IsLoadingFinished, 3));
        var loading = game.Menu.gameLoadingPopup;
        Assert.NotNull(loading);
        Assert.True(game.Menu.UIMenu!.ActiveInHierarchy);
        // Its last 0.2 s the loading screen is a picture over the home screen: no tap stops at it.
        foreach (var at in new[] { middle, game.Host.ScreenSize * 0.2f, game.Host.ScreenSize * 0.8f })
            Assert.False(UnderLoadingScreen(events.RaycastAt(at)));

        // The home's buttons wait for their entry animation, as always; then a tap reaches one and it acts.
        Assert.False(game.Menu.HomeAnswersTaps());
        Assert.True(game.StepUntil(() => game.Menu.HomeAnswersTaps(), 1.5));
        Assert.True(loading.IsDestroyed);
        game.Tap("MenuCanvas/Home/ButtonSetting");
        Assert.True(game.StepUntil(() => game.Menu.settingPopup!.GameObject.ActiveInHierarchy, 1));
    }

    [Fact]
    public void A_first_run_still_goes_from_the_loading_screen_straight_into_level_one()
    {
        using var game = new GameHarness(bootOverFrames: true, runningFor: 0.4);
        Assert.True(game.StepUntil(() => game.Manager?.currentState == GameState.GamePlay, 10));
        Assert.False(game.Menu.UIMenu!.ActiveInHierarchy);
        Assert.Equal(0, game.Manager.levelDataNormal.Current);
        Assert.False(game.Menu.HomeAnswersTaps());
        game.Step(0.3);
        Assert.Null(game.Menu.gameLoadingPopup);
    }
}
