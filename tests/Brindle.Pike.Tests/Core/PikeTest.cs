using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Storage;

namespace Brindle.Pike.Tests.Core;

/// <summary>
/// Which store a test runs against. Reopening gives a new handle on the same data, as a restart would: the
/// memory store stays as it is, the save file is closed and opened again from disk.
/// </summary>
public static class Stores
{
    /// <summary>Every kind of store the game can run on.</summary>
    public static readonly string[] All = { "memory", "sqlite", "queued" };
    public static TheoryData<string> Kinds => new(All);

    public static IKeyValueStore Open(string kind) => kind switch
    {
        "memory" => new MemoryStore(),
        "sqlite" => new SqliteStore(NewPath()),
        // The game's own: the save file behind its writer thread.
        "queued" => new QueuedStore(new SqliteStore(NewPath())),
        _ => throw new ArgumentException(kind),
    };

    static string NewPath() => Path.Combine(Path.GetTempPath(), "pike-store-" + Guid.NewGuid().ToString("N"), "save.db");

    /// <summary>The save file under a store, or null for one in memory.</summary>
    public static SqliteStore? FileOf(IKeyValueStore store) => store as SqliteStore ?? (store as QueuedStore)?.Inner as SqliteStore;

    public static IKeyValueStore Reopen(string kind, IKeyValueStore store)
    {
        if (FileOf(store) is not { } file) return store;
        ((IDisposable)store).Dispose();
        return store is QueuedStore ? new QueuedStore(new SqliteStore(file.FilePath)) : new SqliteStore(file.FilePath);
    }

    /// <summary>Closes a save file and removes its folder.</summary>
    public static void Discard(IKeyValueStore store)
    {
        if (FileOf(store) is not { } file) return;
        ((IDisposable)store).Dispose();
        var folder = Path.GetDirectoryName(file.FilePath);
        if (folder != null && Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}

/// <summary>A fresh headless engine and settings store per test; helpers to boot the game manager.</summary>
public abstract class PikeTest : IDisposable
{
    protected HeadlessHost Host;
    protected IKeyValueStore Store;
    readonly Action<LogLevel, string> previousSink;

    protected PikeTest()
    {
        previousSink = Log.Sink;
        Log.Sink = (_, _) => { };
        Log.ClearRecent();
        Host = new HeadlessHost(audio: Audio);
        Store = new MemoryStore();
        SectionSettings.Store = Store;
    }

    /// <summary>The host's audio backend; a test that listens gives a mixdown here (set up by a field initialiser).</summary>
    protected virtual Brindle.Engine.Audio.IAudioBackend? Audio => null;

    /// <summary>Uses <paramref name="store"/> from now on.</summary>
    protected void UseStore(IKeyValueStore store)
    {
        Store = store;
        SectionSettings.Store = store;
    }

    /// <summary>Ends this run (every static resets) and starts a new one on <paramref name="store"/>.</summary>
    protected void Restart(IKeyValueStore store)
    {
        Host.Dispose();
        Host = new HeadlessHost();
        UseStore(store);
    }

    protected static IReadOnlyList<string> Problems => Log.Recent.Where(l => l.StartsWith("Problem:", StringComparison.Ordinal)).ToList();

    public static PikeConfigs Configs(int levels = 40, IEnumerable<RoomObjectConfig>? rooms = null, IEnumerable<PremiumDataConfig>? stories = null)
    {
        var c = new PikeConfigs();
        c.gameConfig.levelNormalCount = levels;
        c.gameConfig.coinFirst = 0;
        if (rooms != null) c.roomObjectConfigs = rooms.ToList();
        if (stories != null) c.premiumDataConfigs = stories.ToList();
        return c;
    }

    public static RoomObjectConfig Slot(int id, params (int id, RoomObjPriceType type)[] options) => new()
    {
        IdObj = id,
        roomValueConfigs = options.Select(o => new RoomValueConfig { IdValue = o.id, roomObjPriceType = o.type }).ToList(),
    };

    public static PremiumDataConfig Story(int id, int unlockAtLevel, params int[] levelIds) => new()
    {
        id = id, storyName = "Story " + id, unlockAtLevel = unlockAtLevel, levelIds = levelIds.ToList(),
    };

    /// <summary>Creates the game manager as the boot code does: assets set, then it wakes.</summary>
    protected static GameManager Boot(PikeConfigs? configs = null, Action<GameManager>? setup = null)
    {
        var c = configs ?? Configs();
        var template = new Template("GameManager", () =>
        {
            var go = new GameObject("GameManager");
            var gm = go.AddComponent<GameManager>();
            gm.ApplyConfigs(c);
            setup?.Invoke(gm);
            go.AddComponent<ReviewClient>();
            return go;
        });
        return template.Instantiate(null).GetComponent<GameManager>()!;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Stores.Discard(Store);
        Log.Sink = previousSink;
        Log.Enabled = true;
        GC.SuppressFinalize(this);
    }
}
