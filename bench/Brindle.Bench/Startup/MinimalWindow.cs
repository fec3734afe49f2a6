using RL = Raylib_cs.Raylib;

namespace Brindle.Bench.Startup;

/// <summary>The yardstick: the least a Raylib-cs program does to show one frame (run as a child of the bench).</summary>
public static class MinimalWindow
{
    public static int Run()
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(540, 960, "minimal");
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.SkyBlue);
        RL.DrawText("minimal", 20, 20, 20, Raylib_cs.Color.Black);
        RL.EndDrawing();
        Console.Out.WriteLine("pike-timing first-frame bakes=0");
        Console.Out.Flush();
        RL.CloseWindow();
        return 0;
    }
}
