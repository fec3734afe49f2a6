using Brindle.Engine.Content;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>
/// A content folder of its own with small level files "levels/level_NNN.json" and "premium/story_NNN.json",
/// read by the game's importers through a loader whose background work runs inline (completion still comes
/// on a later frame).
/// </summary>
public sealed class TinyContent : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "pike-levels-" + Guid.NewGuid().ToString("N"));
    public ContentDatabase Database { get; }
    public ContentLoader Loader { get; }

    public TinyContent(int levels, int premiumLevels = 0)
    {
        for (int i = 0; i < levels; i++) Write(LevelKey(i), Level("Level" + i));
        for (int i = 0; i < premiumLevels; i++) Write(PremiumKey(i), Level("Story" + i));
        Database = PikeGame.OpenContent(Root);
        Loader = new ContentLoader(Database, work => work());
    }

    public static string LevelKey(int i) => $"levels/level_{i:000}.json";
    public static string PremiumKey(int i) => $"premium/story_{i:000}.json";

    public List<string> LevelKeys(int count) => Enumerable.Range(0, count).Select(LevelKey).ToList();
    public List<string> PremiumKeys(int count) => Enumerable.Range(0, count).Select(PremiumKey).ToList();

    static string Level(string name) => $$"""{ "name": "{{name}}", "LevelController": { "countStageShowInLevel": 1 } }""";

    public void Write(string key, string text)
    {
        var path = Path.Combine(Root, key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>A loader on the systems object, over these files.</summary>
    public AssetLoadManager AddLoader(Brindle.Engine.Scene.GameObject on, int levels, int premiumLevels = 0)
    {
        var manager = on.AddComponent<AssetLoadManager>();
        manager.loader = Loader;
        manager.levelAssetReferences = LevelKeys(levels);
        manager.premiumLevelAssetReferences = PremiumKeys(premiumLevels);
        return manager;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
