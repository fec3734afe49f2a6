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
}
