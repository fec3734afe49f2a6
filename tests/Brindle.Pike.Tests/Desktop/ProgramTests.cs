/*
 * Calls Program.Main in the test process and judges it by its exit code and by what it writes. Run
 * swaps the console writers and the log sink, which belong to the whole process, and puts them
 * back afterwards. Tests that need files make their own temporary folder and delete it in a
 * finally block. UsageError is expected for bad arguments, bad scripts and a held data folder, and
 * 1 for paths that cannot be used.
 */
using Brindle.Engine.Hosting;
using Brindle.Pike.Desktop;

namespace Brindle.Pike.Tests.Desktop;

/// <summary>The program end to end without a window: exit codes and what it prints.</summary>
public class ProgramTests
{
    /// <summary>
    /// The two texts come back separately, but log messages are put in with the error text.
    /// </summary>
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        Console.SetOut(o);
        Console.SetError(e);
        var sink = Log.Sink;
        // A scene that boots the game manager switches the log off for the rest of the process.
        bool logEnabled = Log.Enabled;
        // The level in brackets goes in front of each message, and that mark is what the scene
        // test searches for.
        Log.Sink = (level, msg) => e.WriteLine($"[{level}] {msg}");
        // The exit code and both texts are collected before the finally block runs, and the block
        // restores the console and the log even when Main throws.
        try { return (Program.Main(args), o.ToString(), e.ToString()); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Log.Sink = sink;
            Log.Enabled = logEnabled;
        }
    }

    [Theory]
    [InlineData("unknown option '--turbo'", "--turbo")]
    [InlineData("unknown scene 'credits' (known scenes: ", "--scene", "credits", "--headless")]
    public void Bad_options_print_a_clear_message_and_exit_with_a_usage_error(string expected, params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(Program.UsageError, code);
        Assert.Contains("pike: " + expected, err);
    }

    [Fact]
    public void A_script_with_a_bad_line_is_refused_before_anything_starts()
    {
        var script = Path.GetTempFileName();
        try
        {
            File.WriteAllText(script, "wait 1\n\ndrag Canvas 10\n");
            var (code, _, err) = Run("--headless", "--script", script);
            Assert.Equal(Program.UsageError, code);
            Assert.Contains($"{script}:3: 'drag' needs PATH DX DY", err);
        }
        finally { File.Delete(script); }
    }

    [Fact]
    public void Help_lists_the_options_and_exits_cleanly()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--headless", "--screenshot", "--frames", "--script", "--scene", "--size" })
            Assert.Contains(option, output);
    }

    /// <summary>Every scene the program registers, so a new preview is covered by adding it there.</summary>
    public static TheoryData<string> Scenes()
    {
        // xUnit asks for this data before the theory has called Program.Main, so the scenes are
        // registered here for Names to list them.
        Program.RegisterScenes();
        return new TheoryData<string>(SceneRegistry.Names);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_starts_and_runs_headless_without_a_problem(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("pike-scene-").FullName;
        try
        {
            var (code, _, err) = Run("--headless", "--scene", scene, "--frames", "20", "--data-dir", dir);
            // The error text is the assertion's message, so a failing scene shows its own output
            // in the test report.
            Assert.True(code == 0, err);
            Assert.DoesNotContain("[Problem]", err);
            Assert.DoesNotContain("[Error]", err);
        }
        finally { DeleteSoon(dir); }
    }

    // The sprite cache may still be finishing a write in the background when a scene returns.
    static void DeleteSoon(string dir)
    {
        // Twenty failures are waited out at 50 ms each, about one second in all. The twenty-first
        // leaves the filter and fails the test.
        for (int attempt = 0; ; attempt++)
        {
            try { Directory.Delete(dir, recursive: true); return; }
            catch (IOException) when (attempt < 20) { Thread.Sleep(50); }
        }
    }

    [Fact]
    public void Headless_runs_its_frames_plays_the_script_and_exits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("pike-headless-").FullName;
        var script = Path.Combine(dir, "steps.txt");
        try
        {
            File.WriteAllText(script, "# smoke\nwait 0.1\nscreenshot shot.png\nquit\n");
            var (code, _, err) = Run("--headless", "--data-dir", dir, "--script", script);
            Assert.Equal(0, code);
            // Without a window there is nothing to capture, so the step is reported as skipped and
            // the exit code stays 0.
            Assert.Contains($"{script}:3: screenshot shot.png skipped", err);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_second_copy_on_a_held_data_folder_says_which_and_exits_before_touching_it()
    {
        var dir = Directory.CreateTempSubdirectory("pike-held-").FullName;
        try
        {
            // Holds the folder as a running game would. The inner block ends before the finally,
            // so the lock is released by the time the folder is deleted.
            using (DataFolder.Open(dir, []))
            {
                var (code, _, err) = Run("--headless", "--data-dir", dir, "--frames", "5");
                Assert.Equal(Program.UsageError, code);
                Assert.Contains($"pike: the data folder {dir} is in use by another running copy of the game", err);
                // The lock file is the only file there, which shows that the second copy made no
                // database or other file before it gave up.
                Assert.Equal([DataFolder.LockFileName], Directory.GetFiles(dir).Select(Path.GetFileName));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("the data folder path is empty", "")]
    [InlineData("is a folder where the game keeps a file", "pike.db")]
    [InlineData("is a folder where the game keeps a file", "device-id")]
    public void An_unusable_data_folder_gives_one_line_and_exit_1(string expected, string folderInPlace)
    {
        var dir = Directory.CreateTempSubdirectory("pike-bad-").FullName;
        try
        {
            // A folder is put where the game wants a file of that name. The empty case makes none
            // and passes an empty path as the data folder instead.
            if (folderInPlace.Length > 0) Directory.CreateDirectory(Path.Combine(dir, folderInPlace));
            var (code, _, err) = Run("--headless", "--data-dir", folderInPlace.Length > 0 ? dir : "", "--frames", "5");
            Assert.Equal(1, code);
            Assert.Contains(expected, err);
            // One line only: the player gets a message and not a stack trace.
            Assert.Single(err.Trim().Split('\n'));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Combining the folder with an empty target gives the folder itself, and the second target has
    /// a plain file where its parent folder should be.
    /// </summary>
    [Theory]
    [InlineData("", "is a folder, not a file")]
    [InlineData("a-file/shot.png", "a-file is a file, not a folder")]
    public void An_unwritable_screenshot_path_is_refused_before_the_window_opens(string target, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("pike-shot-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "a-file"), "kept");
            var (code, _, err) = Run("--screenshot", Path.Combine(dir, target), "--data-dir", Path.Combine(dir, "data"));
            Assert.Equal(1, code);
            Assert.Contains(expected, err);
            Assert.Equal("kept", File.ReadAllText(Path.Combine(dir, "a-file")));
            // The path is checked before the data folder is created, so a refused start leaves
            // nothing behind.
            Assert.False(Directory.Exists(Path.Combine(dir, "data")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
