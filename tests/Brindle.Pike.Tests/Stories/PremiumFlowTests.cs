/*
 * Plays the premium stories through taps on scene paths and checks both the running game and the
 * records it saves. A test seeds a store with Player, starts the game with Home, and gets through
 * levels with WinLevel, which picks passing items until a condition holds. Screens open over game
 * time, so taps follow a StepUntil or a fixed Step. Story looks at the manager's live progress
 * while Stored parses the saved text, so a test can tell a change in memory from one that was
 * written out. The stories come from PremiumContent, whose unlock levels must fit the wins given
 * to Player.
 */
using Brindle.Core;
using Brindle.Engine.Scene;
using Brindle.Engine.Storage;
using Brindle.Pike.Tests.Flows;

namespace Brindle.Pike.Tests.Stories;

/// <summary>The premium stories played through taps: the announcement, the story list, the premium win screen.</summary>
public class PremiumFlowTests
{
    /// <summary>
    /// The paths end in a slash so that a child's name can be appended. Cards reaches page 1, which
    /// is enough for the three stories of the shared content.
    /// </summary>
    const string Unlock = "MenuCanvas/PopupLayer/UnlockPremiumPopup/Content/";
    const string WinP = "MenuCanvas/PopupLayer/WinPremiumPopup/Content/";
    const string Cards = "MenuCanvas/PopupLayer/PremiumPopup/Content/View/Pages/Page1/Cards/";

    /// <summary>A returning player: <paramref name="lastWin"/> levels won (zero-based index), the next one current.</summary>
    static MemoryStore Player(int lastWin, string? premium = null)
    {
        // Wins are zero-based while unlockAtLevel counts from 1. With lastWin 0 the current index
        // is 1, which is level 2, so winning it moves LastWin to 1 and reaches a story with
        // unlockAtLevel 2.
        var store = new MemoryStore();
        store.SetString(SectionSettings.DataLevelNormalKey,
            $$"""{ "LastProcessing": {{lastWin + 1}}, "Current": {{lastWin + 1}}, "LastWin": {{lastWin}}, "Count": 8, "playedStageIndex": 0 }""");
        store.SetInt(SectionSettings.TutorialDoneKey, 1);
        store.SetInt(SectionSettings.RateKey, 1);
        // Without a record the key stays unset, so the game starts with no saved story progress.
        if (premium != null) store.SetString(SectionSettings.PremiumDataKey, premium);
        return store;
    }

    static GameHarness Home(MemoryStore store, string? content = null)
    {
        // The default content is built on first use and the same folder then serves later tests,
        // so a test must not change it. A test that needs other stories passes a folder of its
        // own.
        var game = new GameHarness(store, contentRoot: content ?? PremiumContent.ThreeStories.Value);
        // An active menu is not enough: its show animation must also have ended before a test
        // starts tapping.
        Assert.True(game.StepUntil(() => game.Menu.UIMenu!.ActiveInHierarchy && !game.Menu.isPlayingAnimShow, 10));
        game.Step(0.5);
        return game;
    }

    /// <summary>Picks a passing item at every stage until a result screen opens.</summary>
    static void WinLevel(GameHarness game, Popup result) => WinLevel(game, result.IsOpening);

    /// <summary>
    /// Takes a condition rather than a popup so that a normal level can be followed by its LastWin,
    /// which does not depend on which popup opens over the win.
    /// </summary>
    static void WinLevel(GameHarness game, Func<bool> won)
    {
        Assert.True(game.StepUntil(() =>
        {
            // Checked before the tap, so once the level is won no further item is picked. The tap
            // is a side effect of the polled condition and is made while the panel is ready, which
            // carries the loop from stage to stage.
            if (won()) return true;
            if (game.PanelReady) game.Tap(game.ItemOf(ClipType.Pass).GameObject);
            return false;
        }, 120), "the level was not won");
    }

    static void TapWhenShown(GameHarness game, string path)
    {
        // An object that does not exist yet fails the pattern and the wait goes on. The scale must
        // pass 0.99 so that the tap lands on a button that has finished growing.
        Assert.True(game.StepUntil(() => GameObject.Find(path) is { ActiveInHierarchy: true } go && go.Transform.LocalScale.X > 0.99f, 10), path + " never showed");
        game.Tap(path);
    }

    /// <summary>
    /// Looks the story up by id, not by list position, and throws when there is none.
    /// </summary>
    static PremiumObj Story(GameHarness game, int id) => game.Manager.premium.ListPremium.First(p => p.id == id);

    static T Read<T>(GameHarness game, string key) where T : class
    {
        // A record that cannot be read fails the test with the reader's own explanation as the
        // message.
        Assert.True(RecordText.TryRead<T>(game.Store.GetString(key), out var record, out var problem), problem);
        return record;
    }

    static Premium Stored(GameHarness game) => Read<Premium>(game, SectionSettings.PremiumDataKey);

    /// <summary>
    /// Starts with one win, so level 2 is next and winning it reaches Alpha's unlockAtLevel of 2.
    /// The rest depends on this order: announcement, three story levels, finish, then a replay from
    /// the list.
    /// </summary>
    [Fact]
    public void Winning_the_unlock_level_announces_the_story_once_and_it_plays_through_to_finish_then_replays_from_the_start()
    {
        using var game = Home(Player(lastWin: 0));
        game.Tap("MenuCanvas/Home/ButtonStart");
        WinLevel(game, () => game.Manager.levelDataNormal.LastWin == 1);
        var unlock = game.Menu.unlockPremiumPopup!;
        Assert.True(game.StepUntil(unlock.IsOpening, 5));
        Assert.Equal(1, unlock.currentPremium!.id);
        Assert.Equal("0/3", unlock.PerStoryText!.text);
        Assert.True(SectionSettings.GetHasShowUnlockPremium(1));
        Assert.False(GameObject.Find(Unlock + "NotNow")!.ActiveSelf);

        // Only once per level: asking again does nothing.
        unlock.OnClose();
        game.Menu.winPopup!.CheckToShowUnlockPremiumPopup();
        Assert.False(unlock.IsOpening());
        // Opened directly, past the once-only check that has just kept it closed, because the
        // story is to be started from its Play button. The step gives that button time to become
        // interactable.
        unlock.OnOpen();
        game.Step(1.2);
        Assert.True(unlock.buttonAdsPlay!.GetComponent<Brindle.Engine.Ui.Button>()!.Interactable);

        // Taken after the normal level, so the sums below count the story's rewards alone: 100,
        // 200 and 300 above this value.
        int coins = game.Manager.userData.coin;
        game.Tap(Unlock + "Play");
        Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlayPremium, 10));
        Assert.False(unlock.IsOpening());
        Assert.False(game.Menu.winPopup.IsOpening());
        Assert.True(Story(game, 1).ListLevel[0].isActive);
        Assert.Equal(0, AssetLoadManager.Instance!.GetCurrentPremiumLevelId());

        var win = game.Menu.winPremiumPopup!;
        for (int position = 0; position < 3; position++)
        {
            WinLevel(game, win);
            // Read from the store, which shows that the reward and the story's last win are
            // already saved when the win screen opens.
            Assert.Equal(coins + 100 * (position + 1), Read<UserData>(game, SectionSettings.DataKey).coin);
            Assert.Equal(position, Stored(game).ListPremium[0].PreviousWin);
            if (position < 2)
            {
                TapWhenShown(game, WinP + "Next");
                Assert.False(GameObject.Find(WinP + "Finish")!.ActiveSelf);
                // Waits for the popup to be gone as well as for the state, so the next WinLevel
                // cannot take the old win screen for a new win.
                Assert.True(game.StepUntil(() => !win.IsOpening() && game.Manager.currentState == GameState.GamePlayPremium, 10));
                Assert.Equal(position + 1, Story(game, 1).CurrentIndex);
                Assert.True(Story(game, 1).ListLevel[position + 1].isActive);
            }
        }
        Assert.True(Story(game, 1).isComplete);
        var marks = win.contentProgress!.Transform;
        TapWhenShown(game, WinP + "Finish");
        Assert.False(GameObject.Find(WinP + "Next")!.ActiveSelf);
        // Children on their way to being destroyed still hang under the parent, so they are left
        // out. Three live marks remain for three levels.
        Assert.Equal(3, Enumerable.Range(0, marks.ChildCount).Count(i => !marks.GetChild(i).GameObject.IsBeingDestroyed));
        Assert.True(game.StepUntil(() => game.Menu.premiumPopup!.IsOpening() && game.Menu.UIMenu!.ActiveInHierarchy, 5));
        Assert.Equal(GameState.UI, game.Manager.currentState);

        game.Step(1);
        var card = GameObject.Find(Cards + "Alpha")!.GetComponent<ItemPremium>()!;
        Assert.True(card.goPlayAgain!.ActiveSelf);
        game.Tap(card.GameObject);
        Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlayPremium, 10));
        // Alpha was complete, so the tap on its card must put the index back to 0 and flag the
        // story as a replay.
        Assert.Equal((0, true), (Story(game, 1).CurrentIndex, Story(game, 1).isPlayAgain));
        // The list went at once, and with it the coin counter.
        Assert.False(game.Menu.premiumPopup!.IsOpening());
        game.Step(1);
        Assert.False(game.Menu.Coin!.ActiveInHierarchy);
    }

    [Fact]
    public void Playing_the_story_before_the_gift_bar_fills_brings_no_gift_over_its_level_and_the_first_pick_is_taken()
    {
        // Level 5 both fills the gift bar and opens the story: the announcement's play comes before the gift.
        var content = PremiumContent.With("""
            { "premiumDataConfigs": [ { "id": 4, "storyName": "Gifted", "unlockAtLevel": 5, "levelIds": [0] } ] }
            """, premiumLevels: 1);
        // With lastWin 3 the current index is 4, which is level 5, the level that opens this
        // story.
        using var game = Home(Player(lastWin: 3), content);
        game.Tap("MenuCanvas/Home/ButtonStart");
        WinLevel(game, () => game.Manager.levelDataNormal.LastWin == 4);
        var play = game.Menu.unlockPremiumPopup!.buttonAdsPlay!;
        Assert.True(game.StepUntil(() => play.ActiveInHierarchy && play.GetComponent<Brindle.Engine.Ui.Button>()!.Interactable, 10));
        // The win screen must still be refusing clicks here. If it had already finished its
        // sequence, the tap would come too late to test a play that overtakes the gift.
        Assert.False(game.Menu.winPopup!.isClickEnabled);
        game.Tap(play);
        Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlayPremium, 10));

        var gift = game.Menu.giftPopup!;
        // Either outcome ends the wait, so a wrongly opened gift is caught without running into
        // the limit. The five seconds after it leave time for a late one.
        Assert.True(game.StepUntil(() => gift.IsOpening() || game.PanelReady, 30));
        game.Step(5);
        Assert.False(gift.IsOpening(), "the gift of the closed win screen opened over the story's level");
        game.Tap(game.ItemOf(ClipType.Pass).GameObject);
        Assert.True(game.StepUntil(() => game.Panel.isClick, 1), "the first pick on the story's level was swallowed");
    }

    [Fact]
    public void Restart_on_the_premium_win_screen_replays_the_level_just_won()
    {
        // The seeded story has its first level won and stands at index 1. Six normal wins are more
        // than Alpha's unlock level of 2 asks for, so its card can be tapped.
        using var game = Home(Player(lastWin: 5, premium: """{ "ListPremium": [ { "id": 1, "CurrentIndex": 1, "LastWinIndex": 0, "PreviousWin": 0, "ListLevel": [ { "isActive": true }, { "isActive": false }, { "isActive": false } ] } ] }"""));
        game.Tap("MenuCanvas/Home/ButtonPremium");
        Assert.True(game.StepUntil(game.Menu.premiumPopup!.IsOpening, 2));
        game.Step(1);
        game.Tap(Cards + "Alpha");
        Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlayPremium, 10));
        Assert.True(Story(game, 1).ListLevel[1].isActive);
        WinLevel(game, game.Menu.winPremiumPopup!);
        // The win has already moved the index on to 2, so Restart has to go back to PreviousWin,
        // which is 1, and not replay the current index.
        Assert.Equal((2, 1), (Story(game, 1).CurrentIndex, Story(game, 1).PreviousWin));
        TapWhenShown(game, WinP + "Restart");
        Assert.True(game.StepUntil(() => !game.Menu.winPremiumPopup!.IsOpening() && game.Manager.currentState == GameState.GamePlayPremium, 10));
        // The step back must be saved too, or a later start would resume at index 2. Alpha's
        // levelIds are 0, 1, 2, so index 1 also means level id 1.
        Assert.Equal(1, Stored(game).ListPremium[0].CurrentIndex);
        Assert.Equal(1, AssetLoadManager.Instance!.GetCurrentPremiumLevelId());
    }

    [Fact]
    public void Cards_show_locked_play_and_play_again_and_a_locked_card_or_an_empty_story_goes_nowhere()
    {
        // Beta (one level, opened by level 9) is fresh and locked at LastWin 5; Alpha is in progress; Empty has no levels.
        using var game = Home(Player(lastWin: 5));
        game.Tap("MenuCanvas/Home/ButtonPremium");
        Assert.True(game.StepUntil(game.Menu.premiumPopup!.IsOpening, 2));
        game.Step(1);
        // Finds the card again at each call, so a check never holds on to an object from an
        // earlier state of the list.
        ItemPremium Card(string name) => GameObject.Find(Cards + name)!.GetComponent<ItemPremium>()!;
        // Three stories fit one page: nothing to turn to.
        Assert.False(((ListPopup)game.Menu.premiumPopup).goNextPage!.ActiveSelf);
        Assert.False(((ListPopup)game.Menu.premiumPopup).goPrevPage!.ActiveSelf);
        Assert.True(Card("Alpha").goPlay!.ActiveSelf);
        Assert.True(Card("Beta").goLocked!.ActiveSelf);
        Assert.Equal("Level 9", Card("Beta").txtLocked!.text);
        // A fresh one-level story is not finished: its mark is not passed.
        Assert.False(Card("Beta").goPlayAgain!.ActiveSelf);
        Assert.Same(Card("Beta").spriteLock, Card("Beta").contentProgress!.Transform.GetChild(0).GameObject.GetComponent<Brindle.Engine.Ui.Image>()!.Sprite);

        game.Tap(Card("Beta").GameObject);
        game.Step(1);
        Assert.Equal(GameState.UI, game.Manager.currentState);
        // The locked tap must leave no trace: the level is not marked active and the list stays
        // open.
        Assert.False(Story(game, 2).ListLevel[0].isActive);
        Assert.True(game.Menu.premiumPopup.IsOpening());

        // Empty opens at level 1, so its card is not locked. The tap gets past the lock and ends
        // at the coming soon popup because there is no level to start.
        game.Tap(Card("Empty").GameObject);
        game.Step(1);
        Assert.True(game.Menu.comingSoonPopup!.IsOpening());
        Assert.Equal(GameState.UI, game.Manager.currentState);
        Assert.True(game.Menu.UIMenu!.ActiveInHierarchy);
        Assert.False(game.Menu.premiumPopup.IsOpening());
    }

    [Fact]
    public void An_announced_story_that_cannot_start_leaves_the_player_home_under_the_coming_soon_card()
    {
        // The story's level files are missing: the start fails.
        var content = PremiumContent.With("""
            { "premiumDataConfigs": [ { "id": 1, "storyName": "Gone", "unlockAtLevel": 2, "levelIds": [7, 8] } ] }
            """, premiumLevels: 1);
        // The content lists a single premium level, so ids 7 and 8 both lie past its end.
        using var game = Home(Player(lastWin: 0), content);
        game.Tap("MenuCanvas/Home/ButtonStart");
        WinLevel(game, () => game.Manager.levelDataNormal.LastWin == 1);
        var unlock = game.Menu.unlockPremiumPopup!;
        Assert.True(game.StepUntil(unlock.IsOpening, 5));
        TapWhenShown(game, Unlock + "Play");
        game.Step(1);
        Assert.True(game.Menu.comingSoonPopup!.IsOpening());
        Assert.False(unlock.IsOpening());
        Assert.False(game.Menu.winPopup!.IsOpening());
        Assert.Equal(GameState.UI, game.Manager.currentState);
        Assert.True(game.Menu.UIMenu!.ActiveInHierarchy);
        // The first level is marked active even though its start failed.
        Assert.True(Story(game, 1).ListLevel[0].isActive);
    }

    /// <summary>
    /// LastWin is zero-based: 4 means five wins and no badge, 5 means six wins and a badge.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_premium_badge_waits_for_the_sixth_win(int lastWin, bool shown)
    {
        using var game = Home(Player(lastWin));
        Assert.Equal(shown, game.Menu.GoNotifiPremium!.ActiveSelf);
        if (!shown) return;
        game.Tap("MenuCanvas/Home/ButtonPremium");
        game.Step(0.5);
        // Opening the story list is what clears the badge.
        Assert.False(game.Menu.GoNotifiPremium.ActiveSelf);
    }
}
