using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Tests.Content;

/// <summary>Every sprite the game ships loads and bakes; the baked images are written out for a look, with a
/// contact sheet of small copies (full-size copies of every background would need gigabytes).</summary>
public class ShippedSpriteTests
{
    static readonly string OutDir = Path.Combine(Path.GetTempPath(), "pike-sprites");

    [Fact]
    public void Every_shipped_sprite_bakes_and_is_saved_for_review()
    {
        var db = new ContentDatabase(RepoPaths.Content);
        Sprites.Register(db);
        var keys = db.Keys("sprites", ".json").ToList();
        Assert.Contains("sprites/ui/coin.json", keys);
        var thumbnails = new List<Texture>();
        foreach (var key in keys)
        {
            var loaded = db.Load<object>(key);
            IEnumerable<Sprite> sprites = loaded switch
            {
                SpritePack pack => pack.Names.Select(n => pack[n]),
                Sprite s => new[] { s },
                _ => throw new InvalidOperationException(key),
            };
            foreach (var s in sprites)
            {
                Assert.True(HasPaint(s.Texture), $"{key} {s.Name} is empty");
                var name = key["sprites/".Length..].Replace('/', '_').Replace(".json", "") + (loaded is SpritePack ? "_" + s.Name : "");
                TextureIo.SavePng(s.Texture, Path.Combine(OutDir, name + ".png"));
                thumbnails.Add(Shrunk(s.Texture, ThumbnailSize));
            }
            // Each file's baked pixels go once checked, so the run holds one file at a time.
            db.Release(key);
        }
        TextureIo.SavePng(ContactSheet(thumbnails), Path.Combine(OutDir, "_sheet.png"));
    }

    const int ThumbnailSize = 256;

    /// <summary>A box-filtered copy whose longer side is at most <paramref name="size"/> (small sprites stay as they are).</summary>
    static Texture Shrunk(Texture t, int size)
    {
        int f = Math.Max(1, (Math.Max(t.Width, t.Height) + size - 1) / size);
        if (f == 1) return new Texture(t.Name, t.Width, t.Height, (byte[])t.Pixels.Clone());
        int w = Math.Max(1, t.Width / f), h = Math.Max(1, t.Height / f);
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 4; c++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < f; dy++)
                        for (int dx = 0; dx < f; dx++)
                            sum += t.Pixels[((y * f + dy) * t.Width + x * f + dx) * 4 + c];
                    px[(y * w + x) * 4 + c] = (byte)(sum / (f * f));
                }
        return new Texture(t.Name, w, h, px);
    }

    static bool HasPaint(Texture t)
    {
        for (int i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] > 0) return true;
        return false;
    }

    /// <summary>All sprites side by side over a backdrop, so shadows and edges can be judged in context.
    /// Rows wrap at a fixed width: one long row of every shipped sprite outgrows an array.</summary>
    static Texture ContactSheet(List<Texture> textures)
    {
        const int pad = 16, maxRow = 8192;
        var places = new List<(int X, int Y)>();
        int x0 = pad, y0 = pad, rowHeight = 0, w = 0;
        foreach (var t in textures)
        {
            if (x0 > pad && x0 + t.Width + pad > maxRow) { x0 = pad; y0 += rowHeight + pad; rowHeight = 0; }
            places.Add((x0, y0));
            x0 += t.Width + pad;
            w = Math.Max(w, x0);
            rowHeight = Math.Max(rowHeight, t.Height);
        }
        int h = y0 + rowHeight + pad;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                bool left = x < w / 2;
                // Half light, half dark, to judge the outline and shadow on both.
                byte r = left ? (byte)0xCF : (byte)0x5A, g = left ? (byte)0xE3 : (byte)0x6A, b = left ? (byte)0xF0 : (byte)0x8C;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
            }
        for (int k = 0; k < textures.Count; k++)
        {
            var t = textures[k];
            var (ox, oy) = places[k];
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                {
                    int s = (y * t.Width + x) * 4, d = ((y + oy) * w + x + ox) * 4;
                    float a = t.Pixels[s + 3] / 255f;
                    for (int c = 0; c < 3; c++) px[d + c] = (byte)(t.Pixels[s + c] * a + px[d + c] * (1 - a) + 0.5f);
                }
        }
        return new Texture("sheet", w, h, px);
    }
}
