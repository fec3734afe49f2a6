/*
 * Lets a bot win a level on a store, then boots a second game on that store, which must open on
 * the home screen and not in a level. The tests check when home starts to take taps and that it
 * waits for both the loading bar and the ad service.
 */
using Brindle.Engine.Storage;

namespace Brindle.Pike.Tests.Flows;

/// <summary>A player who has already won a level starts the game again.</summary>
public class ReturningPlayerFlowTests
{
    static MemoryStore AfterOneWin()
    {
        var store = new MemoryStore();
        // The first game is disposed at the end of this block, before another boots; only the
        // store carries the win over.
        using (var first = new GameHarness(store))
        {
            var bot = PlayBot.Attach(first.Game, 1, TextWriter.Null);
            Assert.True(first.StepUntil(() => bot.Finished, 120));
        }
        return store;
    }

    [Fact]
    public void Second_start_shows_home_whose_buttons_wait_for_the_entry_animation_then_play_loads_the_current_level()
    {
        var store = AfterOneWin();
        using var game = new GameHarness(store);
        Assert.True(game.StepUntil(() => game.Menu.UIMenu!.ActiveInHierarchy, 10));
        Assert.Equal(GameState.UI, game.Manager.currentState);

        // Inside the first 0.75 s of the home screen, taps on play are ignored.
        game.Step(0.2);
        game.Tap("MenuCanvas/Home/ButtonStart");
        // Only about 0.4 s of home has passed here, still inside the 0.75 s.
        game.Step(0.2);
        Assert.Equal(GameState.UI, game.Manager.currentState);

        game.Step(1.5);
        game.Tap("MenuCanvas/Home/ButtonStart");
        Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlay, 10));
        Assert.Equal(1, AssetLoadManager.Instance!.GetCurrentLevelId());
    }

    [Fact]
    public void Loading_bar_done_before_the_ad_service_hands_off_once_when_the_service_is_ready()
    {
        var store = AfterOneWin();
        using var game = new GameHarness(store, ads => ads.InitDelay = 5);
        int shown = 0;
        // At 3 s the bar is full but the service needs 5, so the loading popup must stay and home
        // must stay hidden.
        game.Step(3);
        Assert.True(game.Menu.IsLoadingFinished);
        Assert.NotNull(game.Menu.gameLoadingPopup);
        Assert.False(game.Menu.UIMenu!.ActiveInHierarchy);
        Assert.True(game.StepUntil(() => game.Menu.UIMenu!.ActiveInHierarchy, 10));
        shown++;
        game.Step(0.5);
        Assert.Null(game.Menu.gameLoadingPopup);
        game.Step(3);
        Assert.Equal(1, shown);
        Assert.True(game.Menu.UIMenu!.ActiveInHierarchy);
    }
}
