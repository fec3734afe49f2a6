using System.Diagnostics;
using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Storage;
using Brindle.Pike;

namespace Brindle.Bench.Startup;

/// <summary>
/// The real game booted headless (as the tests boot it) for a returning player: bytes allocated per frame on
/// the home screen, in a level's intro and with the choice panel open, counted separately for the logic
/// (<c>Runtime.Frame</c>) and for building the draw list (<c>Runtime.Render</c>, what the window backend draws);
/// and the cost of loading a level the first time and again.
/// </summary>
public static class GameFrames
{
    public static void Run(string repo)
    {
        Log.Enabled = false;
        var content = Path.Combine(repo, "content");
        var data = Directory.CreateTempSubdirectory("pike-frames-").FullName;
        try
        {
            using var host = new HeadlessHost(new Vector2(1080, 1920), data);
            using var game = Boot(content, data, Returning());
            Console.WriteLine($"{"screen",-28}{"logic B/frame",15}{"draw list B/frame",19}{"frames",8}");
            Until(host, () => game.Menu.UIMenu!.ActiveInHierarchy && !game.Menu.isPlayingAnimShow, 20);
            Step(host, 1.5);
            Measure(host, "home", 300);
            host.Tap("MenuCanvas/Home/ButtonStart");
            Until(host, () => GameManager.Instance.currentState == GameState.GamePlay, 10);
            Step(host, 0.3);
            Measure(host, "level intro", 60);
            var panel = game.Menu.selectStagePopup!;
            Until(host, () => panel is { isShow: true, isClick: false } && panel.lstItemChoose.Count > 0, 60);
            Step(host, 1);
            Measure(host, "choice panel", 300);
            NextLevel(host, game);
        }
        finally { Directory.Delete(data, recursive: true); }
        Intros(content);
        LevelLoads(content);
    }

    /// <summary>The game booted headless on <paramref name="store"/>, loading in the frame; one level file only when given.</summary>
    static PikeGame Boot(string content, string data, MemoryStore store, string? singleLevel = null) =>
        PikeGame.Boot(new GameOptions
        {
            ContentRoot = content,
            DataDirectory = data,
            Store = store,
            RunInBackground = work => work(),
            SingleLevel = singleLevel,
        }, GameScreens.Build);

    // Levels whose whole intros are measured, and the test level whose clips use every kind of step.
    static readonly string[] IntroLevels = ["level_001", "level_002", "level_005", "level_010", "level_020", "level_030", "level_040", "test_all_steps"];

    /// <summary>
    /// Each level played on its own: logic bytes over its whole intro (from the level's first frame to the choice panel),
    /// then over each pick's clip for the test level, with the frames that allocated at all.
    /// </summary>
    static void Intros(string content)
    {
        Console.WriteLine();
        Console.WriteLine($"{"whole clip, logic bytes",-30}{"frames",8}{"bytes",9}{"B/frame",9}{"last frame",11}  frames that allocated (frame: bytes)");
        foreach (var level in IntroLevels)
        {
            var data = Directory.CreateTempSubdirectory("pike-intro-").FullName;
            try
            {
                using var host = new HeadlessHost(new Vector2(1080, 1920), data);
                using var game = Boot(content, data, Returning(single: true), $"levels/{level}.json");
                Until(host, () => game.Menu.UIMenu!.ActiveInHierarchy && !game.Menu.isPlayingAnimShow, 20);
                Step(host, 1.5);
                host.Tap("MenuCanvas/Home/ButtonStart");
                Until(host, () => GameManager.Instance?.currentState == GameState.GamePlay, 10);
                var panel = game.Menu.selectStagePopup!;
                var menu = game.Menu;
                bool Ended() => menu.winPopup!.IsOpening() || menu.failPopup!.IsOpening();
                // Two frames for the level to be placed and its first clip started.
                Frame(host);
                Frame(host);
                Clip(host, $"{level} intro", () => panel is { isShow: true } && panel.lstItemChoose.Count > 0, 60);
                if (level != "test_all_steps") continue;
                // Each item's clip, on the level placed again, from the tap to the result screen opening.
                var clips = panel.lstItemChoose.Select(b => b.chooseItem?.clipControl?.GameObject.Name).Order(StringComparer.Ordinal).ToList();
                foreach (var clip in clips)
                {
                    var offered = panel.lstItemChoose;
                    LevelPreview.Replay(null, null);
                    // The designer tool that placed it again takes no part in a player's frames.
                    host.Runtime.InputProcessors.Remove(LevelPreview.Current!);
                    // The offer of the level placed again is a new list: the item tapped once the offer has grown to full size.
                    Until(host, () => panel.lstItemChoose != offered && panel is { isShow: true, isClick: false } && panel.Transform.LocalScale.X > 0.99f, 60);
                    var item = panel.lstItemChoose.First(b => b.chooseItem?.clipControl?.GameObject.Name == clip);
                    // The buttons share a name, so the tap goes to where this one is on the screen.
                    host.TapAt(host.Runtime.ScreenLocator!.ScreenCenterOf(item.GameObject)!.Value);
                    Clip(host, $"{level} {clip}", Ended, 60);
                }
            }
            finally { Directory.Delete(data, recursive: true); }
        }
    }

    // The frame that ends a clip opens what comes next (the offer's buttons placed, a result screen built): shown apart.
    static void Clip(HeadlessHost host, string label, Func<bool> ended, double seconds)
    {
        long total = 0, last = 0;
        int frames = 0;
        var allocating = new List<string>();
        while (!ended())
        {
            if (frames * HeadlessHost.FrameSeconds > seconds) throw new TimeoutException($"{label} did not end in {seconds} s");
            total += last;
            if (last > 0 && allocating.Count < 8) allocating.Add($"{frames}: {last}");
            long a = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.Frame(HeadlessHost.FrameSeconds);
            host.Runtime.Input.EndFrame();
            last = GC.GetAllocatedBytesForCurrentThread() - a;
            host.Runtime.Render();
            frames++;
        }
        frames--;
        Console.WriteLine($"{label,-30}{frames,8}{total,9}{(double)total / Math.Max(1, frames),9:0.0}{last,11}  {string.Join(", ", allocating)}");
    }

    // The level won by the bot, then Next on the win screen: the next level was read while the screen showed, so the
    // frames from the tap to the level playing should be short (loads run in the frame here, as in headless runs).
    static void NextLevel(HeadlessHost host, PikeGame game)
    {
        var bot = PlayBot.Attach(game, 1, TextWriter.Null);
        Until(host, () => bot.Finished, 120);
        Step(host, 1);
        int before = AssetLoadManager.Instance!.GetCurrentLevelId();
        bool preloaded = AssetLoadManager.Instance.preloadedLevelId == before + 1;
        host.Tap("MenuCanvas/PopupLayer/WinPopup/Content/Next");
        double slowest = 0;
        int frames = 0;
        while (!(GameManager.Instance.currentState == GameState.GamePlay && AssetLoadManager.Instance.GetCurrentLevelId() == before + 1))
        {
            if (++frames > 600) throw new TimeoutException("Next did not start the level");
            long t0 = Stopwatch.GetTimestamp();
            Frame(host);
            slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        // The level let go is collected in the next frame or two.
        double after = 0;
        for (int i = 0; i < 10; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host);
            after = Math.Max(after, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Console.WriteLine();
        Console.WriteLine($"win screen → Next → level {before + 2} playing: {frames} frame(s), slowest {slowest:0.0} ms (read ahead: {(preloaded ? "yes" : "no")}); " +
            $"slowest of the 10 frames after: {after:0.0} ms");
    }

    // A returning player at level 2, or (for a level played on its own) at its one level, not won yet.
    static MemoryStore Returning(bool single = false)
    {
        var store = new MemoryStore();
        store.SetInt(SectionSettings.TutorialDoneKey, 1);
        store.SetString(SectionSettings.DataLevelNormalKey, single
            ? """{"LastProcessing":0,"Current":0,"LastWin":-1,"Count":1,"playedStageIndex":0}"""
            : """{"LastProcessing":1,"Current":1,"LastWin":0,"Count":2,"playedStageIndex":0}""");
        store.SetString(SectionSettings.DataKey, """{"coin":100,"failCount":0,"playingTime":0,"appOpenCount":1,"firstOpen":false}""");
        store.SetInt(SectionSettings.TutorialDecorKey, 1);
        store.SetInt(SectionSettings.TutorialDecorStep2Key, 1);
        return store;
    }

    static void Measure(HeadlessHost host, string screen, int frames)
    {
        for (int i = 0; i < 30; i++) Frame(host);
        long logic = 0, draw = 0;
        for (int i = 0; i < frames; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.Frame(HeadlessHost.FrameSeconds);
            host.Runtime.Input.EndFrame();
            long b = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.Render();
            long c = GC.GetAllocatedBytesForCurrentThread();
            logic += b - a;
            draw += c - b;
        }
        Console.WriteLine($"{screen,-28}{(double)logic / frames,15:0.0}{(double)draw / frames,19:0.0}{frames,8}");
    }

    static void Frame(HeadlessHost host)
    {
        host.Frame();
        host.Runtime.Render();
    }

    static void Step(HeadlessHost host, double seconds)
    {
        for (double t = 0; t < seconds; t += HeadlessHost.FrameSeconds) Frame(host);
    }

    static void Until(HeadlessHost host, Func<bool> done, double seconds)
    {
        for (double t = 0; !done(); t += HeadlessHost.FrameSeconds)
        {
            if (t > seconds) throw new TimeoutException("the game did not get there in time");
            Frame(host);
        }
    }

    /// <summary>Level 2 read and built on a fresh content database (sprites from a warm bake cache), then again while it is loaded.</summary>
    static void LevelLoads(string content)
    {
        var cache = Directory.CreateTempSubdirectory("pike-level-cache-").FullName;
        try
        {
            Console.WriteLine();
            Console.WriteLine($"{"level 2",-28}{"read (worker) ms",18}{"place (main) ms",17}{"allocated MB",14}");
            for (int pass = 0; pass < 3; pass++)
            {
                using var host = new HeadlessHost();
                var db = PikeGame.OpenContent(content);
                Brindle.Engine.Content.Sprites.Sprites.UseBakeCache(db, new Brindle.Engine.Baking.BakeCache(cache));
                var label = pass == 0 ? "first load, nothing baked" : "first load, bake cache warm";
                Report(label, db, host);
                Report("repeat (already loaded)", db, host);
            }
        }
        finally { Directory.Delete(cache, recursive: true); }
    }

    static void Report(string label, ContentDatabase db, HeadlessHost host)
    {
        long bytes = GC.GetTotalAllocatedBytes(true);
        long t0 = Stopwatch.GetTimestamp();
        var loader = new ContentLoader(db, work => work());
        var op = loader.LoadAsync<Template>("levels/level_002.json");
        double read = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        host.Frame();
        long t1 = Stopwatch.GetTimestamp();
        var placed = op.Result!.Instantiate(null);
        double place = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        Console.WriteLine($"{label,-28}{read,18:0.0}{place,17:0.0}{(GC.GetTotalAllocatedBytes(true) - bytes) / 1e6,14:0.0}");
        GameObject.Destroy(placed);
        host.Frame();
    }
}
