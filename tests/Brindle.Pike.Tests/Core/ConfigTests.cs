/*
 * Checks how PikeConfigs.Load turns the JSON files of a content folder into game configuration,
 * and what it lists in Problems when something is missing or wrong. Most tests write a small
 * folder with Folder, load it, and compare both the resulting values and the reported file, object
 * path and field. Bad input does not make Load throw: the affected part falls back to a usable
 * value and the rest is still read. Some tests go on to Boot a game manager to see the
 * configuration take effect.
 */
using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;

namespace Brindle.Pike.Tests.Core;

public sealed class ConfigTests : PikeTest
{
    /// <summary>
    /// A fresh name for each test instance keeps runs apart. The directory itself appears only when
    /// Folder writes a file.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "pike-config-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Keys use the content database's form, such as "config/game.json", and their subfolders are
    /// created as needed. A second call within one test adds to the same root.
    /// </summary>
    ContentDatabase Folder(params (string key, string text)[] files)
    {
        foreach (var (key, text) in files)
        {
            var path = Path.Combine(root, key);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return new ContentDatabase(root);
    }

    public override void Dispose()
    {
        // Tests that load the shipped content never create the root, and deleting a missing
        // directory would throw.
        if (Directory.Exists(root)) Directory.Delete(root, true);
        base.Dispose();
    }

    [Fact]
    public void The_shipped_configuration_loads_without_problems()
    {
        var c = PikeConfigs.Load(ContentRoot.Database());
        Assert.Empty(c.Problems);
        // The configured level count has to match the level files on disk, so adding or removing a
        // level means changing game.json too.
        var levelFiles = Directory.GetFiles(Path.Combine(ContentRoot.Path, "levels"), "level_*.json").Length;
        Assert.Equal(levelFiles, c.gameConfig.levelNormalCount);
        Assert.NotEmpty(c.gameConfig.listNameChapter);
        Assert.NotEmpty(c.roomObjectConfigs);
        Assert.All(c.roomObjectConfigs, slot =>
        {
            Assert.NotEmpty(slot.roomValueConfigs);
            // Equal counts after Distinct mean that no IdValue repeats within a slot; the check
            // after the loop does the same for IdObj across slots.
            Assert.Equal(slot.roomValueConfigs.Count, slot.roomValueConfigs.Select(v => v.IdValue).Distinct().Count());
        });
        Assert.Equal(c.roomObjectConfigs.Count, c.roomObjectConfigs.Select(s => s.IdObj).Distinct().Count());
        Assert.All(c.premiumDataConfigs, s => Assert.NotEmpty(s.levelIds));
        // These three checks look at shape alone: 22 characters, ten digits and sixteen hex
        // digits.
        Assert.Equal(22, c.buildSettings.attributionDevKey.Length);
        Assert.Matches("^[0-9]{10}$", c.buildSettings.storeAppId);
        Assert.Matches("^[0-9a-fA-F]{16}$", c.buildSettings.rewardedAdUnitId);
    }

    [Fact]
    public void Absent_fields_and_files_keep_the_defaults()
    {
        var c = PikeConfigs.Load(Folder(("config/game.json", """{ "levelNormalCount": 12 }""")));
        var g = c.gameConfig;
        Assert.Equal(12, g.levelNormalCount);
        // One tuple compares the remaining defaults together, so changing a default in GameConfig
        // means changing it here as well.
        Assert.Equal((RunningMode.Production, 10, 6, 0, 200, 50, 50, 200, 3, 100, 1, 1.8f),
            (g.runningMode, g.levelPerChapter, g.premiumPerChapter, g.coinFirst, g.coinContinueStage, g.coinWinLevel, g.coinVideoAdsOnWin,
             g.coinVideoAdsOnGetMore, g.numberWatchVideoX, g.coinPremium, g.androidRateLevel, g.shortLoadingTime));
        Assert.Empty(g.listNameChapter);
        Assert.Empty(c.roomObjectConfigs);
        // The other five files are missing, and each says so; so are the level files.
        Assert.Equal(5, c.Problems.Count(p => p.Problem == "file not found"));
        Assert.Contains(c.Problems, p => p.File == "config/room.json");
        Assert.Contains(c.Problems, p => p.File == "levels/level_001.json" && p.Problem.Contains("no level files"));
        // Five missing config files plus one report for the missing level files.
        Assert.Equal(6, c.Problems.Count);
        // game.json states 12 levels, but with no level files to back it up the count is still
        // treated as unknown.
        Assert.False(c.LevelCountKnown);
    }

    [Fact]
    public void A_bad_field_names_its_file_path_and_field_and_keeps_the_rest()
    {
        // Good and bad fields are mixed on purpose: a word for a number, an unknown mode, an
        // unknown field name and a price that isn't whole. Each must be reported without losing
        // its neighbours.
        var c = PikeConfigs.Load(Folder(
            ("config/game.json", """{ "coinFirst": "lots", "coinPremium": 120, "runningMode": "Staging", "levelCount": 4 }"""),
            ("config/room.json", """{ "roomObjectConfigs": [ { "IdObj": 1, "roomValueConfigs": [ { "IdValue": 1 }, { "IdValue": 2, "Price": 1.5, "roomObjPriceType": "Coin", "Potisinon": [1, 2] } ] } ] }""")));

        Assert.Equal(0, c.gameConfig.coinFirst);
        Assert.Equal(120, c.gameConfig.coinPremium);
        // A field at the top level has an empty ObjectPath, which Message prints as "(root)".
        Assert.Contains(c.Problems, p => (p.File, p.ObjectPath, p.Field) == ("config/game.json", "", "coinFirst"));
        Assert.Contains(c.Problems, p => (p.File, p.Field) == ("config/game.json", "runningMode"));
        Assert.Contains(c.Problems, p => (p.File, p.Field) == ("config/game.json", "levelCount") && p.Problem.Contains("unknown"));
        var price = Assert.Single(c.Problems, p => p.File == "config/room.json" && p.Field == "Price");
        // Indexes in the path count from zero, so roomValueConfigs[1] is the second option.
        Assert.Equal(("roomObjectConfigs[0].roomValueConfigs[1]", "Price"), (price.ObjectPath, price.Field));
        Assert.Contains("config/room.json: roomObjectConfigs[0].roomValueConfigs[1]: Price:", price.Message);

        var option = c.roomObjectConfigs[0].roomValueConfigs[1];
        // The rejected price stays at 0 while the price type beside it is kept, and the two-number
        // position gets 0 for z.
        Assert.Equal((RoomObjPriceType.Coin, 0, new Vector3(1, 2, 0)), (option.roomObjPriceType, option.Price, option.Potisinon));
        Assert.Contains(c.Problems, p => p.Message.StartsWith("config/game.json: (root): coinFirst:", StringComparison.Ordinal));
    }

    /// <summary>
    /// A small level for the tests that need level files to exist; its content is not what they
    /// check.
    /// </summary>
    const string OneLevel = """{ "name": "L", "LevelController": { "countStageShowInLevel": 1 } }""";

    /// <summary>
    /// An out-of-range value is replaced by the field's default, not moved to the nearest allowed
    /// one: coinWinLevel at -500 becomes 50, not 0.
    /// </summary>
    [Theory]
    [InlineData("coinWinLevel", -500, 50)]
    [InlineData("coinFirst", -1, 0)]
    [InlineData("coinContinueStage", -200, 200)]
    [InlineData("coinVideoAdsOnWin", -5, 50)]
    [InlineData("numberWatchVideoX", 0, 3)]
    public void A_value_out_of_range_is_reported_and_the_built_in_default_used(string field, int value, int used)
    {
        var c = PikeConfigs.Load(Folder(("config/game.json", $$"""{ "{{field}}": {{value}} }"""), ("levels/level_001.json", OneLevel)));
        var problem = Assert.Single(c.Problems, p => p.File == "config/game.json");
        Assert.Equal(field, problem.Field);
        Assert.Contains($"got {value}; using {used}", problem.Problem);
        // The name serves as both JSON key and C# field name. GetField finds public fields only,
        // so renaming one or making it a property breaks this lookup, and the cast needs it to be
        // an int.
        Assert.Equal(used, (int)typeof(GameConfig).GetField(field)!.GetValue(c.gameConfig)!);
    }

    /// <summary>
    /// Each case breaks one rule. levelIds are zero-based positions in premiumLevels, so with one
    /// file listed 0 is valid and 3 is not. In the last case the list is empty while a story file
    /// exists on disk; the list is reported, and the levelIds that point into it are not reported
    /// as well.
    /// </summary>
    [Theory]
    [InlineData("""{ "premiumLevels": ["premium/story_000.json"], "premiumDataConfigs": [ { "id": 1, "unlockAtLevel": 5, "levelIds": [0] } ] }""", "premiumDataConfigs[0]", "unlockAtLevel", "is level 5, but the levels are 1 to 2")]
    [InlineData("""{ "premiumLevels": ["premium/story_000.json"], "premiumDataConfigs": [ { "id": 1, "unlockAtLevel": 1, "levelIds": [0, 3] } ] }""", "premiumDataConfigs[0]", "levelIds", "level 3 does not exist: premiumLevels lists 1 file(s)")]
    [InlineData("""{ "premiumLevels": ["premium/story_000.json"], "premiumDataConfigs": [ { "id": 1, "unlockAtLevel": 2, "levelIds": [] } ] }""", "premiumDataConfigs[0]", "levelIds", "at least one level")]
    [InlineData("""{ "premiumLevels": ["premium/story_000.json", "premium/gone.json"], "premiumDataConfigs": [ { "id": 1, "unlockAtLevel": 2, "levelIds": [0] } ] }""", "premiumLevels[1]", "", "names premium/gone.json, which does not exist")]
    [InlineData("""{ "premiumLevels": [], "premiumDataConfigs": [ { "id": 1, "unlockAtLevel": 2, "levelIds": [0] } ] }""", "", "premiumLevels", "does not list premium/story_000.json")]
    public void Stories_must_unlock_within_the_levels_and_name_premium_files_that_exist(string premium, string objectPath, string field, string expected)
    {
        // There is no game.json here, yet the first case expects "levels are 1 to 2": the range
        // comes from the two level files and not from the default count of 40.
        var c = PikeConfigs.Load(Folder(("config/premium.json", premium), ("levels/level_001.json", OneLevel), ("levels/level_002.json", OneLevel),
            ("premium/story_000.json", OneLevel)));
        // Single also proves that one mistake doesn't set off further reports for the same file.
        var problem = Assert.Single(c.Problems, p => p.File == "config/premium.json");
        Assert.Equal((objectPath, field), (problem.ObjectPath, problem.Field));
        Assert.Contains(expected, problem.Problem);
    }

    [Fact]
    public void Without_level_files_the_stored_progress_is_left_as_it_is()
    {
        const string stored = """{"LastProcessing":7,"Current":7,"LastWin":6,"Count":12,"playedStageIndex":0}""";
        // The progress must be in the store before Boot, so that the game manager finds it when it
        // starts.
        Store.SetString("DataLevelNormal", stored);
        var c = PikeConfigs.Load(Folder(("config/game.json", "{}")));
        Assert.False(c.LevelCountKnown);
        var gm = Boot(c);
        Assert.Equal(6, gm.levelDataNormal.LastWin);
        // The default level count is 40 and the stored one is 12, so a manager that trusted the
        // configuration would rewrite this text. It must stay the same to the character.
        Assert.Equal(stored, Store.GetString("DataLevelNormal"));
    }

    /// <summary>
    /// A null path and field mean that no problem is expected. If slot 3 exists but lacks the
    /// option, the report points at that slot's roomValueConfigs; if there is no slot 3, it points
    /// at the root list. The empty slot 1 draws no report of its own.
    /// </summary>
    [Theory]
    [InlineData("""{ "roomObjectConfigs": [ { "IdObj": 3, "roomValueConfigs": [ { "IdValue": 0 }, { "IdValue": -1 } ] } ] }""", null, null)]
    [InlineData("""{ "roomObjectConfigs": [ { "IdObj": 1 }, { "IdObj": 3, "roomValueConfigs": [ { "IdValue": 1 } ] } ] }""", "roomObjectConfigs[1]", "roomValueConfigs")]
    [InlineData("""{ "roomObjectConfigs": [ { "IdObj": 1 } ] }""", "", "roomObjectConfigs")]
    public void A_room_without_the_decor_tutorials_option_is_reported(string room, string? path, string? field)
    {
        var c = PikeConfigs.Load(Folder(("config/room.json", room)));
        // SingleOrDefault returns null for no problem but throws for several, so this also limits
        // each case to one report.
        var problem = c.Problems.SingleOrDefault(p => p.File == "config/room.json");
        Assert.Equal((path, field), (problem?.ObjectPath, problem?.Field));
        if (problem != null) Assert.Contains("decor tutorial", problem.Problem);
    }

    [Fact]
    public void Broken_json_is_reported_and_leaves_defaults()
    {
        var c = PikeConfigs.Load(Folder(("config/game.json", "{ \"levelNormalCount\": 3,,, ")));
        // The 3 stands before the syntax error, but nothing is taken from a file that can't be
        // parsed as a whole.
        Assert.Equal(40, c.gameConfig.levelNormalCount);
        Assert.Contains(c.Problems, p => p.File == "config/game.json" && p.Problem.StartsWith("not valid JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void Sprites_are_looked_up_by_key_and_the_key_is_kept()
    {
        var db = Folder(
            ("config/premium.json", """{ "premiumDataConfigs": [ { "id": 4, "unlockAtLevel": 2, "imageUi": "sprites/story.json", "imageUIHome": "sprites/gone.json", "levelIds": [3, 1] } ] }"""),
            ("config/level_sprites.json", """{ "levelSpites": ["sprites/story.json", ""] }"""),
            ("sprites/story.json", "{}"));

        // No sprite importer: keys are kept, sprites stay empty, and only the missing file is reported.
        var bare = PikeConfigs.Load(db);
        var story = Assert.Single(bare.premiumDataConfigs);
        Assert.Equal(("sprites/story.json", "sprites/gone.json"), (story.imageUiKey, story.imageUIHomeKey));
        Assert.Equal(new[] { 3, 1 }, story.levelIds);
        // Without an importer the sprite can't be built, but its file exists, so this is not a
        // problem; only the key with no file behind it is reported.
        Assert.Null(story.imageUi);
        var missing = Assert.Single(bare.Problems, p => p.File == "config/premium.json");
        Assert.Equal(("premiumDataConfigs[0]", "imageUIHome"), (missing.ObjectPath, missing.Field));

        // The same database is loaded again, so the importer is the only difference from the first
        // load.
        db.AddImporter(new FakeSpriteImporter());
        var loaded = PikeConfigs.Load(db);
        Assert.Equal("sprites/story.json", loaded.premiumDataConfigs[0].imageUi?.Name);
        Assert.Equal(new[] { "sprites/story.json", "" }, loaded.levelSpriteConfig.levelSpiteKeys);
        // The importer makes a new Sprite on each call, so getting the same object in both
        // configurations shows that a key is imported once and shared.
        Assert.Same(loaded.premiumDataConfigs[0].imageUi, loaded.levelSpriteConfig.GetLevelSprite(0));
        Assert.Null(loaded.levelSpriteConfig.GetLevelSprite(1));
    }

    [Fact]
    public void Thumbnails_are_placed_by_level_number_and_a_level_named_twice_is_reported()
    {
        var db = Folder(
            ("config/level_sprites.json", """{ "levelSpites": [ { "level": 3, "sprite": "sprites/c.json" }, { "level": 1, "sprite": "sprites/a.json" }, { "level": 3, "sprite": "sprites/a.json" }, { "level": 0, "sprite": "sprites/a.json" } ] }"""),
            ("sprites/a.json", "{}"), ("sprites/c.json", "{}"));
        db.AddImporter(new FakeSpriteImporter());
        var c = PikeConfigs.Load(db);
        // Entries go to index level - 1. Level 2 is not named and leaves an empty key, and for
        // level 3 the later entry replaces sprites/c.json.
        Assert.Equal(new[] { "sprites/a.json", "", "sprites/a.json" }, c.levelSpriteConfig.levelSpiteKeys);
        Assert.Null(c.levelSpriteConfig.GetLevelSprite(1));
        Assert.Equal("sprites/a.json", c.levelSpriteConfig.GetLevelSprite(2)?.Name);
        var thumbs = c.Problems.Where(p => p.File == "config/level_sprites.json").Select(p => (p.ObjectPath, p.Field)).ToList();
        // The second mention of level 3 and the entry for level 0 are reported, since levels count
        // from 1.
        Assert.Equal(new[] { ("levelSpites[2]", "level"), ("levelSpites[3]", "level") }, thumbs);
    }

    [Theory]
    [InlineData("levelPerChapter", 0)]
    [InlineData("premiumPerChapter", -4)]
    public void A_chapter_size_below_one_is_reported_and_read_as_one(string field, int value)
    {
        var c = PikeConfigs.Load(Folder(("config/game.json", $$"""{ "{{field}}": {{value}} }""")));
        int read = field == "levelPerChapter" ? c.gameConfig.levelPerChapter : c.gameConfig.premiumPerChapter;
        // Unlike the coin values, a bad chapter size becomes 1 and not the default of 10 or 6.
        Assert.Equal(1, read);
        var problem = Assert.Single(c.Problems, p => p.File == "config/game.json");
        Assert.Equal(field, problem.Field);
        Assert.Contains(value.ToString(System.Globalization.CultureInfo.InvariantCulture), problem.Problem);
    }

    [Fact]
    public void An_introduction_page_names_the_level_that_opens_it()
    {
        var c = PikeConfigs.Load(Folder(("config/intro.json", """{ "introConfigs": [ { "Id": 2, "level": 21, "TextIntro": "x" }, { "Id": 5 } ] }""")));
        // The file counts levels from 1 and levelId from 0, so 21 becomes 20. A page without a
        // level gets -1.
        Assert.Equal(new[] { (2, 20), (5, -1) }, c.introConfigs.Select(p => (p.Id, p.levelId)));
        var gm = Boot(c);
        Assert.Equal(2, gm.GetIntroductionForLevel(20)?.Id);
        // Page 5 holds -1 as its levelId, but asking for level -1 must not find it.
        Assert.Null(gm.GetIntroductionForLevel(-1));
    }

    /// <summary>
    /// Builds a one-pixel sprite named after its key and ignores the file's content, so "{}" is
    /// enough for a sprite file and tests can recognise the result by name.
    /// </summary>
    sealed class FakeSpriteImporter : IContentImporter
    {
        public bool CanImport(string key) => key.StartsWith("sprites/", StringComparison.Ordinal);
        public object Import(string key, string fullPath, ContentDatabase db) => new Sprite(key, new Texture(key, 1, 1, new byte[4]));
    }

    [Fact]
    public void Build_settings_of_the_wrong_shape_are_reported()
    {
        // Each value fails differently: the first is too short, the second has ten characters but
        // not ten digits, and the third has sixteen characters but ends in g, which is not a hex
        // digit.
        var c = PikeConfigs.Load(Folder(("config/build.json", """{ "attributionDevKey": "short", "storeAppId": "12345abcde", "rewardedAdUnitId": "0123456789abcdeg" }""")));
        // The sequences are compared in order, so the reports must follow this field order.
        Assert.Equal(new[] { "attributionDevKey", "storeAppId", "rewardedAdUnitId" },
            c.Problems.Where(p => p.File == "config/build.json").Select(p => p.Field));
    }

    [Fact]
    public void Configured_assets_reach_the_game_manager()
    {
        var c = PikeConfigs.Load(ContentRoot.Database());
        var gm = Boot(c);
        // Same checks identity: the game manager must hold the very objects that were loaded, not
        // copies. The room builds its own objects, so there only the count is compared.
        Assert.Same(c.gameConfig, gm.GameConfig);
        Assert.Same(c.levelSpriteConfig, gm.LevelSpriteConfig);
        Assert.Same(c.premiumDataConfigs, gm.PremiumDataConfigs);
        Assert.Same(c.introConfigs, gm.IntroductionConfigs);
        Assert.Equal(c.roomObjectConfigs.Count, gm.room.roomObjects.Count);
        Assert.Equal(c.gameConfig.levelNormalCount, gm.levelDataNormal.Count);
    }
}
