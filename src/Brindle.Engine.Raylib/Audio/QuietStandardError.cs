using System.Runtime.InteropServices;

namespace Brindle.Engine.Raylib.Audio;

/// <summary>
/// Points the process's standard error at /dev/null for a moment: the sound libraries under raylib print pages
/// of complaints when a machine has no sound card, and we say it in one line of our own instead.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    const int StdErr = 2;
    readonly int saved = -1;

    QuietStandardError()
    {
        try
        {
            Console.Error.Flush();
            int devNull = Open("/dev/null", 1 /* O_WRONLY */);
            if (devNull < 0) return;
            saved = Dup(StdErr);
            if (saved >= 0 && Dup2(devNull, StdErr) < 0)
            {
                _ = Close(saved);
                saved = -1;
            }
            _ = Close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
    }

    public static IDisposable Begin() => OperatingSystem.IsLinux() ? new QuietStandardError() : new Nothing();

    public void Dispose()
    {
        if (saved < 0) return;
        _ = Dup2(saved, StdErr);
        _ = Close(saved);
    }

    sealed class Nothing : IDisposable { public void Dispose() { } }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
