using Brindle.Ads;
using Brindle.Engine.Animation;
using Brindle.Engine.Audio;
using Brindle.Engine.Baking;
using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Storage;
using Brindle.Engine.Ui;
using Brindle.Engine.World;

namespace Brindle.Pike;

/// <summary>
/// Builds the whole game into the running engine, the same way for the desktop program and for tests:
/// content, store, services, the menu with its screens, then the game manager and the systems around it.
/// </summary>
public sealed class PikeGame : IDisposable
{
    public static PikeGame? Current { get; private set; }

    static PikeGame() => Runtime.Resetting += () => Current = null;

    public ContentDatabase Content { get; }
    public ContentLoader Loader { get; }
    public IKeyValueStore Store { get; }
    public PikeConfigs Configs { get; }
    /// <summary>Bakes the screens' sprites in the background while the loading bar runs; null when they bake as drawn.</summary>
    public BakeQueue? BakeQueue { get; private init; }
    public BakeCache? BakeCache { get; private init; }
    public Menu Menu { get; private set; } = null!;
    public GameObject Systems { get; private set; } = null!;
    readonly bool ownsStore;

    /// <summary>Set when the game asks to end (the play bot, a script's quit).</summary>
    public bool QuitRequested { get; set; }

    /// <summary>What the program exits with once the game asked to quit (the bot reports a stuck level with 1).</summary>
    public int ExitCode { get; set; }

    PikeGame(ContentDatabase content, IKeyValueStore store, bool ownsStore, PikeConfigs configs, Action<Action>? runInBackground)
    {
        Content = content;
        Store = store;
        this.ownsStore = ownsStore;
        Configs = configs;
        Loader = new ContentLoader(content, runInBackground);
    }

    /// <summary>Content with every importer the game uses, and the component types levels may name.</summary>
    public static ContentDatabase OpenContent(string root)
    {
        var db = new ContentDatabase(root);
        Sprites.Register(db);
        db.AddImporter(new SoundImporter());
        db.AddImporter(new SkeletonImporter());
        var registry = new ComponentRegistry().RegisterEngineComponents();
        GameplayContent.Register(registry);
        db.AddImporter(new PrefabImporter(registry));
        return db;
    }

    public static PikeGame Boot(GameOptions options, Func<Menu> buildMenu)
    {
        Directory.CreateDirectory(options.DataDirectory);
        var db = OpenContent(options.ContentRoot);
        var bakeCache = new BakeCache(options.BakeCacheDirectory ?? Path.Combine(options.DataDirectory, "sprite-cache"));
        Sprites.UseBakeCache(db, bakeCache);
        var bakeQueue = options.BakeInBackground ? new BakeQueue(BakeQueue.DefaultWorkers) : null;
        Sprites.UseBakeQueue(db, bakeQueue);
        PikeContent.Database = db;
        // Saves go to the disk on a writer thread, so a write never holds up a frame.
        var store = options.Store ?? (options.SingleLevel != null ? new MemoryStore() : new QueuedStore(new SqliteStore(Path.Combine(options.DataDirectory, "pike.db"))));
        SectionSettings.Store = store;
        var configs = PikeConfigs.Load(db);
        foreach (var problem in configs.Problems) Log.Problem(problem.Message);
        BuildSettings.Current = configs.buildSettings;
        VideoOverlay.HeroSkeleton = PikeContent.Load<SkeletonData>(MenuArt.Hero);
        var levels = LevelReferences(db, options.SingleLevel);
        if (options.SingleLevel != null)
        {
            configs.gameConfig.levelNormalCount = 1;
            // A level tried on its own is not the game's first level: no story page in front of it.
            foreach (var page in configs.introConfigs) page.levelId = -1;
        }
        if (!options.KeepServices) DesktopServices.Install(options.DataDirectory, options.Ads);

        var game = new PikeGame(db, store, ownsStore: options.Store == null, configs, options.RunInBackground) { BakeQueue = bakeQueue, BakeCache = bakeCache };
        Current = game;
        game.runtime = Runtime.Current;
        game.runtime.FocusChanged += FlushWhenHidden;
        // The menu first: the game manager sizes the world camera from its screen scaler.
        game.Menu = buildMenu();
        // Every font size the screens draw at is built while the loading bar runs, not on its first draw.
        var top = game.Menu.Transform;
        while (top.Parent != null) top = top.Parent;
        Text.PrepareFonts(top.GameObject, Runtime.Current.Platform.TextMeasurer);
        game.Systems = SystemsTemplate(game, levels).Instantiate(null);
        // Warm the current level while the loading screen shows, so the first play does not wait on it.
        int current = GameManager.Instance.levelDataNormal.Current;
        if (current >= 0 && current < levels.Count) game.Loader.LoadAsync<Template>(levels[current]);
        return game;
    }

    /// <summary>Normal levels are content/levels/level_NNN.json (see <see cref="LevelFiles"/>); premium ones are listed by config/premium.json.</summary>
    static List<string> LevelReferences(ContentDatabase db, string? single) =>
        single != null ? new List<string> { single } : LevelFiles.Scan(db).Keys.ToList();

    static Template SystemsTemplate(PikeGame game, List<string> levels) => new("Systems", () =>
    {
        var gm = GameManager.CreateTemplate(game.Configs).Instantiate(null);
        var sound = gm.AddComponent<SoundController>();
        sound.LoadClips(game.Content);
        var loader = gm.AddComponent<AssetLoadManager>();
        loader.loader = game.Loader;
        loader.levelAssetReferences = levels;
        loader.premiumLevelAssetReferences = game.Configs.premiumLevels.ToList();
        gm.AddComponent<LevelManager>();
        gm.AddComponent<Brindle.Ads.AppOpenAdsLauncher>();
        var gameplay = gm.AddComponent<GamePlayController>();
        gameplay.transParentLevel = game.Menu.ParentLevel?.Transform;
        return gm;
    });

    Runtime? runtime;

    // A game in the background may be ended without another word.
    static void FlushWhenHidden(bool focused)
    {
        if (!focused) SectionSettings.Flush();
    }

    public void Dispose()
    {
        if (runtime != null) runtime.FocusChanged -= FlushWhenHidden;
        // A level still baking in the background would go on writing into the data folder.
        Loader.WaitForBackground(TimeSpan.FromSeconds(10));
        BakeQueue?.Dispose();
        BakeCache?.Close();
        if (ownsStore && Store is IDisposable d) d.Dispose();
        else if (Store is QueuedStore queued) queued.Flush(TimeSpan.FromSeconds(10));
    }
}
