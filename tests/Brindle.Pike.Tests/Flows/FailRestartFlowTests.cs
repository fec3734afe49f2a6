/*
 * Taps the fail item of the first stage and then no other control, and checks that a different
 * level controller takes the old one's place with the stage, bar and status set back.
 */
namespace Brindle.Pike.Tests.Flows;

/// <summary>A failed first stage restarts the level by itself: a fresh copy, a fresh bar, the same items.</summary>
public class FailRestartFlowTests
{
    [Fact]
    public void A_fail_at_the_first_stage_places_a_fresh_copy_whose_bar_is_clean_and_whose_first_stage_offers_again()
    {
        using var game = new GameHarness();
        Assert.True(game.StepUntil(() => game.PanelReady, 30));
        var gameplay = GamePlayController.instance!;
        // Kept so that the swap shows by reference, since the new copy is of the same level.
        var first = gameplay.currentLevelController!;

        game.Tap(game.ItemOf(ClipType.Fail).GameObject);
        Assert.True(game.StepUntil(() => game.Menu.failPopup!.IsOpening(), 15));
        Assert.True(game.StepUntil(() => gameplay.currentLevelController != first, 10));
        Assert.True(game.StepUntil(() => game.PanelReady, 30));

        Assert.True(first.GameObject.IsDestroyed);
        // One child means the old copy has gone and only one new copy was placed.
        Assert.Equal(1, game.Menu.ParentLevel!.Transform.ChildCount);
        Assert.True(game.Manager.isFailRestartLevel);
        Assert.Equal(GameStatus.Playing, gameplay.gameStatus);
        Assert.Equal(0, gameplay.currentLevelController!.currentStage);
        Assert.All(game.Menu.lstProcessBarItem, item => Assert.Same(item.imageNormal, item.image!.Sprite));
        Assert.False(game.Menu.failPopup!.IsOpening());
    }
}
