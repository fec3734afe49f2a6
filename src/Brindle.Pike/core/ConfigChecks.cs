/*
 * Corrects the numeric game settings in place, then checks level numbers, premium file names and
 * stories against the level count and the content database. Findings go into the problem list of
 * the given PikeConfigs. The coin amounts, the video count and the loading time are replaced when
 * out of range; a bad rating level, file name or story is reported and left as read. Run needs
 * configs that are already filled in, since it reads and overwrites their fields.
 */
using Brindle.Engine.Content;

namespace Brindle.Pike;

/// <summary>
/// Checks across the configuration once every file is read: value ranges, the level files, and what the
/// configs name (premium levels). A value out of range is reported and the built-in default
/// used instead, so a typo can never drain coins or divide by zero; the game and <c>--validate-content</c> both
/// run these, so both say the same.
/// </summary>
public static class ConfigChecks
{
    /// <summary>
    /// Just the zero case of levelFiles matters here; the upper bound for level numbers is
    /// gameConfig.levelNormalCount, which must be set beforehand.
    /// </summary>
    public static void Run(PikeConfigs c, ContentDatabase db, int levelFiles)
    {
        var problems = c.Problems;
        void Report(string file, string path, string field, string problem) => problems.Add(new ContentException(file, path, field, problem));

        if (levelFiles == 0)
        {
            Report(LevelFiles.Folder + "/level_001.json", "", "", "there are no level files: the game has no level to play");
            c.LevelCountKnown = false;
        }

        var g = c.gameConfig;
        // A new GameConfig holds the field initializers, so the fallbacks follow any change made
        // to them.
        var defaults = new GameConfig();
        // Tests the lower bound alone. With min 0, a coinWinLevel of -5 is reported and becomes
        // 50, while 0 passes.
        int AtLeast(int value, int min, int fallback, string field)
        {
            if (value >= min) return value;
            Report(PikeConfigs.GameKey, "", field, $"must be {min} or more, got {value}; using {fallback}");
            return fallback;
        }
        g.coinFirst = AtLeast(g.coinFirst, 0, defaults.coinFirst, nameof(g.coinFirst));
        g.coinContinueStage = AtLeast(g.coinContinueStage, 0, defaults.coinContinueStage, nameof(g.coinContinueStage));
        g.coinWinLevel = AtLeast(g.coinWinLevel, 0, defaults.coinWinLevel, nameof(g.coinWinLevel));
        g.coinVideoAdsOnWin = AtLeast(g.coinVideoAdsOnWin, 0, defaults.coinVideoAdsOnWin, nameof(g.coinVideoAdsOnWin));
        g.coinVideoAdsOnGetMore = AtLeast(g.coinVideoAdsOnGetMore, 0, defaults.coinVideoAdsOnGetMore, nameof(g.coinVideoAdsOnGetMore));
        g.coinPremium = AtLeast(g.coinPremium, 0, defaults.coinPremium, nameof(g.coinPremium));
        // Zero is refused here, unlike for the coin amounts: 0 becomes 3, 1 is kept.
        g.numberWatchVideoX = AtLeast(g.numberWatchVideoX, 1, defaults.numberWatchVideoX, nameof(g.numberWatchVideoX));
        // Written as a negated test so that NaN, which fails every comparison, is caught too;
        // IsFinite catches infinity.
        if (!(g.shortLoadingTime >= 0 && float.IsFinite(g.shortLoadingTime)))
        {
            Report(PikeConfigs.GameKey, "", nameof(g.shortLoadingTime), $"must be 0 seconds or more, got {g.shortLoadingTime}; using {defaults.shortLoadingTime}");
            g.shortLoadingTime = defaults.shortLoadingTime;
        }

        // Without a known count there is no bound to compare with, so the premium checks are
        // skipped as well.
        if (!c.LevelCountKnown) return;
        int levels = g.levelNormalCount;
        if (g.androidRateLevel < 1 || g.androidRateLevel > levels)
            Report(PikeConfigs.GameKey, "", nameof(g.androidRateLevel), $"is level {g.androidRateLevel}, but the levels are 1 to {levels}: the rating request never shows");

        int premiumLevels = c.premiumLevels.Count;
        for (int i = 0; i < premiumLevels; i++)
            if (!db.Exists(c.premiumLevels[i]))
                Report(PikeConfigs.PremiumKey, $"premiumLevels[{i}]", "", $"names {c.premiumLevels[i]}, which does not exist");
        // The reverse of the loop above: files that exist but are not listed.
        foreach (var file in db.Keys("premium", ".json"))
            if (!c.premiumLevels.Contains(file))
                Report(PikeConfigs.PremiumKey, "", "premiumLevels", $"does not list {file}: no story can play it");
        for (int i = 0; i < c.premiumDataConfigs.Count; i++)
        {
            var story = c.premiumDataConfigs[i];
            string path = $"premiumDataConfigs[{i}]";
            // unlockAtLevel counts from 1, whereas levelIds below are zero-based positions in
            // premiumLevels: with 6 files, 5 passes and 6 is reported.
            if (story.unlockAtLevel < 1 || story.unlockAtLevel > levels)
                Report(PikeConfigs.PremiumKey, path, nameof(story.unlockAtLevel), $"is level {story.unlockAtLevel}, but the levels are 1 to {levels}");
            if (story.levelIds.Count == 0)
                Report(PikeConfigs.PremiumKey, path, nameof(story.levelIds), "a story needs at least one level");
            // Until premium level files ship, the stories are placeholders and their ids name nothing yet.
            if (premiumLevels == 0) continue;
            foreach (var id in story.levelIds)
                if (id < 0 || id >= premiumLevels)
                    Report(PikeConfigs.PremiumKey, path, nameof(story.levelIds), $"level {id} does not exist: premiumLevels lists {premiumLevels} file(s), 0 to {premiumLevels - 1}");
        }
    }
}
