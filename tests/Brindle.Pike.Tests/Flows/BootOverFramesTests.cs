using Brindle.Core;
using Brindle.Engine.Scene;
using Brindle.Engine.Storage;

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
    [InlineData(false)]
    [InlineData(true)]
    public void The_bar_counts_from_when_the_loading_screen_first_showed(bool overFrames)
    {
        using var game = new GameHarness(Returning(), bootOverFrames: overFrames);
        double finishedAt = -1;
        double start = game.Host.Runtime.Clock.Now;
        game.Game.WhenBooted(() => Signals.Get<FinishLoadingEvent>().AddListener(() => finishedAt = game.Host.Runtime.Clock.Now - start));
        // Slow frames while the game is built: the time they take is on the bar, not added after it.
        for (int i = 0; i < 10 && !game.Game.IsBooted; i++) game.Host.Frame(0.1);
        Assert.True(game.StepUntil(() => finishedAt >= 0, 5));

        float loadingTime = game.Manager.GameConfig.shortLoadingTime;
        Assert.InRange(finishedAt, loadingTime, loadingTime + (overFrames ? 0.12 : 0.15));
        Assert.True(game.StepUntil(() => game.Menu.gameLoadingPopup == null && game.Menu.UIMenu!.ActiveInHierarchy, 2));
    }
}
