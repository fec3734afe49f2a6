using System.Diagnostics;
using Brindle.Ads;

namespace Brindle.Pike.Desktop;

/// <summary>The game itself, booted the same way the tests boot it.</summary>
internal static class GameScene
{
    public static IDisposable? Start(SceneContext ctx)
    {
        var o = ctx.Options;
        var root = ContentRootFor(o) ?? ctx.ContentRoot;
        var level = o.LevelFile == null ? null : LevelKey(root, o.LevelFile);
        if (o.Stage != null || o.Pick != null || o.Watch) LevelPreview.Install(o.Stage, o.Pick);
        var game = PikeGame.Boot(new GameOptions
        {
            ContentRoot = root,
            DataDirectory = o.DataDirectory,
            // Fast headless frames outrun a background load, so there the loading happens in the frame.
            RunInBackground = o.Fast ? work => work() : null,
            BakeInBackground = !o.Headless,
            BootOverFrames = !o.Headless,
            RunningFor = o.Headless ? 0 : SecondsSinceStart(),
            SingleLevel = level,
            Ads = ads =>
            {
                if (o.AdLatency is { } latency) ads.LoadLatency = latency;
                if (o.AdFillRate is { } fill) ads.FillRate = fill;
                if (o.AdVideoLength is { } length) ads.VideoLength = length;
            },
        }, GameScreens.Build);
        game.WhenBooted(() =>
        {
            if (o.Watch && level != null) LevelWatcher.Attach(game.Systems, level, Console.Out);
            if (o.BotLevels is { } n) PlayBot.Attach(game, n, Console.Out);
            if (o.BotPremiumLevels is { } p) PlayBot.Attach(game, 0, Console.Out, p);
            if (o.MonkeySeconds is { } seconds) Monkey.Attach(game, seconds, o.Seed, Console.Out);
        });
        return game;
    }

    /// <summary>Reads the loading screen's art, the configs and the sounds while the window opens.</summary>
    public static void WarmUp(Options o)
    {
        // When the process started, asked on a worker (it reads /proc and the time zone).
        processStart = Task.Run(() => Process.GetCurrentProcess().StartTime);
        if (ContentRootFor(o) is { } root) PikeGame.WarmUp(root, o.DataDirectory);
    }

    static Task<DateTime>? processStart;

    /// <summary>How long the program has run: the start-up's loading bar counts from the process's start.</summary>
    static double SecondsSinceStart()
    {
        try { return processStart == null ? 0 : Math.Max(0, (DateTime.Now - processStart.Result).TotalSeconds); }
        catch (AggregateException) { return 0; }
    }

    /// <summary>The program runs on a copy of the content beside it; a watched file is edited in its own folder.</summary>
    static string? ContentRootFor(Options o) =>
        o.Watch && o.LevelFile != null ? ContentFolderOf(o.LevelFile) ?? ContentLocator.Find() : ContentLocator.Find();

    /// <summary>The content folder a level file lies in (the nearest "content" folder above it with a game config), or null.</summary>
    static string? ContentFolderOf(string file)
    {
        for (var dir = new FileInfo(Path.GetFullPath(file)).Directory; dir != null; dir = dir.Parent)
            if (dir.Name == "content" && File.Exists(Path.Combine(dir.FullName, "config", "game.json"))) return dir.FullName;
        return null;
    }

    /// <summary>A level file given as a path (in the checkout's content/ or the copy beside the program) or as a key becomes its key.</summary>
    static string LevelKey(string contentRoot, string file)
    {
        var normal = file.Replace('\\', '/');
        int marker = normal.LastIndexOf("content/", StringComparison.Ordinal);
        if (marker >= 0 && (marker == 0 || normal[marker - 1] == '/')) normal = normal[(marker + "content/".Length)..];
        else
        {
            var full = Path.GetFullPath(file);
            var relative = Path.GetRelativePath(contentRoot, full).Replace(Path.DirectorySeparatorChar, '/');
            if (!relative.StartsWith("..", StringComparison.Ordinal)) normal = relative;
        }
        if (!File.Exists(Path.Combine(contentRoot, normal)))
            throw new FileNotFoundException($"the level file {file} is not in the content folder {contentRoot}");
        return normal;
    }
}
