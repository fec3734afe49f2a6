using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Baking;

/// <summary>Where an outline sits relative to the shape's edge.</summary>
public enum StrokeAlign { Outside, Center, Inside }

/// <summary>An outline of a width and colour; outside outlines grow the shape, inside ones eat into the fill.</summary>
public sealed record Stroke(float Width, Color Color, StrokeAlign Align = StrokeAlign.Outside)
{
    /// <summary>The house outline colour.</summary>
    public static readonly Color Navy = Ui.Palette.Navy;

    /// <summary>Distance of the outline's outer edge beyond the shape's edge.</summary>
    public float Outer => Align switch { StrokeAlign.Outside => Width, StrokeAlign.Center => Width / 2, _ => 0 };
    /// <summary>Distance of the outline's inner edge beyond the shape's edge (negative: inside).</summary>
    public float Inner => Outer - Width;
}

/// <summary>A soft copy of the shape (with its outline) under it, moved by an offset and blurred.</summary>
public sealed record DropShadow(Vector2 Offset, float Blur, Color Color)
{
    /// <summary>Black at 20 %, the house shadow.</summary>
    public static readonly Color DefaultColor = new(0, 0, 0, 0.2f);
}

/// <summary>How a layer combines with what is already on the canvas.</summary>
public enum LayerBlend
{
    /// <summary>Paints over.</summary>
    Normal,
    /// <summary>Paints only where the canvas is already painted (shines, stripes and shading inside a shape).</summary>
    Atop,
    /// <summary>Cuts the shape out of what is there.</summary>
    Erase,
}

/// <summary>
/// One shape with its paint, drawn in order on the canvas: shadow first, then the fill, then the outline.
/// <see cref="Rotation"/> turns the whole layer (shape, gradient and outline, but not the shadow's
/// direction, which always falls the same way) about <see cref="Origin"/>, by default the shape's centre.
/// </summary>
public sealed class ShapeLayer
{
    public ShapeLayer(Shape shape) => Shape = shape;

    public Shape Shape { get; }
    public Fill? Fill { get; init; }
    public Stroke? Stroke { get; init; }
    public DropShadow? Shadow { get; init; }
    /// <summary>0..1, multiplies the whole layer.</summary>
    public float Opacity { get; init; } = 1;
    /// <summary>Degrees clockwise on the canvas.</summary>
    public float Rotation { get; init; }
    public Vector2? Origin { get; init; }
    public LayerBlend Blend { get; init; }
}
