/*
 * Boots the game on an empty store and follows a new player from the loading screen into level
 * one, then to a passed stage, a failed stage and a won level. Each test has a harness of its own,
 * so no progress passes between them. The first three look at live screens and controllers, while
 * the last lets a bot play and then reads the saved record.
 */
using Brindle.Core;
using Brindle.Engine.Storage;

namespace Brindle.Pike.Tests.Flows;

/// <summary>A new player's first minutes, driven through taps on the real screens.</summary>
public class FirstPlayFlowTests
{
    [Fact]
    public void First_run_goes_from_the_loading_screen_straight_into_level_one()
    {
        using var game = new GameHarness();
        Assert.NotNull(game.Menu.gameLoadingPopup);
        Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlay, 10));
        Assert.False(game.Menu.UIMenu!.ActiveInHierarchy);
        Assert.True(game.Menu.UIGamePlay!.ActiveInHierarchy);
        Assert.Equal(0, game.Manager.levelDataNormal.Current);
        // The loading popup outlives the change of state for a moment, so its removal is checked
        // only after a short step.
        game.Step(0.3);
        Assert.Null(game.Menu.gameLoadingPopup);
    }

    [Fact]
    public void Intro_ends_with_the_chime_and_the_items_and_a_pass_pick_marks_the_bar_and_starts_the_next_stage()
    {
        using var game = new GameHarness();
        Assert.True(game.StepUntil(() => game.PanelReady, 30));
        var sound = SoundController.instance!;
        Assert.Contains(sound.audioSources, s => s.Clip == sound.Ding);
        var level = GamePlayController.instance!.currentLevelController!;
        // The stage is found by its id and not by its place in the list.
        var stage = level.lstStageController.First(s => s.id == level.currentStage);
        Assert.Equal(stage.lstChooseItem.Count, game.Panel.lstItemChoose.Count);

        game.Tap(game.ItemOf(ClipType.Pass).GameObject);
        game.Step(0.2); // the press animation runs before the pick
        Assert.True(game.Panel.isClick);
        // The bar is marked before the stage number moves on, so the two waits stand in this
        // order.
        Assert.True(game.StepUntil(() => game.Menu.lstProcessBarItem[0].image!.Sprite == game.Menu.lstProcessBarItem[0].imagePass, 15));
        Assert.True(game.StepUntil(() => level.currentStage == 1, 10));
    }

    [Fact]
    public void A_fail_pick_opens_the_fail_screen()
    {
        using var game = new GameHarness();
        Assert.True(game.StepUntil(() => game.PanelReady, 30));
        game.Tap(game.ItemOf(ClipType.Fail).GameObject);
        Assert.True(game.StepUntil(() => game.Menu.failPopup!.IsOpening(), 15));
        Assert.Equal(GameStatus.Lose, GamePlayController.instance!.gameStatus);
    }

    [Fact]
    public void Winning_level_one_marks_it_won_and_writes_the_level_record()
    {
        var store = new MemoryStore();
        using var game = new GameHarness(store);
        var bot = PlayBot.Attach(game.Game, 1, TextWriter.Null);
        Assert.True(game.StepUntil(() => bot.Finished, 120));
        Assert.False(bot.Failed);
        var saved = SectionSettings.ReadRecord<LevelData>(SectionSettings.DataLevelNormalKey);
        Assert.NotNull(saved);
        // Saved levels count from zero: LastWin 0 is level one and Current 1 is level two.
        Assert.Equal(0, saved!.LastWin);
        Assert.Equal(1, saved.Current);
        Assert.True(LevelManager.Instance!.Levels[0].passed);
    }
}
