using System.Numerics;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Baking;

/// <summary>
/// A sprite described as shapes: a canvas of <see cref="Width"/> × <see cref="Height"/> pixels (origin
/// top-left, y down) with layers drawn in order. <see cref="Bake"/> rasterises it into a texture.
/// </summary>
public sealed class VectorSprite
{
    public VectorSprite(string name, int width, int height, IReadOnlyList<ShapeLayer> layers)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"sprite {name}: canvas must be at least 1×1");
        Name = name;
        Width = width;
        Height = height;
        Layers = layers.ToArray();
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<ShapeLayer> Layers { get; }
    public float PixelsPerUnit { get; init; } = 100;
    /// <summary>0..1 of the sprite, y up (the engine's sprite convention).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>The definition's text when read from a file: what <see cref="BakeCache"/> keys an entry on.</summary>
    public string? Source { get; init; }

    /// <summary>
    /// A texture whose pixels are baked on first use (on whichever thread asks first): read from the cache
    /// when it holds them, else rasterised and kept there.
    /// </summary>
    public Texture Bake(string? textureName = null, BakeCache? cache = null)
    {
        // Made ready ahead by baking into the cache only; read when first drawn (from the system's file cache by
        // then), so a sprite nobody draws yet holds nothing.
        return new Texture(textureName ?? Name, Width, Height, () => Pixels(cache), prepare: () => EnsureCached(cache), fill: into =>
        {
            if (cache != null && Source != null && cache.TryUnpack(BakeCache.KeyOf(Source, Width, Height), Width, Height, into)) return;
            // No entry, or one that did not check out (deleted): baked again, and kept.
            Pixels(cache).CopyTo(into);
        });
    }

    /// <summary>Bakes into the cache unless it already holds this sprite; false when there is no cache to keep it in.</summary>
    public bool EnsureCached(BakeCache? cache)
    {
        if (cache == null || Source == null) return false;
        var key = BakeCache.KeyOf(Source, Width, Height);
        if (!cache.Contains(key)) cache.Write(key, Width, Height, ShapeRasterizer.Render(Width, Height, Layers));
        return true;
    }

    byte[] Pixels(BakeCache? cache)
    {
        string? key = cache != null && Source != null ? BakeCache.KeyOf(Source, Width, Height) : null;
        var pixels = key != null ? cache!.TryRead(key, Width, Height) : null;
        if (pixels != null) return pixels;
        pixels = ShapeRasterizer.Render(Width, Height, Layers);
        if (key != null) cache!.Write(key, Width, Height, pixels);
        return pixels;
    }

    public Sprite ToSprite(string? textureName = null, BakeCache? cache = null) => new(Name, Bake(textureName, cache), null, Pivot, PixelsPerUnit, Border);
}
