/*
 * Starts the desktop program and turns every outcome it handles into an exit code. Main reads the
 * options, answers help or content validation at once, and otherwise finds the scene and runs it
 * headless or in a window. The scene name, script, screenshot target and data folder are checked
 * in that order before the run, and a problem ends with one message on the error stream.
 */
using Brindle.Engine.Hosting;
using Brindle.Engine.Raylib.Window;
using Brindle.Gallery;
using Brindle.Pike.Desktop.Scenes;

namespace Brindle.Pike.Desktop;

public static class Program
{
    /// <summary>Exit code for a command line or script that cannot be used.</summary>
    public const int UsageError = 2;

    /// <summary>Every scene the program knows; the game plugs in here.</summary>
    public static void RegisterScenes()
    {
        // The third argument is the warm-up, which Main triggers only on the way to a window.
        SceneRegistry.Register("game", GameScene.Start, GameScene.WarmUp);
        SceneRegistry.Register("gallery", c => GalleryScene.Start(c.ContentRoot, MenuArt.Hero));
        SceneRegistry.Register("video-ad", c => VideoAdDemo.Start(c.ContentRoot));
        ResultsScene.Register();
        RoomPreviews.Register();
    }

    /// <summary>Files the game writes in the data folder; a folder in their place is refused at start.</summary>
    static readonly string[] DataFiles =
    [
        "pike.db", "pike.db-wal", "pike.db-shm", "device-id",
        Brindle.Analytics.EventLog.FileName, Brindle.Ads.AdsSettings.FileName,
    ];

    /// <summary>
    /// Returns 2 for a request that cannot be used, 1 for the other failures caught here, or else
    /// the code of the validation or the run.
    /// </summary>
    public static int Main(string[] args)
    {
        StartupTimings.Mark("main");
        Options options;
        try { options = Options.Parse(args); }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"pike: {e.Message}");
            Console.Error.WriteLine("Run 'pike --help' to see the options.");
            return UsageError;
        }
        if (options.Help)
        {
            // Must come before the text below, which lists the names held by the registry.
            RegisterScenes();
            Console.WriteLine(Options.Usage);
            Console.WriteLine($"Scenes (--scene NAME): {string.Join(", ", SceneRegistry.Names)}");
            Console.WriteLine($"Script keys (key NAME): {ScriptParser.KeyNames}");
            return 0;
        }

        // Returns before a scene is looked up or the data folder is opened.
        if (options.ValidateContent) return ValidateContent.Run();

        RegisterScenes();
        if (!SceneRegistry.TryGet(options.Scene, out var scene))
        {
            Console.Error.WriteLine($"pike: unknown scene '{options.Scene}' (known scenes: {string.Join(", ", SceneRegistry.Names)})");
            return UsageError;
        }

        IReadOnlyList<ScriptStep>? script = null;
        if (options.ScriptFile != null)
        {
            try { script = ScriptParser.ParseFile(options.ScriptFile); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"pike: {e.Message}");
                return UsageError;
            }
        }

        if (options.ScreenshotFile != null && ScreenshotTarget.Problem(options.ScreenshotFile) is { } bad)
        {
            Console.Error.WriteLine($"pike: {bad}");
            return 1;
        }

        DataFolder folder;
        try { folder = DataFolder.Open(options.DataDirectory, DataFiles); }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"pike: {e.Message}");
            // A folder already in use counts as a usage error (2), other folder problems as 1.
            return e.InUse ? UsageError : 1;
        }

        // Disposed when Main returns, so the folder stays held for the whole run.
        using var held = folder;
        try
        {
            if (options.Headless) return HeadlessRun.Run(options, scene, script);
            // What is read ahead while the window opens is also made ready to upload there.
            Brindle.Engine.Raylib.Window.RaylibHost.MakeUploadsAhead();
            // Has to come before the run: for the game it also notes the process's start time,
            // without which the loading bar counts from 0.
            SceneRegistry.WarmUp(options.Scene, options);
            return WindowRun.Run(options, scene, script);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"pike: {e.Message}");
            return 1;
        }
        catch (FileNotFoundException e)
        {
            // Reached, for example, when --level names a file that GameScene does not find in the
            // content folder.
            Console.Error.WriteLine($"pike: {e.Message}");
            return 1;
        }
    }
}
