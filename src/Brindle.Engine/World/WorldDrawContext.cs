using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;

namespace Brindle.Engine.World;

/// <summary>What a world renderer draws with: world units in, screen pixels out.</summary>
public sealed class WorldDrawContext
{
    public WorldDrawContext(DrawList list, Matrix3x2 worldToScreen, ITextMeasurer text)
    {
        List = list;
        WorldToScreen = worldToScreen;
        Text = text;
    }

    public DrawList List { get; }
    /// <summary>World units (y up) to screen pixels (y down).</summary>
    public Matrix3x2 WorldToScreen { get; set; }
    public ITextMeasurer Text { get; }
    /// <summary>Screen pixels per world unit of the current camera.</summary>
    public float PixelsPerUnit { get; set; } = 100;

    /// <summary>A textured quad given by world corners (bottom-left, top-left, top-right, bottom-right).</summary>
    public void DrawQuad(Texture texture, Rect source, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color color) =>
        List.Quad(texture, source,
            Vector2.Transform(tl, WorldToScreen), Vector2.Transform(tr, WorldToScreen),
            Vector2.Transform(br, WorldToScreen), Vector2.Transform(bl, WorldToScreen), color);

    /// <summary>A sprite placed by an object-to-world matrix, at its native world size around its pivot.</summary>
    public void DrawSprite(Sprite sprite, Matrix3x2 objectToWorld, Color color, bool flipX = false, bool flipY = false)
    {
        var size = sprite.WorldSize;
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        DrawQuad(sprite.Texture, sprite.Rect,
            Vector2.Transform(new Vector2(x0, y0), objectToWorld),
            Vector2.Transform(new Vector2(x0, y1), objectToWorld),
            Vector2.Transform(new Vector2(x1, y1), objectToWorld),
            Vector2.Transform(new Vector2(x1, y0), objectToWorld), color);
    }
}
