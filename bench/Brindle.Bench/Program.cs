/*
 * Chooses what to run from the first argument: a harness, a startup or screen tool, or
 * BenchmarkDotNet for whatever no earlier branch took. Each branch returns its exit code, so only
 * one runs.
 */
using BenchmarkDotNet.Running;
using Brindle.Bench;

// "frames" (or nothing) runs the quick frame-loop harness; anything else goes to BenchmarkDotNet.
if (args.Length == 0 || args[0] == "frames")
{
    FrameHarness.Run();
    return 0;
}

if (args[0] == "startup")
{
    Brindle.Bench.Startup.StartupBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
    return 0;
}
if (args[0] == "startup-compare")
{
    Brindle.Bench.Startup.StartupCompare.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5, args.Skip(2).ToList());
    return 0;
}
if (args[0] == "screens")
{
    Brindle.Bench.Startup.ScreenCompare.Run(args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "pike-screens"), 240);
    return 0;
}
// With fewer than two paths after it, "diff" falls through to BenchmarkDotNet.
if (args[0] == "diff" && args.Length >= 3)
{
    Brindle.Bench.Startup.ScreenCompare.Compare(args[1], args[2], args.Length > 3 ? args[3] : null);
    return 0;
}
if (args[0] == "game-frames")
{
    Brindle.Bench.Startup.GameFrames.Run(Brindle.Bench.Startup.StartupBench.RepoRoot());
    return 0;
}
if (args[0] == "minimal-window") return Brindle.Bench.Startup.MinimalWindow.Run();

// Only a leading "bdn" is dropped; other arguments pass unchanged. "bdn" alone leaves nothing, so
// the filter selects every benchmark instead of prompting for a choice.
var rest = args[0] == "bdn" ? args[1..] : args;
if (rest.Length == 0) rest = ["--filter", "*"];
BenchmarkSwitcher.FromAssembly(typeof(FrameHarness).Assembly).Run(rest);
return 0;
