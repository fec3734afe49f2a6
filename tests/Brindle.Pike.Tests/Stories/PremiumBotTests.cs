/*
 * Lets a bot play whole games and compares the story levels it won with those in the
 * configuration. GameHarness runs the game and steps it until the bot finishes or a limit is
 * reached, and the bot's log becomes the message of a failed check. One test uses a small made-up
 * story, the other whatever stories ship.
 */
using Brindle.Pike.Tests.Flows;

namespace Brindle.Pike.Tests.Stories;

/// <summary>The play bot on the premium stories: through the announcement on a fresh start, and every shipped story level.</summary>
public class PremiumBotTests
{
    [Fact]
    public void On_a_fresh_start_the_bot_plays_to_the_unlock_level_takes_the_announcement_and_wins_the_story()
    {
        var content = PremiumContent.With("""
            { "premiumDataConfigs": [ { "id": 7, "storyName": "Two", "unlockAtLevel": 2, "levelIds": [0, 1] } ] }
            """, premiumLevels: 2);
        using var game = new GameHarness(contentRoot: content);
        var log = new StringWriter();
        var bot = PlayBot.Attach(game.Game, 0, log, premiumLevels: 2);
        Assert.True(game.StepUntil(() => bot.Finished, 600), log.ToString());
        Assert.False(bot.Failed, log.ToString());
        Assert.Equal([(7, 0), (7, 1)], bot.PremiumWon);
        Assert.Equal(1, game.Manager.levelDataNormal.LastWin);
        Assert.True(game.Manager.premium.ListPremium[0].isComplete);
    }

    [Fact]
    public void Every_shipped_premium_level_is_won_by_the_bot()
    {
        using var game = new GameHarness();
        var gm = game.Manager;
        int files = AssetLoadManager.Instance!.premiumLevelAssetReferences.Count;
        var shipped = gm.premiumDataConfigs.SelectMany(s => s.levelIds.Select((file, position) => (story: s.id, position, file))).ToList();
        // Each levelIds entry is an index into the premium level files, while a win is reported by
        // story and position, so both are kept.
        Assert.All(shipped, l => Assert.InRange(l.file, 0, files - 1));
        // Also guards the Max below, which throws on an empty sequence.
        if (shipped.Count == 0) return;
        // Every story open from the start, as for a player who has won every day.
        gm.levelDataNormal.LastWin = gm.premiumDataConfigs.Max(s => s.unlockAtLevel);
        var log = new StringWriter();
        var bot = PlayBot.Attach(game.Game, 0, log, premiumLevels: shipped.Count);
        // The limit grows with the content: five levels get 600.
        Assert.True(game.StepUntil(() => bot.Finished, 120 * Math.Max(1, shipped.Count)), log.ToString());
        Assert.False(bot.Failed, log.ToString());
        // Sorting both sides ignores the order of play, yet a missing or repeated win still fails.
        Assert.Equal(shipped.Select(l => (l.story, l.position)).Order(), bot.PremiumWon.Order());
    }
}
