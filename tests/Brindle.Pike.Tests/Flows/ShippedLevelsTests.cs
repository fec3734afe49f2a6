namespace Brindle.Pike.Tests.Flows;

/// <summary>The play bot wins every shipped level in a row, from a fresh save.</summary>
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
        Assert.True(game.StepUntil(() => bot.Finished, 90 * count), log.ToString());
        Assert.False(bot.Failed, log.ToString());
        Assert.Equal(Enumerable.Range(0, count), bot.Won);
        Assert.Equal(count - 1, game.Manager.levelDataNormal.LastWin);
    }
}
