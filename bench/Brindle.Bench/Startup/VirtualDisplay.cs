/*
 * Supplies the X display name for child windows: the DISPLAY already set, or that of an Xvfb
 * process kept alive until Dispose.
 */
using System.Diagnostics;

namespace Brindle.Bench.Startup;

/// <summary>One Xvfb server for the whole bench when there is no display, so no run pays for starting one.</summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Null when an existing display is used, so Dispose leaves that one running.
    /// </summary>
    readonly Process? server;

    public VirtualDisplay()
    {
        Name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(Name)) return;
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 Xvfb picks a free number and writes it to standard output, which
        // ReadLine below waits for.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1280x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb)");
        // Keeps the error pipe drained so it cannot fill and stall the server.
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display number");
        Name = ":" + number.Trim();
    }

    public string? Name { get; }

    public void Dispose()
    {
        if (server is { HasExited: false }) server.Kill();
        server?.Dispose();
    }
}
