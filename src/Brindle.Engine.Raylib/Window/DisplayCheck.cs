using System.Runtime.InteropServices;

namespace Brindle.Engine.Raylib.Window;

/// <summary>
/// Asks X11 for the display before raylib does: raylib crashes the process when it cannot open one,
/// and a player (or CI) deserves a sentence instead. The connection it opens is held until the window is up:
/// an X server resets when its last client leaves, and a window opened in that moment finds no display (GLFW
/// fails, and raylib goes on to call GL through null pointers). Holding a client keeps the server from
/// resetting under the window; a reset already under way (the previous run just left) is waited out.
/// </summary>
internal static partial class DisplayCheck
{
    const int Attempts = 40;
    static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(50);

    /// <summary>Opens the display (null problem) and returns the held connection, or says why no window can open.</summary>
    public static (IntPtr Held, string? Problem) Open()
    {
        if (!OperatingSystem.IsLinux()) return (IntPtr.Zero, null);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return (IntPtr.Zero, null);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return (IntPtr.Zero, "no display was found (DISPLAY is not set; on a server run under xvfb-run)");
        try
        {
            for (int i = 0; i < Attempts; i++)
            {
                var display = XOpenDisplay(null);
                if (display != IntPtr.Zero) return (display, null);
                Thread.Sleep(RetryDelay);
            }
            return (IntPtr.Zero, $"the display {name} cannot be opened (is the X server running? on a server run under xvfb-run)");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (IntPtr.Zero, null); // no X11 library here: let raylib try whatever it has
        }
    }

    /// <summary>Lets go of the connection <see cref="Open"/> held.</summary>
    public static void Release(IntPtr held)
    {
        if (held != IntPtr.Zero) _ = XCloseDisplay(held);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
