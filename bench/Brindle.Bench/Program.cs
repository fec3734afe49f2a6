using BenchmarkDotNet.Running;
using Brindle.Bench;

// "frames" (or nothing) runs the quick frame-loop harness; anything else goes to BenchmarkDotNet.
if (args.Length == 0 || args[0] == "frames")
{
    FrameHarness.Run();
    return 0;
}

var rest = args[0] == "bdn" ? args[1..] : args;
if (rest.Length == 0) rest = ["--filter", "*"];
BenchmarkSwitcher.FromAssembly(typeof(FrameHarness).Assembly).Run(rest);
return 0;
