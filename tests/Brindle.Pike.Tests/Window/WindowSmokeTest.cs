/*
 * Launches the built pike.dll as a child process and judges it by its exit code, its output and
 * the screenshots it leaves. RunPike finds the build, chooses between the real display and
 * xvfb-run, and returns both output streams so that a failed assertion can show them. Each test
 * works in a temporary directory of its own, which also serves as the game's data directory. The
 * texture test runs the game twice on that directory, and the order matters: the headless bot run
 * leaves the progress that the windowed run starts from.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Brindle.Pike.Tests.Window;

/// <summary>
/// Runs the real desktop build in a real window (under Xvfb when there is no display): it must draw frames,
/// save a screenshot that shows something, and exit cleanly.
/// </summary>
public class WindowSmokeTest
{
    /// <summary>
    /// Applies to one child process. It must stay well above the waits in the texture test's
    /// script, which add up to 24.
    /// </summary>
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void The_desktop_build_draws_frames_saves_a_screenshot_and_exits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("pike-smoke-").FullName;
        try
        {
            var shot = Path.Combine(dir, "smoke.png");
            var (exitCode, output) = RunPike("--screenshot", shot, "--frames", "30", "--data-dir", dir);

            Assert.True(exitCode == 0, $"pike exited with {exitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((540, 960), (image.Width, image.Height));
            // Packs red, green and blue into one number, so pure red becomes 0xFF0000. Alpha is
            // left out, so a picture that varies in alpha alone still counts as flat.
            var colours = new HashSet<int>();
            for (int i = 0; i < image.Data.Length; i += 4)
                colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(colours.Count > 1, "the screenshot is a single flat colour: nothing was drawn");
        }
        finally
        {
            // An exception thrown from here would replace a failed assertion, so a directory that
            // cannot be removed because of an IOException is left behind.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_screens_textures_let_go_while_it_is_closed_come_back_when_it_opens_again()
    {
        var dir = Directory.CreateTempSubdirectory("pike-textures-").FullName;
        try
        {
            // A returning player starts on the home screen.
            var (botExit, botOutput) = RunPike("--headless", "--bot", "1", "--data-dir", dir);
            Assert.True(botExit == 0, $"the bot run exited with {botExit}:\n{botOutput}");
            string first = Path.Combine(dir, "first.png"), again = Path.Combine(dir, "again.png");
            var script = Path.Combine(dir, "settings.txt");
            // Both screenshots come the same wait after the same tap, so the popup is at the same
            // point in each. The escape and the long wait between them give its textures time to
            // be let go.
            File.WriteAllLines(script,
            [
                "wait 5", "tap MenuCanvas/Home/ButtonSetting", "wait 2", $"screenshot {first}", "key escape",
                // Past the idle time (300 frames), whatever the frame rate under load.
                "wait 15", "tap MenuCanvas/Home/ButtonSetting", "wait 2", $"screenshot {again}", "quit",
            ]);
            // No memory kept for sprites off the screen: the closed popup's go at once.
            var (exitCode, output) = RunPike(["--script", script, "--data-dir", dir, "--texture-memory", "0"], timings: true);

            Assert.True(exitCode == 0, $"pike exited with {exitCode}:\n{output}");
            // The game must report a count above zero. Without it, two equal screenshots would
            // prove nothing, since the textures might never have left.
            var letGo = System.Text.RegularExpressions.Regex.Match(output, @"textures-let-go=(\d+)");
            Assert.True(letGo.Success && int.Parse(letGo.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, $"no texture was let go:\n{output}");
            // The popup's panel (its toggles and labels; the home screen behind it moves) looks as it did.
            var a = ImageResult.FromMemory(File.ReadAllBytes(first), ColorComponents.RedGreenBlueAlpha);
            var b = ImageResult.FromMemory(File.ReadAllBytes(again), ColorComponents.RedGreenBlueAlpha);
            // The area is 360 by 290 pixels, so total ends at 104400 and fewer than 1044 pixels
            // may differ.
            int differ = 0, total = 0;
            for (int y = 330; y < 620; y++)
                for (int x = 90; x < 450; x++, total++)
                {
                    // The width of the first picture serves for both, so the two must be the same
                    // size.
                    int i = (y * a.Width + x) * 4;
                    // A pixel counts once, at its first colour channel that is off by more than 8;
                    // smaller differences pass.
                    for (int c = 0; c < 3; c++)
                        if (Math.Abs(a.Data[i + c] - b.Data[i + c]) > 8) { differ++; break; }
                }
            Assert.True(differ < total / 100, $"{differ} of {total} pixels of the settings panel differ after its textures came back");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static (int ExitCode, string Output) RunPike(params string[] args) => RunPike(args, timings: false);

    static (int ExitCode, string Output) RunPike(string[] args, bool timings)
    {
        var pike = FindPike();
        ProcessStartInfo psi;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi = new ProcessStartInfo("dotnet");
        }
        else
        {
            // Searched for by hand so that a machine without it gets an instruction instead of a
            // bare failure to start a process.
            var xvfb = FindOnPath("xvfb-run")
                ?? throw new InvalidOperationException("No display to open a window on: set DISPLAY, or install Xvfb (apt-get install xvfb xauth) so the test can use xvfb-run");
            psi = new ProcessStartInfo(xvfb);
            // The -a option lets xvfb-run choose a free display number, so it does not clash with
            // a server already running. The screen settings are one argument although they contain
            // spaces, and dotnet comes last so that the lines below append the same arguments in
            // both cases.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(pike);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        // Redirected streams and a changed environment both require starting without the shell.
        psi.UseShellExecute = false;
        if (timings) psi.Environment["PIKE_TIMINGS"] = "1";

        using var process = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
        // Both reads start before the wait. A child that fills a pipe nobody reads would block and
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Under xvfb-run the game is a descendant of the started process, so the whole tree
            // has to go. That also closes the pipes, which lets the two reads below complete.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"pike did not exit within {Timeout.TotalSeconds:0} s:\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>pike.dll is copied next to this assembly by the project reference; the desktop project's own output is the fallback.</summary>
    static string FindPike()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "pike.dll");
        // The dotnet host needs the runtimeconfig file beside the dll to start it, so a dll
        // without one is passed over.
        if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "pike.runtimeconfig.json"))) return here;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var project = Path.Combine(d.FullName, "src", "Brindle.Pike.Desktop", "bin");
            if (!Directory.Exists(project)) continue;
            // There may be several builds, such as one per configuration; the most recently
            // written one wins. If none is usable, the search goes on in the parent directory.
            var found = Directory.GetFiles(project, "pike.dll", SearchOption.AllDirectories)
                .Where(f => File.Exists(Path.ChangeExtension(f, ".runtimeconfig.json")))
                .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
            if (found != null) return found;
        }
        throw new InvalidOperationException("pike.dll was not found: build src/Brindle.Pike.Desktop first");
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when no directory has the file.
    /// </summary>
    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
