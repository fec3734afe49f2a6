using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;

namespace Brindle.Engine.World;

/// <summary>Draws a sprite at its object's placement, at the sprite's world size around its pivot.</summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public Sprite? Sprite { get; set; }
    /// <summary>Mirrors the sprite around its pivot, left to right.</summary>
    public bool FlipX { get; set; }
    /// <summary>Mirrors the sprite around its pivot, top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Shorthand for the colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public override Rect? Bounds
    {
        get
        {
            if (Sprite == null) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var size = Sprite.WorldSize;
            float x0 = -Sprite.Pivot.X * size.X, y0 = -Sprite.Pivot.Y * size.Y;
            float x1 = x0 + size.X, y1 = y0 + size.Y;
            if (FlipX) (x0, x1) = (-x1, -x0);
            if (FlipY) (y0, y1) = (-y1, -y0);
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(new Vector2(x0, y0), m);
            var b = Vector2.Transform(new Vector2(x1, y0), m);
            var c = Vector2.Transform(new Vector2(x1, y1), m);
            var d = Vector2.Transform(new Vector2(x0, y1), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    public override void Draw(WorldDrawContext ctx)
    {
        if (Sprite == null) return;
        ctx.DrawSprite(Sprite, Transform.LocalToWorld, Color, FlipX, FlipY);
    }
}
