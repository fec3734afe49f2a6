namespace Brindle.Engine.Raylib.Drawing;

/// <summary>Bytes of the textures the window holds on the GPU (base levels only): what the bench prints.</summary>
public static class TextureStats
{
    static long liveBytes, peakBytes;
    static int live;

    public static long LiveBytes => Interlocked.Read(ref liveBytes);
    public static long PeakBytes => Interlocked.Read(ref peakBytes);
    public static int Live => Volatile.Read(ref live);
    /// <summary>GPU copies let go because they were not drawn lately (made again when drawn).</summary>
    public static int LetGo => Volatile.Read(ref letGo);
    static int letGo;

    internal static void LetGoOf() => Interlocked.Increment(ref letGo);

    internal static void Added(int width, int height)
    {
        Interlocked.Increment(ref live);
        long now = Interlocked.Add(ref liveBytes, (long)width * height * 4);
        if (now > Interlocked.Read(ref peakBytes)) Interlocked.Exchange(ref peakBytes, now);
    }

    internal static void Removed(int width, int height)
    {
        Interlocked.Decrement(ref live);
        Interlocked.Add(ref liveBytes, -(long)width * height * 4);
    }
}
