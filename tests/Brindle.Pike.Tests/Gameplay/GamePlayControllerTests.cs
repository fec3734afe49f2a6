/*
 * Covers what GamePlayController does when a level ends and when one is requested or placed. Tests
 * set the records and the game state, then dispatch WinEvent, LoseEvent or StartCurrentStageEvent
 * on the bus, and compare the live records, the stored ones and the open popups. A win counts only
 * while the state is a gameplay state and the status is Playing, so each test has to establish
 * both first. Normal levels advance levelDataNormal, while premium levels advance their story.
 */
using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Core;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>The outcome of a level: progress on a win, the result screens, the continue after a fail.</summary>
public class GamePlayControllerTests : GameplayTest
{
    /// <summary>
    /// Reads the recorded attribution calls and keeps the level argument of the achievement events,
    /// in call order.
    /// </summary>
    static List<string> LevelsReported =>
        ((RecordingAttributionService)PikeServices.Attribution).CallsOf("SendEvent")
            .Where(c => (string?)c.Args[0] == "af_level_achieved")
            .Select(c => ((Dictionary<string, string>)c.Args[1]!)["level"]).ToList();

    /// <summary>
    /// Puts the game in the middle of a normal level without building one. The level list is loaded
    /// again after the record changes, so its entries match the new numbers.
    /// </summary>
    void Playing(int current, int lastWin, int lastProcessing)
    {
        var record = Gm.levelDataNormal;
        record.Current = current;
        record.LastWin = lastWin;
        record.LastProcessing = lastProcessing;
        LevelManager.Instance!.Load();
        Gm.currentState = GameState.GamePlay;
        Gameplay.gameStatus = GameStatus.Playing;
    }

    /// <summary>
    /// Level indexes start at 0 but reports start at 1: winning level 4 with a best of 3 stores 4
    /// and reports "5". With a best of 6 the same win leaves the best at 6 and reports nothing.
    /// </summary>
    [Theory]
    // An earlier level won again: no new best, no report, but the next level becomes current.
    [InlineData(4, 6, 7, 6, 5, 7, null)]
    [InlineData(4, 3, 4, 4, 5, 5, "5")]
    // The last of ten levels: the best moves on, the current level stays on it.
    [InlineData(9, 8, 9, 9, 9, 9, "10")]
    // The very first win also marks the first-play tutorial as played.
    [InlineData(0, -1, 0, 0, 1, 1, "1")]
    public void A_won_level_updates_the_level_record_reports_a_new_best_and_writes_it(
        int level, int lastWin, int lastProcessing, int wantLastWin, int wantCurrent, int wantLastProcessing, string? reported)
    {
        BootGameplay(Configs(levels: 10));
        Playing(level, lastWin, lastProcessing);
        SectionSettings.HasPlayedTutorial = false;
        // Counts the earlier reports so that only those caused by this win are compared.
        int before = LevelsReported.Count;

        Signals.Get<WinEvent>().Dispatch();

        var record = Gm.levelDataNormal;
        Assert.Equal((wantLastWin, wantCurrent, wantLastProcessing), (record.LastWin, record.Current, record.LastProcessing));
        Assert.Equal(reported == null ? Array.Empty<string>() : new[] { reported }, LevelsReported.Skip(before));
        // Read back from the store, which shows that the win was written and not just changed in
        // memory.
        var stored = SectionSettings.ReadRecord<LevelData>(SectionSettings.DataLevelNormalKey)!;
        Assert.Equal((wantLastWin, wantCurrent, wantLastProcessing), (stored.LastWin, stored.Current, stored.LastProcessing));
        Assert.True(LevelManager.Instance!.Levels[level].passed);
        Assert.False(LevelManager.Instance.Levels[level].progressing);
        Assert.True(Menu.winPopup!.IsOpening());
        Assert.Equal(level, Menu.winPopup.currentLevelId);
        Assert.Equal(GameStatus.Win, Gameplay.gameStatus);
        // lastWin is the best before this win; only the row with -1 meets the condition, and the
        // others must leave the flag false.
        Assert.Equal(lastWin <= 0, SectionSettings.HasPlayedTutorial);
    }

    [Fact]
    public void A_win_is_paid_with_its_level_record_before_any_frame_of_the_win_screen()
    {
        BootGameplay(Configs(levels: 10));
        Playing(3, 2, 3);
        Gm.userData.coin = 70;

        Signals.Get<WinEvent>().Dispatch();

        // What a kill right now would leave behind: both the win and its coins.
        Assert.Equal(3, SectionSettings.ReadRecord<LevelData>(SectionSettings.DataLevelNormalKey)!.LastWin);
        Assert.Equal(70 + Gm.GameConfig.coinWinLevel, SectionSettings.ReadRecord<UserData>(SectionSettings.DataKey)!.coin);
        // Lets the win screen run its course; the unchanged total shows that it does not pay the
        // coins again.
        Host.Step(3.5);
        Assert.Equal(70 + Gm.GameConfig.coinWinLevel, Gm.userData.coin);
    }

    [Fact]
    public void A_second_win_is_ignored_and_a_win_after_leaving_for_the_menu_is_not_counted()
    {
        BootGameplay(Configs(levels: 10));
        Playing(2, 1, 2);
        var bus = BusLog.Gameplay();
        int coins = Gm.userData.coin;

        // The first win changes the status from Playing, so the second one finds no level in play:
        // one stop event and one payment.
        Signals.Get<WinEvent>().Dispatch();
        Signals.Get<WinEvent>().Dispatch();
        Host.Step(3.5);

        Assert.Equal(1, bus.CountOf(nameof(StopAnimationEvent)));
        Assert.Equal(coins + Gm.GameConfig.coinWinLevel, Gm.userData.coin);

        Playing(3, 2, 3);
        // Overrides the state Playing has just set, while the status stays Playing; the state
        // alone must block the win.
        Gm.currentState = GameState.UI;
        Signals.Get<WinEvent>().Dispatch();
        Assert.Equal(2, Gm.levelDataNormal.LastWin);
        Assert.Equal(GameStatus.Playing, Gameplay.gameStatus);
    }

    [Theory]
    // The last of three levels completes the story and keeps its position; an earlier one moves it on.
    [InlineData(2, 2, true)]
    [InlineData(0, 1, false)]
    public void A_won_premium_level_moves_the_story_on_or_completes_it_and_opens_the_premium_win_screen(int position, int wantPosition, bool complete)
    {
        // The last three numbers are the story's levels, so its positions run from 0 to 2.
        BootGameplay(Configs(levels: 10, stories: new[] { Story(1, 2, 5, 6, 7) }));
        var popup = new GameObject("WinPremium", Menu.Transform).AddComponent<WinPremiumPopup>();
        // Kept inactive so that IsOpening below can only be true because the win opened it.
        popup.GameObject.SetActive(false);
        Menu.winPremiumPopup = popup;
        var story = Gm.premium.ListPremium.Single(p => p.id == 1);
        story.CurrentIndex = position;
        Gameplay.currentPremium = story;
        Gm.currentState = GameState.GamePlayPremium;
        int lastWinBefore = Gm.levelDataNormal.LastWin;

        Signals.Get<WinEvent>().Dispatch();

        // From position 0 the story moves to 1; from 2, the last, it stays at 2 and is complete.
        // PreviousWin and LastWinIndex both take the position just won.
        Assert.Equal((wantPosition, position, position, complete), (story.CurrentIndex, story.PreviousWin, story.LastWinIndex, story.isComplete));
        var stored = SectionSettings.ReadRecord<Premium>(SectionSettings.PremiumDataKey)!.ListPremium.Single(p => p.id == 1);
        Assert.Equal((wantPosition, complete), (stored.CurrentIndex, stored.isComplete));
        Assert.True(popup.IsOpening());
        Assert.Same(story, popup.currentPremium);
        Assert.False(Menu.winPopup!.IsOpening());
        // A premium win must leave the normal level record alone.
        Assert.Equal(lastWinBefore, Gm.levelDataNormal.LastWin);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_loss_at_the_first_stage_restarts_the_level_and_a_later_one_offers_to_continue(int stage, bool offersContinue)
    {
        BootGameplay();
        var level = Play(new LevelFixture { Stages = 3 });
        // Starts the wanted stage directly, without playing the ones before it.
        level.Stage(stage).OnStartStage();
        var bus = BusLog.Gameplay();

        Signals.Get<LoseEvent>().Dispatch();
        // The repeated loss must have no effect, as the single stop event shows.
        Signals.Get<LoseEvent>().Dispatch();
        Assert.True(Menu.failPopup!.IsOpening());
        Assert.Equal(1, bus.CountOf(nameof(StopAnimationEvent)));
        Assert.Equal(GameStatus.Lose, Gameplay.gameStatus);
        // The popup opens for either kind of loss; only after its run does it show whether it
        // stays to offer the continue or closes for a restart.
        Host.Step(3);

        Assert.Equal(offersContinue, Menu.failPopup.IsOpening());
        Assert.Equal(offersContinue, Menu.failPopup.ParentContinue!.ActiveSelf);
        Assert.Equal(!offersContinue, Gm.isFailRestartLevel);
    }

    [Fact]
    public void Continuing_after_a_fail_replays_the_stage_that_was_failed_and_resets_its_bar_segment()
    {
        BootGameplay();
        var level = Play(new LevelFixture { Stages = 3 });
        level.Stage(1).OnStartStage();
        Assert.True(StepUntilOffered());
        ButtonOf(ClipType.Fail).OnButtonClick();
        Assert.True(StepUntil(() => Gameplay.gameStatus == GameStatus.Lose, 3));
        // Made after the loss, so it holds only events raised by continuing.
        var bus = BusLog.Gameplay();

        Signals.Get<StartCurrentStageEvent>().Dispatch();

        Assert.Equal(GameStatus.Playing, Gameplay.gameStatus);
        Assert.Contains("ChangeProcessBarEvent(Normal)", bus.Entries);
        // Bar segments are indexed like stages, so the failed stage 1 owns segment 1.
        Assert.Same(Menu.lstProcessBarItem[1].imageNormal, Menu.lstProcessBarItem[1].image!.Sprite);
        Assert.True(StepUntilOffered());
        Assert.Equal(1, level.currentStage);

        // Stage 9 does not exist in a level of three, so the continue has nothing to start and the
        // status must stay Lose.
        level.currentStage = 9;
        Gameplay.gameStatus = GameStatus.Lose;
        Signals.Get<StartCurrentStageEvent>().Dispatch();
        Assert.Equal(GameStatus.Lose, Gameplay.gameStatus);
    }

    [Theory]
    [InlineData(1, true)]
    // A position past the story's levels names no content: the loader is asked for -1.
    [InlineData(3, false)]
    public void A_premium_level_is_requested_by_the_story_position_and_one_past_the_end_opens_coming_soon(int position, bool found)
    {
        // The story lists levels 0, 2 and 1, an order that keeps position and level id apart.
        BootGameplay(Configs(levels: 10, stories: new[] { Story(1, 2, 0, 2, 1) }));
        using var content = new TinyContent(levels: 0, premiumLevels: 3);
        var loader = content.AddLoader(Systems, levels: 0, premiumLevels: 3);
        var story = Gm.premium.ListPremium.Single(p => p.id == 1);
        story.CurrentIndex = position;

        Assert.Equal(found, Gameplay.StartPremiumLevel(story));

        Assert.Equal(GameState.SelectLevel, Gm.currentState);
        // Position 1 holds level 2; position 3 is past the three entries and yields -1.
        Assert.Equal(found ? 2 : -1, loader.GetCurrentPremiumLevelId());
        Assert.Equal(found ? story : null, Gameplay.currentPremium);
        Assert.Equal(!found, Menu.comingSoonPopup!.IsOpening());
    }

    [Fact]
    public void Placing_a_level_replaces_the_one_before_shows_its_bar_and_plays_again()
    {
        BootGameplay();
        var first = Play(new LevelFixture { Stages = 2 });
        // Leaves a finished state behind, so Playing at the end must come from placing the new
        // level.
        Gameplay.gameStatus = GameStatus.Lose;
        // Both bar events are watched, so the exact list below also proves that the normal bar was
        // not shown.
        var bus = new BusLog().Watch<ShowProcessBarEvent, int>().Watch<ShowProgressBarPremium, int>();

        var second = Play(new LevelFixture { Stages = 4 }, normal: false);
        // Gives the destruction of the first level a frame to complete before children are
        // counted.
        Host.Frame();

        Assert.True(first.GameObject.IsDestroyed);
        Assert.Equal(1, Menu.ParentLevel!.Transform.ChildCount);
        Assert.Same(second, Gameplay.currentLevelController);
        // The argument is the new level's stage count.
        Assert.Equal(new[] { "ShowProgressBarPremium(4)" }, bus.Entries);
        Assert.Equal(GameStatus.Playing, Gameplay.gameStatus);
    }
}
