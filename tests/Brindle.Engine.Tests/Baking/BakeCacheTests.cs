/*
 * Checks that sprite pixels come out the same whether they are drawn fresh, read back from the
 * cache folder or baked again after damage. The tests parse a small pack with a BakeCache, read
 * the textures' pixels and then use the cache's counters to tell which way was taken. A new
 * BakeCache on the same folder plays the part of a later run: its counters start at zero while the
 * files remain.
 */
using Brindle.Engine.Baking;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Tests.Baking;

public sealed class BakeCacheTests : IDisposable
{
    /// <summary>
    /// Two sprites, so a count of 2 in the tests means one per sprite. One test replaces the text
    /// "radius": 10, so that must stay spelled as it is here.
    /// </summary>
    const string Pack = """
        { "sprites": [
          { "name": "dot", "width": 40, "height": 30, "layers": [
            { "type": "circle", "center": [20, 15], "radius": 10, "fill": "#E0533A", "stroke": 2 } ] },
          { "name": "bar", "width": 24, "height": 24, "layers": [
            { "type": "rect", "rect": [2, 2, 20, 12], "fill": { "type": "linear", "stops": ["#FFFFFF", "#3A7BD5"] } } ] }
        ] }
        """;

    readonly string folder = Path.Combine(Path.GetTempPath(), "pike-bake-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// ToList makes the textures produce their pixels right here, so the counters are up to date
    /// when the caller reads them.
    /// </summary>
    static List<byte[]> Pixels(BakeCache cache, string json = Pack) =>
        Sprites.Parse(json, "t/pack.json", cache).Select(s => s.Texture.Pixels).ToList();

    [Fact]
    public void A_second_bake_reads_the_same_pixels_and_a_changed_definition_bakes_again()
    {
        var first = Pixels(new BakeCache(folder));
        var cache = new BakeCache(folder);
        var second = Pixels(cache);
        Assert.Equal(2, cache.Hits);
        Assert.Equal(0, cache.Misses);
        Assert.Equal(first, second);
        // Compared with a bake that uses no cache too, so a cache that stored wrong pixels would
        // not pass by agreeing with itself.
        Assert.Equal(first, Sprites.Parse(Pack, "t/pack.json").Select(s => s.Texture.Pixels).ToList());

        // Only the dot changes, so the bar is the third hit and the dot the first miss: entries
        // belong to a sprite, not to the whole pack.
        var changed = Pixels(cache, Pack.Replace("\"radius\": 10", "\"radius\": 11"));
        Assert.Equal(3, cache.Hits);
        Assert.Equal(1, cache.Misses);
        Assert.NotEqual(first[0], changed[0]);
    }

    [Fact]
    public void A_closed_cache_still_bakes_but_writes_no_file()
    {
        var cache = new BakeCache(folder);
        cache.Close();
        var pixels = Pixels(cache);
        // The expected pixels come from a second folder, to keep the first one free of files.
        // Dispose does not know that folder, so it is deleted here.
        Assert.Equal(Pixels(new BakeCache(folder + "-other")), pixels);
        Directory.Delete(folder + "-other", recursive: true);
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Any());
    }

    public static TheoryData<string> Damage => new() { "cut", "payload bit", "size", "garbage", "empty" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_baked_again_and_replaced(string damage)
    {
        var good = Pixels(new BakeCache(folder));
        foreach (var file in Directory.EnumerateFiles(folder, "*.bake", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            // "cut" loses its last 3 bytes, "garbage" keeps the length but none of the content,
            // and "empty" falls to the last arm.
            bytes = damage switch
            {
                "cut" => bytes[..(bytes.Length - 3)],
                "payload bit" => Flip(bytes, bytes.Length - 5),
                "size" => Flip(bytes, 8),
                "garbage" => Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 7)).ToArray(),
                _ => [],
            };
            File.WriteAllBytes(file, bytes);
        }

        var cache = new BakeCache(folder);
        Assert.Equal(good, Pixels(cache));
        Assert.Equal(2, cache.Rejected);
        Assert.Equal(2, cache.Writes);

        // A third cache must now get two hits, which shows that the replacements on disk can be
        // read.
        var again = new BakeCache(folder);
        Assert.Equal(good, Pixels(again));
        Assert.Equal(2, again.Hits);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prepared_sprite_holds_no_pixels_until_asked_and_then_makes_the_same_ones(bool baked)
    {
        var good = Pixels(new BakeCache(folder));
        // With the folder gone, Prepare has to bake and write both sprites; with it kept, there is
        // nothing to write. Either way Prepare leaves the textures without pixels in memory until
        // Pixels is read.
        if (!baked) Directory.Delete(folder, recursive: true);
        var cache = new BakeCache(folder);
        var textures = Sprites.Parse(Pack, "t/pack.json", cache).Select(s => s.Texture).ToList();
        foreach (var t in textures) t.Prepare();
        Assert.All(textures, t => Assert.False(t.IsReady));
        Assert.Equal(baked ? 0 : 2, cache.Writes);
        Assert.Equal(good, textures.Select(t => t.Pixels).ToList());

        // Dropped after an upload, the pixels come back from the cache.
        foreach (var t in textures) t.DropPixels();
        Assert.Equal(good, textures.Select(t => t.Pixels).ToList());
    }

    [Theory]
    [InlineData("nothing cached")]
    [InlineData("cached")]
    [InlineData("prepared")]
    [InlineData("damaged")]
    public void Pixels_made_into_the_callers_buffer_are_the_same_and_none_are_kept(string state)
    {
        // This bake also fills the folder, so the "cached" case needs no further set-up.
        var good = Pixels(new BakeCache(folder));
        if (state == "nothing cached") Directory.Delete(folder, recursive: true);
        if (state == "damaged")
            foreach (var file in Directory.EnumerateFiles(folder, "*.bake", SearchOption.AllDirectories))
                File.WriteAllBytes(file, Flip(File.ReadAllBytes(file), 60));
        var cache = new BakeCache(folder);
        var textures = Sprites.Parse(Pack, "t/pack.json", cache).Select(s => s.Texture).ToList();
        if (state == "prepared") foreach (var t in textures) t.Prepare();

        var made = textures.Select(t =>
        {
            // The caller owns the buffer, which takes four bytes per pixel.
            var into = new byte[t.Width * t.Height * 4];
            Assert.True(t.MakePixelsInto(into));
            return into;
        }).ToList();
        Assert.Equal(good, made);
        Assert.All(textures, t => Assert.False(t.IsReady));
        // A missing file is written but not counted as rejected: 0 rejected and 2 writes. A
        // damaged one counts as both, 2 and 2, and good files give 0 and 0.
        Assert.Equal(state == "damaged" ? 2 : 0, cache.Rejected);
        Assert.Equal(state is "cached" or "prepared" ? 0 : 2, cache.Writes);
        Assert.False(Texture.Solid("s", 1, 1, 1, 2, 3).MakePixelsInto(new byte[4]), "pixels of its own, nothing to make");
    }

    /// <summary>
    /// Changes one bit in the given array and returns that same array, so callers pass bytes they
    /// have just read. XOR with a nonzero mask is sure to alter the byte, whatever it held.
    /// </summary>
    static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x10;
        return bytes;
    }
}
