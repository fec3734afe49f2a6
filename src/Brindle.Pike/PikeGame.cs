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
    public IKeyValueStore Store { get; private set; } = null!;
    public PikeConfigs Configs { get; private set; } = null!;
    /// <summary>Bakes the screens' sprites in the background while the loading bar runs; null when they bake as drawn.</summary>
    public BakeQueue? BakeQueue { get; private init; }
    public BakeCache? BakeCache { get; private init; }
    public Menu Menu { get; private set; } = null!;
    public GameObject Systems { get; private set; } = null!;
    bool ownsStore;
    Task<PikeConfigs>? configsAhead;
    Task? soundsAhead;
    List<Action>? whenBooted = new();

    /// <summary>Set when the game asks to end (the play bot, a script's quit).</summary>
    public bool QuitRequested { get; set; }

    /// <summary>What the program exits with once the game asked to quit (the bot reports a stuck level with 1).</summary>
    public int ExitCode { get; set; }

    /// <summary>True once every part of the game is built (at once, or over the first frames with <see cref="GameOptions.BootOverFrames"/>).</summary>
    public bool IsBooted => whenBooted == null;

    PikeGame(ContentDatabase content, Action<Action>? runInBackground)
    {
        Content = content;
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

    /// <summary>
    /// Builds the game: content, store, configs, services, the menu with its screens, then the game manager and
    /// the systems around it. With <see cref="GameOptions.BootOverFrames"/> only the loading screen is there when
    /// this returns; the rest follows in that same order, one part a frame, behind it.
    /// </summary>
    public static PikeGame Boot(GameOptions options, Func<Menu> buildMenu)
    {
        Directory.CreateDirectory(options.DataDirectory);
        var warm = TakeWarmUp(options);
        var db = warm?.Content ?? OpenContent(options.ContentRoot);
        var bakeCache = warm?.Cache ?? new BakeCache(CacheFolder(options));
        Sprites.UseBakeCache(db, bakeCache);
        var bakeQueue = options.BakeInBackground ? new BakeQueue(BakeQueue.DefaultWorkers) : null;
        Sprites.UseBakeQueue(db, bakeQueue);
        PikeContent.Database = db;
        var game = new PikeGame(db, options.RunInBackground) { BakeQueue = bakeQueue, BakeCache = bakeCache };
        Current = game;
        game.runtime = Runtime.Current;
        game.runtime.FocusChanged += FlushWhenHidden;
        var steps = game.BootSteps(options, buildMenu);
        if (!options.BootOverFrames)
        {
            while (steps.MoveNext()) { }
            return game;
        }
        // The loading screen is drawn first; what only reads files is read on other threads from the next frame on.
        LoadingScreen.BuildAhead(options.RunningFor);
        Runtime.Current.FrameSystems.Add(new BootRunner(steps));
        return game;
    }

    static string CacheFolder(GameOptions options) => options.BakeCacheDirectory ?? Path.Combine(options.DataDirectory, "sprite-cache");

    static Task<bool[]> LoadSounds(ContentDatabase db) =>
        Task.WhenAll(SoundController.Keys.All.Select(key => Task.Run(() => db.TryLoad<AudioClip>(key, out _, out _))));

    sealed record WarmUpWork(string Root, string CacheFolder, Task<(ContentDatabase Content, BakeCache Cache)> Work);

    static WarmUpWork? warmUp;

    /// <summary>
    /// Starts reading what the first frame needs (the content's importers, the loading screen's art) on another
    /// thread, before there is a window to draw in: the window takes a while to open.
    /// The next <see cref="Boot"/> on the same content and data folder takes it over.
    /// </summary>
    public static void WarmUp(string contentRoot, string dataDirectory)
    {
        var root = Path.GetFullPath(contentRoot);
        var folder = Path.GetFullPath(Path.Combine(dataDirectory, "sprite-cache"));
        warmUp = new WarmUpWork(root, folder, Task.Run(() =>
        {
            var db = OpenContent(root);
            var cache = new BakeCache(folder);
            Sprites.UseBakeCache(db, cache);
            LoadingScreen.PrepareArt(db);
            return (db, cache);
        }));
    }

    static (ContentDatabase Content, BakeCache Cache)? TakeWarmUp(GameOptions options)
    {
        var w = Interlocked.Exchange(ref warmUp, null);
        if (w == null) return null;
        // A broken sprite file is reported again, where the screen asks for it.
        try { w.Work.Wait(); }
        catch (AggregateException) { return null; }
        if (options.BootOverFrames && w.Root == Path.GetFullPath(options.ContentRoot) && w.CacheFolder == Path.GetFullPath(CacheFolder(options))) return w.Work.Result;
        return null;
    }

    /// <summary>Runs <paramref name="action"/> once the game is booted (at once if it is).</summary>
    public void WhenBooted(Action action)
    {
        if (whenBooted == null) action();
        else whenBooted.Add(action);
    }

    IEnumerator<bool> BootSteps(GameOptions options, Func<Menu> buildMenu)
    {
        var db = Content;
        if (options.BootOverFrames)
        {
            configsAhead = Task.Run(() => PikeConfigs.Load(db));
            soundsAhead = LoadSounds(db);
        }
        // Saves go to the disk on a writer thread, so a write never holds up a frame.
        Store = options.Store ?? (options.SingleLevel != null ? new MemoryStore() : new QueuedStore(new SqliteStore(Path.Combine(options.DataDirectory, "pike.db"))));
        ownsStore = options.Store == null;
        SectionSettings.Store = Store;
        yield return true;
        var configs = configsAhead?.GetAwaiter().GetResult() ?? PikeConfigs.Load(db);
        Configs = configs;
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
        yield return true;

        // The menu first: the game manager sizes the world camera from its screen scaler.
        Menu = buildMenu();
        // Every font size the screens draw at is built while the loading bar runs, not on its first draw.
        var top = Menu.Transform;
        while (top.Parent != null) top = top.Parent;
        Text.PrepareFonts(top.GameObject, Runtime.Current.Platform.TextMeasurer);
        soundsAhead?.Wait();
        Systems = SystemsTemplate(this, levels).Instantiate(null);
        // Warm the current level while the loading screen shows, so the first play does not wait on it.
        int current = GameManager.Instance.levelDataNormal.Current;
        if (current >= 0 && current < levels.Count) Loader.LoadAsync<Template>(levels[current]);
        var then = whenBooted!;
        whenBooted = null;
        foreach (var action in then) action();
    }

    /// <summary>One boot step a frame, after the first frame (the loading screen) has been drawn.</summary>
    sealed class BootRunner(IEnumerator<bool> steps) : IFrameSystem
    {
        bool drawn;

        public void Tick()
        {
            if (!drawn) { drawn = true; return; }
            if (!steps.MoveNext()) Runtime.Current.FrameSystems.Remove(this);
        }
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
        // A boot stopped halfway leaves the file readers to finish.
        try { Task.WaitAll([configsAhead ?? Task.CompletedTask, soundsAhead ?? Task.CompletedTask], TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { }
        // A level still baking in the background would go on writing into the data folder.
        Loader.WaitForBackground(TimeSpan.FromSeconds(10));
        BakeQueue?.Dispose();
        BakeCache?.Close();
        if (ownsStore && Store is IDisposable d) d.Dispose();
        else if (Store is QueuedStore queued) queued.Flush(TimeSpan.FromSeconds(10));
    }
}
