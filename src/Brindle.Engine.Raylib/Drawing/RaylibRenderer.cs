/*
 * Replays a frame's draw commands in list order, so a clip affects the commands between its push
 * and its pop. Draw has new textures uploaded in bulk, sets the blend state, dispatches each
 * command, then restores the state and closes the upload frame. Quads take their GPU id from the
 * texture uploads, while text is laid out by a font face that calls back once per visible glyph;
 * both end in the same quad routine with a premultiplied colour. Disposing frees the uploads but
 * not the fonts, which belong to the caller.
 */
using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;
using Brindle.Engine.Raylib.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brindle.Engine.Raylib.Drawing;

/// <summary>Plays a <see cref="DrawList"/> onto the window: quads, text and nested clips, in order.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    readonly FontLibrary fonts;
    readonly TextureUploads textures = new();
    readonly ClipStack clips = new();
    /// <summary>
    /// Set at the first unmatched pop and not reset, so a list that repeats the mistake every frame
    /// logs it once.
    /// </summary>
    bool warnedUnbalanced;

    public RaylibRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        // What the driver freed with them goes back to the system, not kept in its heaps.
        textures.Freed += bytes => { if (bytes >= GiveBackBytes) Window.NativeHeap.GiveBack(); };
    }

    /// <summary>
    /// 1 MiB: a sweep that frees less leaves the native heap alone.
    /// </summary>
    const long GiveBackBytes = 1L << 20;

    public int UploadedTextures => textures.Count;

    /// <inheritdoc cref="TextureUploads.DetailScale"/>
    public float DetailScale { get => textures.DetailScale; set => textures.DetailScale = value; }

    public void Draw(DrawList list)
    {
        var commands = list.Commands;
        // Has to precede the loop: textures still without a GPU copy when their quad is reached
        // are made one at a time by Get.
        textures.UploadNew(commands);
        QuadBatch.Begin();
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad: DrawQuad(in c); break;
                case DrawKind.Text: DrawText(in c); break;
                case DrawKind.PushClip: ApplyClip(clips.Push(c.Clip)); break;
                case DrawKind.PopClip: PopClip(); break;
            }
        }
        // Clips left open by the list are dropped here, otherwise the scissor would carry over
        // into the next frame.
        if (clips.Depth > 0)
        {
            clips.Clear();
            RL.EndScissorMode();
        }
        QuadBatch.End();
        textures.EndFrame();
    }

    void DrawQuad(in DrawCommand c)
    {
        if (c.Texture == null) return;
        // Get also stamps the texture as drawn this frame, which keeps it from being let go as
        // idle.
        uint id = textures.Get(c.Texture, TextureUploads.DrawScale(in c));
        if (id == 0) return;
        float w = c.Texture.Width, h = c.Texture.Height;
        // Divided by the engine texture's size, not the GPU copy's, which may be halved: x 256 of
        // 1024 is 0.25 in either.
        var uv0 = new Vector2(c.Source.X / w, c.Source.Y / h);
        var uv1 = new Vector2(c.Source.XMax / w, c.Source.YMax / h);
        QuadBatch.Premultiplied(c.Color, out var r, out var g, out var b, out var a);
        QuadBatch.Quad(id, c.P0, c.P1, c.P2, c.P3, uv0, uv1, r, g, b, a);
    }

    /// <summary>
    /// Carried by reference through Layout to the static callback, so drawing text needs no
    /// closure.
    /// </summary>
    struct TextState
    {
        public uint Texture;
        public Vector2 AtlasSize;
        public Vector2 Origin;
        public float Cos, Sin;
        public bool Snap;
        public byte R, G, B, A;
    }

    void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        var face = fonts.Face(c.FontSize, c.Bold);
        // Centre the font's own ascent-descent box in the shared line box, so bold and regular sit alike.
        float top = (fonts.LineHeight(c.FontSize) - c.FontSize * face.HeightPerEm) * 0.5f;
        float radians = c.Rotation * MathF.PI / 180f;
        var state = new TextState
        {
            Texture = face.TextureId,
            AtlasSize = face.TextureSize,
            Origin = c.Origin,
            Cos = MathF.Cos(radians),
            Sin = MathF.Sin(radians),
            Snap = MathF.Abs(c.Rotation % 360f) < 0.01f,
        };
        // A rotation of 720 leaves remainder 0 and snaps; turned text rotates the vertical offset
        // too, keeping it square to the baseline.
        if (state.Snap) state.Origin = new Vector2(MathF.Round(c.Origin.X), MathF.Round(c.Origin.Y + top));
        else state.Origin = c.Origin + Rotate(new Vector2(0, top), state.Cos, state.Sin);
        QuadBatch.Premultiplied(c.Color, out state.R, out state.G, out state.B, out state.A);
        face.Layout(c.Text, c.FontSize, ref state, Emit);
    }

    static readonly GlyphSink<TextState> Emit = EmitGlyph;

    static void EmitGlyph(ref TextState s, Rectangle src, Vector2 pos, Vector2 size)
    {
        var uv0 = new Vector2(src.X / s.AtlasSize.X, src.Y / s.AtlasSize.Y);
        var uv1 = new Vector2((src.X + src.Width) / s.AtlasSize.X, (src.Y + src.Height) / s.AtlasSize.Y);
        if (s.Snap)
        {
            // Whole-pixel glyph positions keep unrotated text sharp.
            var tl = s.Origin + new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            QuadBatch.Quad(s.Texture, tl, tl + new Vector2(size.X, 0), tl + size, tl + new Vector2(0, size.Y), uv0, uv1, s.R, s.G, s.B, s.A);
            return;
        }
        var o = s.Origin;
        float cos = s.Cos, sin = s.Sin;
        QuadBatch.Quad(s.Texture,
            o + Rotate(pos, cos, sin), o + Rotate(pos + new Vector2(size.X, 0), cos, sin),
            o + Rotate(pos + size, cos, sin), o + Rotate(pos + new Vector2(0, size.Y), cos, sin),
            uv0, uv1, s.R, s.G, s.B, s.A);
    }

    /// <summary>Clockwise on screen (y points down).</summary>
    static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    static void ApplyClip(Rect r)
    {
        // Rounded outwards so partly covered pixels stay visible: 10.4 to 20.2 becomes 10 to 21,
        // 11 wide.
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    void PopClip()
    {
        if (!clips.Pop())
        {
            if (!warnedUnbalanced) Log.Warning("Draw list pops a clip it never pushed; ignored");
            warnedUnbalanced = true;
            return;
        }
        // Going back to an outer clip means setting its scissor again; only with none left is
        // scissoring turned off.
        if (clips.Current is { } r) ApplyClip(r);
        else RL.EndScissorMode();
    }

    public void Dispose() => textures.Dispose();
}
