/*
 * Turns six JSON files from the content database into one object holding the game's balance
 * values, level thumbnails, room slots, premium stories, introduction pages and build identifiers.
 * Load is the way in: it runs one private reader per file, lets the scan of level files settle the
 * level count, and ends with a check across the assembled result. The readers share the Problems
 * list through their ConfigReader, so a bad value is noted there and reading goes on. A reader
 * whose root is absent or no object returns its defaults at once, without the checks further down
 * in it.
 */
using Brindle.Engine.Content;

namespace Brindle.Pike;

/// <summary>
/// The designer-set assets the game manager holds, read from "config/". A missing or broken file is reported
/// in <see cref="Problems"/> (and the log) and leaves that asset at its defaults.
/// </summary>
public sealed class PikeConfigs
{
    /// <summary>
    /// Besides locating the file, this key is handed to LevelFiles.ApplyTo as the file to name when
    /// the written level count disagrees with the level files.
    /// </summary>
    public const string GameKey = "config/game.json";
    public const string LevelSpritesKey = "config/level_sprites.json";
    public const string RoomKey = "config/room.json";
    public const string PremiumKey = "config/premium.json";
    public const string IntroKey = "config/intro.json";
    public const string BuildKey = "config/build.json";

    public GameConfig gameConfig = new();
    public LevelSpriteConfig levelSpriteConfig = new();
    public List<RoomObjectConfig> roomObjectConfigs = new();
    public List<PremiumDataConfig> premiumDataConfigs = new();
    /// <summary>The premium level files in id order: a story's <c>levelIds</c> index this list, so a new file goes at the end.</summary>
    public List<string> premiumLevels = new();
    public List<IntroductionConfig> introConfigs = new();
    public BuildSettings buildSettings = new();

    /// <summary>
    /// One list for the whole load: the readers, the level scan and the final checks add to it in
    /// the order Load runs them. It has no setter, so the instance given to a ConfigReader stays
    /// the one callers see.
    /// </summary>
    public List<ContentException> Problems { get; } = new();

    /// <summary>False when no level file was found: the level count is then a guess, and no level record is written from it.</summary>
    public bool LevelCountKnown { get; set; } = true;

    /// <summary>
    /// Builds a fresh object on each call. The order of the steps matters: the game config has to
    /// exist before the level count is applied to it, and the cross-checks need the other assets
    /// filled in.
    /// </summary>
    public static PikeConfigs Load(ContentDatabase db)
    {
        var c = new PikeConfigs();
        c.gameConfig = ReadGame(new ConfigReader(db, GameKey, c.Problems));
        var levelFiles = LevelFiles.Scan(db);
        // Must follow ReadGame, since it overwrites the count read there; with no level files that
        // count stays. The written count is fetched from the JSON again because gameConfig cannot
        // tell a written value from a default or a corrected one. That second read uses a
        // throwaway problem list, so the file's faults are not listed twice.
        levelFiles.ApplyTo(c.gameConfig, ConfiguredLevelCount(db), GameKey, c.Problems);
        c.levelSpriteConfig = ReadLevelSprites(new ConfigReader(db, LevelSpritesKey, c.Problems));
        c.roomObjectConfigs = ReadRoom(new ConfigReader(db, RoomKey, c.Problems));
        // Yields two results: the stories are returned, while the level keys are added to the
        // premiumLevels list passed in.
        c.premiumDataConfigs = ReadPremium(new ConfigReader(db, PremiumKey, c.Problems), c.premiumLevels);
        c.introConfigs = ReadIntro(new ConfigReader(db, IntroKey, c.Problems));
        c.buildSettings = ReadBuild(new ConfigReader(db, BuildKey, c.Problems));
        ConfigChecks.Run(c, db, levelFiles.Count);
        return c;
    }

    /// <summary>The level count written in the game config, if any (it should not be: the files decide).</summary>
    static int? ConfiguredLevelCount(ContentDatabase db) =>
        new ConfigReader(db, GameKey, new()).Root() is { ValueKind: System.Text.Json.JsonValueKind.Object } root
        && root.TryGetProperty(nameof(GameConfig.levelNormalCount), out var v) && v.TryGetInt32(out int n) ? n : null;

    /// <summary>
    /// Starts from a GameConfig with its initial values and hands each field's current value to the
    /// reader as the fallback, so the defaults live in GameConfig alone.
    /// </summary>
    static GameConfig ReadGame(ConfigReader r)
    {
        var g = new GameConfig();
        if (r.Root() is not { } root || !r.IsObject(root, "")) return g;
        // The names come from nameof, so renaming a field also renames its JSON property and
        // existing files would have to change with it. A newly read field belongs in this list
        // too.
        r.CheckKnown(root, "", nameof(g.runningMode), nameof(g.levelNormalCount), nameof(g.levelPerChapter), nameof(g.premiumPerChapter),
            nameof(g.coinFirst), nameof(g.coinContinueStage), nameof(g.coinWinLevel), nameof(g.coinVideoAdsOnWin), nameof(g.coinVideoAdsOnGetMore),
            nameof(g.numberWatchVideoX), nameof(g.coinPremium), nameof(g.androidRateLevel), nameof(g.listNameChapter), nameof(g.shortLoadingTime));
        g.runningMode = r.Enum(root, "", nameof(g.runningMode), g.runningMode);
        g.levelNormalCount = r.Int(root, "", nameof(g.levelNormalCount), g.levelNormalCount);
        g.levelPerChapter = r.Int(root, "", nameof(g.levelPerChapter), g.levelPerChapter);
        g.premiumPerChapter = r.Int(root, "", nameof(g.premiumPerChapter), g.premiumPerChapter);
        g.coinFirst = r.Int(root, "", nameof(g.coinFirst), g.coinFirst);
        g.coinContinueStage = r.Int(root, "", nameof(g.coinContinueStage), g.coinContinueStage);
        g.coinWinLevel = r.Int(root, "", nameof(g.coinWinLevel), g.coinWinLevel);
        g.coinVideoAdsOnWin = r.Int(root, "", nameof(g.coinVideoAdsOnWin), g.coinVideoAdsOnWin);
        g.coinVideoAdsOnGetMore = r.Int(root, "", nameof(g.coinVideoAdsOnGetMore), g.coinVideoAdsOnGetMore);
        g.numberWatchVideoX = r.Int(root, "", nameof(g.numberWatchVideoX), g.numberWatchVideoX);
        g.coinPremium = r.Int(root, "", nameof(g.coinPremium), g.coinPremium);
        g.androidRateLevel = r.Int(root, "", nameof(g.androidRateLevel), g.androidRateLevel);
        // The list has no fallback argument like the values around it, so it is replaced only when
        // the property is present; otherwise the initial chapter names would be lost.
        if (root.TryGetProperty(nameof(g.listNameChapter), out _)) g.listNameChapter = r.StringList(root, "", nameof(g.listNameChapter));
        g.shortLoadingTime = r.Float(root, "", nameof(g.shortLoadingTime), g.shortLoadingTime);
        // This floor decides the final count only when there are no level files: a written 0
        // becomes 1 here, and with 40 files Load then sets 40.
        if (g.levelNormalCount < 1)
        {
            r.Report("", nameof(g.levelNormalCount), "must be at least 1; using 1");
            g.levelNormalCount = 1;
        }
        // Chapters divide by these: zero would crash the level list, a negative count would scramble it.
        if (g.levelPerChapter < 1)
        {
            // Reported before the assignment below, so that the message shows the rejected number
            // and not the corrected one.
            r.Report("", nameof(g.levelPerChapter), $"must be at least 1, got {g.levelPerChapter}; using 1");
            g.levelPerChapter = 1;
        }
        if (g.premiumPerChapter < 1)
        {
            r.Report("", nameof(g.premiumPerChapter), $"must be at least 1, got {g.premiumPerChapter}; using 1");
            g.premiumPerChapter = 1;
        }
        return g;
    }

    /// <summary>
    /// Entries are { "level": N, "sprite": key } with N the level number the player sees (1 for the first),
    /// in any order, so each chapter adds its own lines; a plain key stands for the next level in order.
    /// </summary>
    static LevelSpriteConfig ReadLevelSprites(ConfigReader r)
    {
        // Worked example: the entries "a", { level 4, sprite "b" }, "c" give the keys a, "", "",
        // b, c. The plain key after level 4 lands on level 5, because counting resumes from the
        // entry before it.
        var c = new LevelSpriteConfig();
        if (r.Root() is not { } root || !r.IsObject(root, "")) return c;
        r.CheckKnown(root, "", nameof(c.levelSpites));
        var keys = new List<string>();
        var paths = new List<string>();
        int next = 0;
        foreach (var (item, path) in r.Items(root, "", nameof(c.levelSpites)))
        {
            int index;
            string key;
            if (item.ValueKind == System.Text.Json.JsonValueKind.String) { index = next; key = item.GetString() ?? ""; }
            else if (r.IsObject(item, path))
            {
                r.CheckKnown(item, path, "level", "sprite");
                // A missing level falls back to 0, which the range test below rejects, so an
                // object entry cannot silently take a position. A rejected entry leaves next as it
                // was.
                int level = r.Int(item, path, "level", 0);
                key = r.String(item, path, "sprite", "");
                if (level < 1) { r.Report(path, "level", $"must be a level number from 1, got {level}"); continue; }
                index = level - 1;
            }
            else continue;
            next = index + 1;
            // Pads both lists together with empty slots up to the index, so keys and paths stay
            // the same length and entries may come in any order.
            while (keys.Count <= index) { keys.Add(""); paths.Add(""); }
            // A repeated level is reported, yet the later entry still replaces the earlier one. A
            // slot whose key is empty counts as free.
            if (keys[index].Length > 0) r.Report(path, "level", $"level {index + 1} already has a thumbnail (\"{keys[index]}\")");
            keys[index] = key;
            // Remembered so that a sprite problem found in the later loop can point to the entry
            // that supplied the key.
            paths[index] = path;
        }
        c.levelSpiteKeys = keys.ToArray();
        c.levelSpites = new Brindle.Engine.Drawing.Sprite?[keys.Count];
        // Sprites are resolved only after all entries are placed, so a key replaced by a duplicate
        // is not looked up. Both arrays end up with equal length and matching indexes.
        for (int i = 0; i < keys.Count; i++) c.levelSpites[i] = r.ResolveSprite(keys[i], paths[i], "sprite");
        return c;
    }

    /// <summary>
    /// Reads two levels deep: slots, and the options within each slot. An entry that is no object
    /// is skipped at either level without dropping its neighbours.
    /// </summary>
    static List<RoomObjectConfig> ReadRoom(ConfigReader r)
    {
        var list = new List<RoomObjectConfig>();
        if (r.Root() is not { } root || !r.IsObject(root, "")) return list;
        r.CheckKnown(root, "", "roomObjectConfigs");
        foreach (var (slot, path) in r.Items(root, "", "roomObjectConfigs"))
        {
            if (!r.IsObject(slot, path)) continue;
            var o = new RoomObjectConfig();
            r.CheckKnown(slot, path, nameof(o.IdObj), nameof(o.spriteObjUI), nameof(o.roomValueConfigs));
            o.IdObj = r.Int(slot, path, nameof(o.IdObj), 0);
            // The out argument stores the content key beside the sprite, as with the other sprite
            // fields here.
            o.spriteObjUI = r.Sprite(slot, path, nameof(o.spriteObjUI), out o.spriteObjUIKey);
            foreach (var (opt, optPath) in r.Items(slot, path, nameof(o.roomValueConfigs)))
            {
                if (!r.IsObject(opt, optPath)) continue;
                var v = new RoomValueConfig();
                // Potisinon is also the property name in the file, because nameof supplies it;
                // correcting the spelling in the class alone would stop existing positions from
                // being read.
                r.CheckKnown(opt, optPath, nameof(v.IdValue), nameof(v.LevelUnlock), nameof(v.roomObjPriceType), nameof(v.Price),
                    nameof(v.SpriteValue), nameof(v.SpriteUI), nameof(v.OrderLayout), nameof(v.Potisinon));
                v.IdValue = r.Int(opt, optPath, nameof(v.IdValue), 0);
                v.LevelUnlock = r.Int(opt, optPath, nameof(v.LevelUnlock), 0);
                v.roomObjPriceType = r.Enum(opt, optPath, nameof(v.roomObjPriceType), RoomObjPriceType.Default);
                v.Price = r.Int(opt, optPath, nameof(v.Price), 0);
                v.SpriteValue = r.Sprite(opt, optPath, nameof(v.SpriteValue), out v.SpriteValueKey);
                v.SpriteUI = r.Sprite(opt, optPath, nameof(v.SpriteUI), out v.SpriteUIKey);
                v.OrderLayout = r.Int(opt, optPath, nameof(v.OrderLayout), 0);
                v.Potisinon = r.Vector3(opt, optPath, nameof(v.Potisinon), default);
                o.roomValueConfigs.Add(v);
            }
            list.Add(o);
        }
        // Runs once the list is complete, since the tutorial's slot may stand anywhere in the
        // file.
        CheckDecorTutorialOption(r, list);
        return list;
    }

    /// <summary>Without slot 3's option -1 the decor tutorial cannot run; the game skips it, and says so here.</summary>
    static void CheckDecorTutorialOption(ConfigReader r, List<RoomObjectConfig> slots)
    {
        // Only the first slot with this id is examined. FindIndex gives -1 when there is none,
        // which separates the two reports below: slot missing, or slot present without the option.
        int index = slots.FindIndex(o => o.IdObj == DecorTutorial.Slot);
        if (index >= 0 && slots[index].roomValueConfigs.Any(v => v.IdValue == DecorTutorial.Option)) return;
        if (index < 0) r.Report("", "roomObjectConfigs", "has no slot with IdObj 3, whose option -1 is the decor tutorial's gift; the decor tutorial is skipped");
        else r.Report($"roomObjectConfigs[{index}]", "roomValueConfigs", "has no option with IdValue -1 (the decor tutorial's gift); the decor tutorial is skipped");
    }

    static List<PremiumDataConfig> ReadPremium(ConfigReader r, List<string> levels)
    {
        var list = new List<PremiumDataConfig>();
        if (r.Root() is not { } root || !r.IsObject(root, "")) return list;
        r.CheckKnown(root, "", "premiumLevels", "premiumDataConfigs");
        // Added in file order and without sorting, because the stories' levelIds are positions in
        // this list.
        levels.AddRange(r.StringList(root, "", "premiumLevels"));
        foreach (var (story, path) in r.Items(root, "", "premiumDataConfigs"))
        {
            if (!r.IsObject(story, path)) continue;
            var p = new PremiumDataConfig();
            r.CheckKnown(story, path, nameof(p.id), nameof(p.storyName), nameof(p.unlockAtLevel), nameof(p.imageUi), nameof(p.imageUIHome), nameof(p.levelIds));
            p.id = r.Int(story, path, nameof(p.id), 0);
            p.storyName = r.String(story, path, nameof(p.storyName), "");
            p.unlockAtLevel = r.Int(story, path, nameof(p.unlockAtLevel), 0);
            p.imageUi = r.Sprite(story, path, nameof(p.imageUi), out p.imageUiKey);
            p.imageUIHome = r.Sprite(story, path, nameof(p.imageUIHome), out p.imageUIHomeKey);
            p.levelIds = r.IntList(story, path, nameof(p.levelIds));
            list.Add(p);
        }
        return list;
    }

    static List<IntroductionConfig> ReadIntro(ConfigReader r)
    {
        var list = new List<IntroductionConfig>();
        if (r.Root() is not { } root || !r.IsObject(root, "")) return list;
        r.CheckKnown(root, "", "introConfigs");
        foreach (var (page, path) in r.Items(root, "", "introConfigs"))
        {
            if (!r.IsObject(page, path)) continue;
            var c = new IntroductionConfig();
            r.CheckKnown(page, path, nameof(c.Id), "level", nameof(c.background), nameof(c.Item1), nameof(c.Item2), nameof(c.TextIntro));
            c.Id = r.Int(page, path, nameof(c.Id), 0);
            // The file counts levels from 1 and the field from 0: 5 becomes 4. A page without a
            // level reads as 0 and becomes -1, the value for a page not tied to a level here.
            c.levelId = r.Int(page, path, "level", 0) - 1;
            c.background = r.Sprite(page, path, nameof(c.background), out c.backgroundKey);
            c.Item1 = r.Sprite(page, path, nameof(c.Item1), out c.Item1Key);
            c.Item2 = r.Sprite(page, path, nameof(c.Item2), out c.Item2Key);
            c.TextIntro = r.String(page, path, nameof(c.TextIntro), "");
            list.Add(c);
        }
        return list;
    }

    /// <summary>
    /// The format checks at the end only report; a malformed value is still returned as read. A
    /// property left out reads as empty text and fails its length check.
    /// </summary>
    static BuildSettings ReadBuild(ConfigReader r)
    {
        var b = new BuildSettings();
        if (r.Root() is not { } root || !r.IsObject(root, "")) return b;
        r.CheckKnown(root, "", nameof(b.attributionDevKey), nameof(b.storeAppId), nameof(b.rewardedAdUnitId));
        b.attributionDevKey = r.String(root, "", nameof(b.attributionDevKey), "");
        b.storeAppId = r.String(root, "", nameof(b.storeAppId), "");
        b.rewardedAdUnitId = r.String(root, "", nameof(b.rewardedAdUnitId), "");
        if (b.attributionDevKey.Length != 22) r.Report("", nameof(b.attributionDevKey), "must be 22 characters");
        // The length test is what catches empty text, since All is true for an empty string.
        // IsAsciiDigit accepts 0 to 9 only, not the digits of other scripts.
        if (b.storeAppId.Length != 10 || !b.storeAppId.All(char.IsAsciiDigit)) r.Report("", nameof(b.storeAppId), "must be 10 digits");
        if (b.rewardedAdUnitId.Length != 16 || !b.rewardedAdUnitId.All(char.IsAsciiHexDigit)) r.Report("", nameof(b.rewardedAdUnitId), "must be 16 hexadecimal characters");
        return b;
    }
}
