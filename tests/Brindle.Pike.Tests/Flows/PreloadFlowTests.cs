/*
 * Wins level one with a bot and checks that level two is already in the database while the win
 * screen shows. The test then leaves by Next or by Home: the first must use the level already read
 * and release the won one, the second must drop it and read it again on Play.
 */
namespace Brindle.Pike.Tests.Flows;

/// <summary>The next level is read while the win screen shows: Next starts it without a load, going home lets it go.</summary>
public class PreloadFlowTests
{
    [Theory]
    [InlineData("next")]
    [InlineData("home")]
    public void The_next_level_is_read_while_the_win_screen_shows(string way)
    {
        // A private copy of the content, because the Next case overwrites a level file.
        var root = BotFailureFlowTests.CopyOfContent();
        try
        {
            // Declared inside the try, so the game is disposed before the folder is deleted.
            using var game = new GameHarness(contentRoot: root);
            var bot = PlayBot.Attach(game.Game, 1, TextWriter.Null);
            Assert.True(game.StepUntil(() => bot.Finished, 120));
            game.Step(1);
            var assets = AssetLoadManager.Instance!;
            var database = game.Game.Loader.Database;
            string won = assets.levelAssetReferences[0], next = assets.levelAssetReferences[1];
            // Ids count from zero, so 1 is level two; -1 later means that no level is held ready.
            Assert.Equal(1, assets.preloadedLevelId);
            Assert.True(database.IsLoaded(next));

            if (way == "next")
            {
                // Broken on the disk: only a level already read can start now.
                File.WriteAllText(Path.Combine(root, next), "{ \"name\": ");
                game.Tap("MenuCanvas/PopupLayer/WinPopup/Content/Next");
                Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlay && assets.GetCurrentLevelId() == 1, 20));
                Assert.Null(assets.lastLoadError);
                Assert.Equal(-1, assets.preloadedLevelId);
                Assert.True(database.IsLoaded(next));
                // Once level two is running, the won level must have left the database.
                Assert.False(database.IsLoaded(won));
            }
            else
            {
                game.Tap("MenuCanvas/PopupLayer/WinPopup/Content/Home");
                Assert.True(game.StepUntil(() => game.Menu.UIMenu!.ActiveInHierarchy, 10));
                Assert.Equal(-1, assets.preloadedLevelId);
                Assert.False(database.IsLoaded(next));
                // Play reads it again and starts it.
                game.Step(1.5);
                game.Tap("MenuCanvas/Home/ButtonStart");
                Assert.True(game.StepUntil(() => game.Manager.currentState == GameState.GamePlay && assets.GetCurrentLevelId() == 1, 20));
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
