using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Ui;

/// <summary>Emits quads given in an element's local space, with texture coordinates in source pixels.</summary>
internal readonly struct ImageQuads
{
    readonly UiDrawContext ctx;
    readonly Matrix3x2 localToWorld;
    readonly Texture texture;
    readonly Color color;

    public ImageQuads(UiDrawContext ctx, Matrix3x2 localToWorld, Texture texture, Color color)
    {
        this.ctx = ctx;
        this.localToWorld = localToWorld;
        this.texture = texture;
        this.color = color;
    }

    /// <summary>An axis-aligned local rectangle showing the given source pixels.</summary>
    public void Add(Rect local, Rect source)
    {
        if (local.Width <= 0 || local.Height <= 0) return;
        Add(new Vector2(local.X, local.Y), new Vector2(local.X, local.YMax), new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.Y), source);
    }

    /// <summary>Any local quad (bottom-left, top-left, top-right, bottom-right) showing the source pixels.</summary>
    public void Add(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Rect source) =>
        ctx.DrawQuad(texture, source,
            Vector2.Transform(bl, localToWorld), Vector2.Transform(tl, localToWorld),
            Vector2.Transform(tr, localToWorld), Vector2.Transform(br, localToWorld), color);
}
