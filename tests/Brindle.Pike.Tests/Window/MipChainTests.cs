using Brindle.Engine.Raylib.Drawing;

namespace Brindle.Pike.Tests.Window;

/// <summary>The window's texture uploads: premultiplied pixels and every smaller level, made before upload.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 1, 2, 12)]
    [InlineData(4, 4, 3, 64 + 16 + 4)]
    [InlineData(3, 5, 3, 60 + 8 + 4)]
    [InlineData(1440, 760, 11, -1)]
    public void Levels_go_down_to_one_pixel_halving_and_rounding_down(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        if (bytes >= 0) Assert.Equal(bytes, MipChain.Bytes(width, height));
    }

    [Theory]
    [InlineData(1.0f, 0)]
    [InlineData(0.6f, 0)]
    [InlineData(0.55f, 1)]   // a tenth over half: a pulse or an overshoot keeps the half-size copy
    [InlineData(0.5f, 1)]    // a 540x960 window draws the 1080x1920 screens at half size
    [InlineData(0.27f, 2)]
    [InlineData(0.01f, 6)]
    [InlineData(0.001f, 8)]  // never below one pixel
    [InlineData(0f, 0)]      // drawn at no size: nothing to go by, all of it kept
    public void A_texture_keeps_the_levels_its_drawing_scale_shows(float scale, int skipped) =>
        Assert.Equal(skipped, MipChain.LevelsToSkip(256, 100, scale));

    [Fact]
    public void The_first_level_is_premultiplied_and_each_next_one_averages_two_by_two()
    {
        // 3×2: an odd width drops its last column in the level below, as the GL sizes do (1×1 here).
        byte[] straight =
        [
            255, 0, 0, 255,   0, 0, 255, 128,   9, 9, 9, 9,
            0, 255, 0, 255,   255, 255, 255, 0,  9, 9, 9, 9,
        ];
        var chain = new byte[MipChain.Bytes(3, 2)];
        MipChain.Build(straight, 3, 2, chain);

        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 128, 128 }, chain[..8]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, chain[16..20]);
        // (255 + 0 + 0 + 0 + 2) / 4, (0 + 0 + 255 + 0 + 2) / 4, (0 + 128 + 0 + 0 + 2) / 4, (255 + 128 + 255 + 0 + 2) / 4
        Assert.Equal(new byte[] { 64, 64, 32, 160 }, chain[24..28]);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 17)]
    [InlineData(33, 128)]
    public void Every_level_matches_the_plain_definition_on_random_pixels(int width, int height)
    {
        var random = new Random(width * 1000 + height);
        var straight = new byte[width * height * 4];
        random.NextBytes(straight);
        var chain = new byte[MipChain.Bytes(width, height)];
        MipChain.Build(straight, width, height, chain);
        Assert.Equal(Plain(straight, width, height), chain);

        // Built where the pixels were unpacked (the first level of the chain itself), it is the same.
        var inPlace = new byte[chain.Length];
        straight.CopyTo(inPlace, 0);
        MipChain.Build(inPlace, width, height, inPlace);
        Assert.Equal(chain, inPlace);
    }

    // Each level written out the slow, obvious way: premultiply with rounding, then 2×2 averages clamped at the edges.
    static byte[] Plain(byte[] straight, int width, int height)
    {
        var levels = new List<byte[]>();
        var level = new byte[width * height * 4];
        for (int i = 0; i < level.Length; i += 4)
        {
            int a = straight[i + 3];
            for (int c = 0; c < 3; c++) level[i + c] = (byte)Math.Round(straight[i + c] * a / 255.0, MidpointRounding.AwayFromZero);
            level[i + 3] = (byte)a;
        }
        levels.Add(level);
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
            var next = new byte[dw * dh * 4];
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int At(int px, int py) => level[(Math.Min(py, h - 1) * w + Math.Min(px, w - 1)) * 4 + c];
                        next[(y * dw + x) * 4 + c] = (byte)((At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1) + 2) / 4);
                    }
            levels.Add(next);
            level = next;
            w = dw;
            h = dh;
        }
        return levels.SelectMany(l => l).ToArray();
    }
}
