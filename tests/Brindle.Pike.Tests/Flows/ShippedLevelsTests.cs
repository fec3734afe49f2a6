/*
 * Plays the shipped level files in a real game, once along the winning path and once along each
 * failing choice. The winning test attaches a bot to one game and lets it go through the levels in
 * index order. The failing test starts a game on a single level, collects the failing items of its
 * stages and replays them one after another in that same game. Both wait with a time limit, so a
 * level that hangs fails the test instead of blocking it.
 */
using Brindle.Pike.Desktop;

namespace Brindle.Pike.Tests.Flows;

/// <summary>Every shipped level: the play bot wins them in a row, and every wrong item plays its way to the fail screen.</summary>
public class ShippedLevelsTests
{
    [Fact]
    public void Every_shipped_level_can_be_won()
    {
        using var game = new GameHarness();
        int count = AssetLoadManager.Instance!.levelAssetReferences.Count;
        Assert.Equal(count, game.Manager.GameConfig.levelNormalCount);
        var log = new StringWriter();
        var bot = PlayBot.Attach(game.Game, count, log);
        // The limit grows with the number of levels, 90 s for each. The log is read only after the
        // stepping has ended, so the failure message holds what the bot wrote up to then.
        Assert.True(game.StepUntil(() => bot.Finished, 90 * count), log.ToString());
        Assert.False(bot.Failed, log.ToString());
        Assert.Equal(Enumerable.Range(0, count), bot.Won);
        // Level indexes start at 0, so after winning them all the last win is count - 1.
        Assert.Equal(count - 1, game.Manager.levelDataNormal.LastWin);
    }

    public static TheoryData<string> Levels()
    {
        var root = ContentLocator.Find()!;
        var data = new TheoryData<string>();
        // Ordinal order keeps the sequence of cases the same whatever the culture or the order the
        // directory lists its files in.
        foreach (var f in Directory.GetFiles(Path.Combine(root, "levels"), "level_*.json").Order(StringComparer.Ordinal))
            data.Add("levels/" + Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_wrong_item_of_a_shipped_level_ends_in_the_fail_screen(string level)
    {
        using var game = new GameHarness(singleLevel: level);
        LevelPreview.Install(stage: null, pick: null);
        Assert.True(game.StepUntil(() => game.PanelReady, 30), $"{level}: the first stage never offers its items");
        // The index is taken before the filter, so it is the item's place among all the choices,
        // which is what Replay is given. With a right item first and two wrong ones after it, the
        // list holds 1 and 2.
        var stages = GamePlayController.instance!.currentLevelController!.lstStageController
            .Select(s => (s.id, Fails: s.lstChooseItem.Select((c, i) => (c, i)).Where(x => x.c.clipControl?.clipType == ClipType.Fail)
                .Select(x => (x.i, Name: x.c.clipControl!.GameObject.Name)).ToList()))
            .ToList();
        // A stage without a failing item would otherwise slip through the loops below without
        // being checked.
        Assert.All(stages, s => Assert.NotEmpty(s.Fails));
        foreach (var (stage, fails) in stages)
            foreach (var (item, name) in fails)
            {
                LevelPreview.Replay(stage, item);
                Assert.True(game.StepUntil(() => game.Menu.failPopup!.IsOpening(), 30), $"{level}: Stage{stage}/{name} never reaches the fail screen");
                Assert.False(game.Menu.winPopup!.IsOpening(), $"{level}: Stage{stage}/{name} opened the win screen");
                // Failing must leave the level on the stage that was replayed, not move it on.
                Assert.Equal(stage, GamePlayController.instance!.currentLevelController!.currentStage);
            }
    }
}
