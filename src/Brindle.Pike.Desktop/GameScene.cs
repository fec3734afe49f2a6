using Brindle.Ads;

namespace Brindle.Pike.Desktop;

/// <summary>The game itself, booted the same way the tests boot it.</summary>
internal static class GameScene
{
    public static IDisposable? Start(SceneContext ctx)
    {
        var o = ctx.Options;
        var game = PikeGame.Boot(new GameOptions
        {
            ContentRoot = ctx.ContentRoot,
            DataDirectory = o.DataDirectory,
            // Fast headless frames outrun a background load, so there the loading happens in the frame.
            RunInBackground = o.Fast ? work => work() : null,
            SingleLevel = o.LevelFile == null ? null : LevelKey(ctx.ContentRoot, o.LevelFile),
            Ads = ads =>
            {
                if (o.AdLatency is { } latency) ads.LoadLatency = latency;
                if (o.AdFillRate is { } fill) ads.FillRate = fill;
                if (o.AdVideoLength is { } length) ads.VideoLength = length;
            },
        }, GameScreens.Build);
        if (o.BotLevels is { } n) PlayBot.Attach(game, n, Console.Out);
        return game;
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
