namespace Brindle.Engine.Raylib.Drawing;

/// <summary>
/// A texture's upload in one buffer: the premultiplied pixels followed by every smaller level down to 1×1, each
/// the 2×2 average of the one above. Made here rather than by the GL driver: a software driver makes mipmaps by
/// drawing, and compiles a shader for each new texture shape to do it.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels from <paramref name="width"/> × <paramref name="height"/> down to 1×1.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    // Drawn up to a tenth larger than the level kept (a pulse, a popup's overshoot) still uses that level.
    const float Slack = 1.1f;

    /// <summary>How many of the largest levels a texture drawn at <paramref name="scale"/> screen pixels per pixel never shows.</summary>
    public static int LevelsToSkip(int width, int height, float scale)
    {
        if (!(scale > 0) || scale * 2 > Slack) return 0;
        int skip = (int)MathF.Floor(MathF.Log2(Slack / scale));
        return Math.Clamp(skip, 0, Levels(width, height) - 1);
    }

    /// <summary>Bytes of the whole chain (RGBA8).</summary>
    public static int Bytes(int width, int height)
    {
        long total = 0;
        for (int w = width, h = height, i = Levels(width, height); i > 0; i--, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * 4;
        return checked((int)total);
    }

    /// <summary>Fills <paramref name="chain"/> (at least <see cref="Bytes"/> long) from straight-alpha RGBA8 pixels.</summary>
    // Run once per texture, mostly at start-up: compiled optimised at once, not first as the quick unoptimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static unsafe void Build(byte[] straight, int width, int height, byte[] chain)
    {
        long pixels = (long)width * height;
        if (straight.Length < pixels * 4 || chain.Length < Bytes(width, height)) throw new ArgumentException("buffers too small for the texture");
        fixed (byte* from = straight)
        fixed (byte* to = chain)
            Build(from, to, width, height);
    }

    /// <summary>
    /// The same from pointers; <paramref name="from"/> may be <paramref name="to"/> itself (the pixels unpacked
    /// into the chain's first level are premultiplied where they lie).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static unsafe void Build(byte* from, byte* to, int width, int height)
    {
        long pixels = (long)width * height;
        // The first frame of a screen makes these for every new texture: pointers, no bounds checks.
        uint* inPx = (uint*)from, outPx = (uint*)to;
        for (long i = 0; i < pixels; i++)
        {
            // Most pixels of a sprite are fully opaque or fully clear: nothing to multiply.
            uint p = inPx[i];
            byte* px = (byte*)&p;
            uint a = px[3];
            if (a == 255) { outPx[i] = p; continue; }
            if (a == 0) { outPx[i] = 0; continue; }
            byte* o = to + i * 4;
            o[0] = (byte)((px[0] * a + 127) / 255);
            o[1] = (byte)((px[1] * a + 127) / 255);
            o[2] = (byte)((px[2] * a + 127) / 255);
            o[3] = (byte)a;
        }
        byte* src = to;
        int sw = width, sh = height;
        byte* dst = to + pixels * 4;
        for (int level = Levels(width, height) - 1; level > 0; level--)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                byte* row0 = src + (long)y0 * sw * 4, row1 = src + (long)y1 * sw * 4;
                byte* o = dst + (long)y * dw * 4;
                for (int x = 0; x < dw; x++, o += 4)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * 4, x1 = Math.Min(2 * x + 1, sw - 1) * 4;
                    o[0] = (byte)((row0[x0] + row0[x1] + row1[x0] + row1[x1] + 2) >> 2);
                    o[1] = (byte)((row0[x0 + 1] + row0[x1 + 1] + row1[x0 + 1] + row1[x1 + 1] + 2) >> 2);
                    o[2] = (byte)((row0[x0 + 2] + row0[x1 + 2] + row1[x0 + 2] + row1[x1 + 2] + 2) >> 2);
                    o[3] = (byte)((row0[x0 + 3] + row0[x1 + 3] + row1[x0 + 3] + row1[x1 + 3] + 2) >> 2);
                }
            }
            src = dst;
            dst += (long)dw * dh * 4;
            sw = dw;
            sh = dh;
        }
    }
}
