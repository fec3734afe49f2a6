using System.Runtime.InteropServices;

namespace Brindle.Engine.Raylib.Window;

/// <summary>
/// The C heap that the GL driver keeps textures and shaders in (glibc's malloc). By default it keeps freed memory
/// for later and serves large blocks from its heaps once a large block was freed, so the textures of a screen let
/// go stay in the process; here large blocks always come from the system and go back to it when freed.
/// </summary>
internal static partial class NativeHeap
{
    const int MmapThreshold = -3;

    /// <summary>Blocks from this size on are mapped on their own (the texture stores and upload buffers).</summary>
    const int LargeBlock = 256 * 1024;

    static bool available = OperatingSystem.IsLinux();

    /// <summary>Before the window opens (the driver's threads make their heaps as they start).</summary>
    public static void Configure()
    {
        if (!available) return;
        try { _ = mallopt(MmapThreshold, LargeBlock); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { available = false; }
    }

    /// <summary>Gives the free pages of every heap back to the system (a millisecond or two): after textures were let go.</summary>
    public static void GiveBack()
    {
        if (!available) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { available = false; }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
