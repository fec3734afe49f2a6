using System.Numerics;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Content.Sprites;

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

    public Texture Bake(string? textureName = null) => new(textureName ?? Name, Width, Height, ShapeRasterizer.Render(Width, Height, Layers));

    public Sprite ToSprite(string? textureName = null) => new(Name, Bake(textureName), null, Pivot, PixelsPerUnit, Border);
}
