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
    public static void Build(byte[] straight, int width, int height, byte[] chain)
    {
        for (int i = 0; i < width * height * 4; i += 4)
        {
            int a = straight[i + 3];
            chain[i] = (byte)((straight[i] * a + 127) / 255);
            chain[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            chain[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            chain[i + 3] = (byte)a;
        }
        int src = 0, sw = width, sh = height;
        int dst = width * height * 4;
        for (int level = Levels(width, height) - 1; level > 0; level--)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                int row0 = src + y0 * sw * 4, row1 = src + y1 * sw * 4;
                int o = dst + y * dw * 4;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * 4, x1 = Math.Min(2 * x + 1, sw - 1) * 4;
                    for (int c = 0; c < 4; c++)
                        chain[o + x * 4 + c] = (byte)((chain[row0 + x0 + c] + chain[row0 + x1 + c] + chain[row1 + x0 + c] + chain[row1 + x1 + c] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
    }
}
