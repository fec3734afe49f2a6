using System.Globalization;
using Brindle.Engine.Drawing;

namespace Brindle.Bench.Startup;

/// <summary>
/// Each screen shot twice in the window: first on a new data folder (every sprite baked), then on the same
/// folder again (every sprite from the bake cache), and the two pictures compared pixel by pixel.
/// </summary>
public static class ScreenCompare
{
    static readonly string[] Scenes = ["game", "win", "win-chapter", "fail", "fly", "rating", "settings", "soon"];

    public static void Run(string outDir, int frames)
    {
        var pike = StartupBench.BuildGame();
        Directory.CreateDirectory(outDir);
        using var display = new VirtualDisplay();
        Console.WriteLine($"{"scene",-14}{"bakes",8}{"cached bakes",14}{"pixels off",12}{"max diff",10}");
        foreach (var scene in Scenes)
        {
            var data = Directory.CreateTempSubdirectory("pike-shots-").FullName;
            try
            {
                string Shot(string kind) => Path.Combine(outDir, $"{scene}-{kind}.png");
                ChildRun Take(string kind) => ChildRun.Start(pike, ["--scene", scene, "--data-dir", data, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", Shot(kind)], display.Name);
                var baked = Take("baked");
                var cached = Take("cached");
                if (!File.Exists(Shot("baked")) || !File.Exists(Shot("cached")))
                {
                    Console.WriteLine($"{scene,-14}no picture (exit {baked.ExitCode}/{cached.ExitCode}): {baked.Errors}{cached.Errors}");
                    continue;
                }
                var (off, max) = Diff(TextureIo.LoadPng(Shot("baked"), File.ReadAllBytes(Shot("baked"))), TextureIo.LoadPng(Shot("cached"), File.ReadAllBytes(Shot("cached"))));
                Console.WriteLine($"{scene,-14}{baked.Values.GetValueOrDefault("end.bakes"),8}{cached.Values.GetValueOrDefault("end.bakes"),14}{off,12:P3}{max,10}");
            }
            finally { Directory.Delete(data, recursive: true); }
        }
        Console.WriteLine($"pictures in {outDir}");
    }

    /// <summary>Compares two screenshots (say, before and after a change); with <paramref name="output"/>, paints the pixels that differ red on a faded copy of the first.</summary>
    public static void Compare(string first, string second, string? output)
    {
        var a = TextureIo.LoadPng(first);
        var b = TextureIo.LoadPng(second);
        var (off, max) = Diff(a, b);
        Console.WriteLine($"{off:P3} of the pixels more than 8 apart, largest difference {max}");
        if (output == null || a.Width != b.Width || a.Height != b.Height) return;
        var pa = a.Pixels;
        var pb = b.Pixels;
        var marked = new byte[pa.Length];
        for (int i = 0; i < pa.Length; i += 4)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(pa[i + c] - pb[i + c]));
            bool differs = d > 8;
            for (int c = 0; c < 3; c++) marked[i + c] = differs ? (c == 0 ? (byte)255 : (byte)0) : (byte)(128 + pa[i + c] / 2);
            marked[i + 3] = 255;
        }
        TextureIo.SavePng(new Texture("diff", a.Width, a.Height, marked), output);
    }

    /// <summary>Share of pixels with a channel more than 8 apart, and the largest channel difference.</summary>
    static (double Off, int Max) Diff(Texture a, Texture b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return (1, 255);
        var pa = a.Pixels;
        var pb = b.Pixels;
        long off = 0;
        int max = 0;
        for (int i = 0; i < pa.Length; i += 4)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(pa[i + c] - pb[i + c]));
            if (d > 8) off++;
            max = Math.Max(max, d);
        }
        return ((double)off / (pa.Length / 4), max);
    }
}
