using System.Numerics;
using Raylib_cs;
using EColor = Brindle.Engine.Maths.Color;

namespace Brindle.Engine.Raylib.Drawing;

/// <summary>
/// Textured quads through rlgl's batch. Textures are premultiplied on upload, so the tint is premultiplied too
/// and blending is ONE, ONE_MINUS_SRC_ALPHA: no dark fringes where bilinear filtering meets transparent pixels.
/// </summary>
internal static class QuadBatch
{
    public static void Begin()
    {
        Rlgl.DisableBackfaceCulling(); // mirrored sprites wind the other way
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public static void End()
    {
        Rlgl.SetTexture(0);
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public static void Premultiplied(EColor c, out byte r, out byte g, out byte b, out byte a)
    {
        float alpha = Math.Clamp(c.A, 0f, 1f);
        r = ToByte(c.R * alpha);
        g = ToByte(c.G * alpha);
        b = ToByte(c.B * alpha);
        a = ToByte(alpha);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Corners top-left, top-right, bottom-right, bottom-left; uv0 is the top-left texture coordinate.</summary>
    public static void Quad(uint texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uv0, Vector2 uv1,
        byte r, byte g, byte b, byte a)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv0.X, uv1.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv1.X, uv0.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }
}
