using Brindle.Engine.Baking;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Content.Sprites;

/// <summary>
/// Reads sprites: PNG files anywhere ("**.png", pivot in the middle, 100 pixels per unit) and sprite
/// definitions under sprites/ ("sprites/**.json"): one sprite per file, or a pack whose sprites load as
/// "file.json#name". Vector sprites are baked to textures when loaded, or read from <see cref="Cache"/>.
/// </summary>
public sealed class SpriteImporter : IContentImporter
{
    /// <summary>Where baked sprites are kept between runs; none by default.</summary>
    public BakeCache? Cache { get; set; }

    /// <summary>
    /// Bakes sprites read on the main thread ahead of need. Without one they are baked on first use; sprites
    /// read by a background load are baked right there (kept compressed when there is a cache), so the load
    /// lands ready to draw.
    /// </summary>
    public BakeQueue? Queue { get; set; }

    public bool CanImport(string key) =>
        key.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ||
        (key.StartsWith("sprites/", StringComparison.Ordinal) && key.EndsWith(".json", StringComparison.OrdinalIgnoreCase));

    public object Import(string key, string fullPath, ContentDatabase db)
    {
        if (key.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Texture texture;
            try { texture = TextureIo.LoadPng(key, File.ReadAllBytes(fullPath)); }
            catch (InvalidDataException e) { throw new ContentException(key, "", "", e.Message); }
            return new Sprite(Path.GetFileNameWithoutExtension(key), texture);
        }
        var (entries, isPack) = SpriteDefinitionReader.Read(File.ReadAllText(fullPath), key);
        var sprites = entries.Select(e => Build(e, key, isPack, db, Cache)).ToList();
        var cache = Cache;
        for (int i = 0; i < sprites.Count; i++)
        {
            var texture = sprites[i].Texture;
            if (texture.IsReady) continue;
            if (ContentLoader.IsBackgroundThread) texture.Prepare();
            else if (entries[i].Vector is { } vector) Queue?.Add(texture, () => vector.EnsureCached(cache));
        }
        return isPack ? new SpritePack(sprites) : sprites[0];
    }

    static Sprite Build(SpriteEntry e, string key, bool isPack, ContentDatabase db, BakeCache? cache)
    {
        string textureName = isPack ? key + "#" + e.Name : key;
        if (e.Vector != null) return e.Vector.ToSprite(textureName, cache);
        var image = e.Image!;
        if (!image.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ContentException(key, e.Name, "image", $"'{image}' is not a PNG key");
        if (!db.Exists(image)) throw new ContentException(key, e.Name, "image", $"'{image}' does not exist");
        var png = db.Load<Sprite>(image);
        var b = e.Border;
        if (b.X + b.Z > png.Texture.Width || b.Y + b.W > png.Texture.Height)
            throw new ContentException(key, e.Name, "border", $"is larger than the image ({png.Texture.Width}×{png.Texture.Height})");
        return new Sprite(e.Name, png.Texture, null, e.Pivot, e.PixelsPerUnit, b);
    }
}
