using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brindle.Engine.Raylib.Text;

/// <summary>
/// One font file rasterised at one pixel size: the glyph atlas (premultiplied, bilinear) and the per-glyph
/// numbers copied out of raylib, so measuring and drawing walk exactly the same advances.
/// </summary>
internal sealed partial class FontFace : IDisposable
{
    const int GlyphPadding = 4;

    readonly Font font;
    readonly bool ownsFont;
    readonly Dictionary<int, int> indexOf = new();
    readonly GlyphInfo[] glyphs;
    readonly Rectangle[] recs;
    readonly int fallback;

    /// <summary>The em size this face was rasterised for.</summary>
    public float Em { get; }
    /// <summary>Ascent-to-descent height per em for this file.</summary>
    public float HeightPerEm { get; }
    public uint TextureId => font.Texture.Id;
    public Vector2 TextureSize => new(font.Texture.Width, font.Texture.Height);
    public float Padding => font.GlyphPadding;

    unsafe FontFace(Font font, bool ownsFont, float em, float heightPerEm)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        Em = em;
        HeightPerEm = heightPerEm;
        glyphs = new GlyphInfo[font.GlyphCount];
        recs = new Rectangle[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            glyphs[i] = font.Glyphs[i];
            recs[i] = font.Recs[i];
            indexOf.TryAdd(glyphs[i].Value, i);
        }
        fallback = indexOf.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>Rasterises <paramref name="file"/> at em size <paramref name="em"/>; null when raylib cannot read it.</summary>
    public static FontFace? Load(string file, float em, float heightPerEm, int[] codepoints)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        try { return Rasterize(file, em, heightPerEm, codepoints) is { } raster ? Upload(raster) : null; }
        finally { RL.SetTraceLogLevel(TraceLogLevel.Warning); }
    }

    /// <summary>A face's glyphs rasterised into an atlas in memory, not yet on the GPU (made on any thread).</summary>
    public sealed unsafe class Raster
    {
        public required GlyphInfo* Glyphs;
        public required Rectangle* Recs;
        public required Image Atlas;
        public required int Count, PixelHeight;
        public required float HeightPerEm;

        /// <summary>Frees a raster that was never uploaded.</summary>
        public void Free()
        {
            RL.UnloadImage(Atlas);
            RL.UnloadFontData(Glyphs, Count);
            RL.MemFree(Recs);
        }
    }

    /// <summary>The CPU half of <see cref="Load"/>: no GL, so it may run on a worker; null when raylib cannot read the file.</summary>
    public static unsafe Raster? Rasterize(string file, float em, float heightPerEm, int[] codepoints)
    {
        int pixelHeight = Math.Max(4, (int)MathF.Round(em * heightPerEm));
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }

        // raylib's LoadFontEx packs glyphs in rows one font-size high, so accented capitals taller than that
        // get overdrawn by the next row; skyline packing (method 1) keeps every glyph whole.
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(d, data.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelHeight, GlyphPadding, 1);
        if (atlas.Data == null || recs == null)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        // The glyphs' own bitmaps are in the atlas now; only their numbers are kept.
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // The packer fills the atlas from the top: the rows below the last glyph are never sampled.
        atlas.Height = UsedHeight(recs, codepoints.Length, atlas.Height);
        // The atlas is white with alpha; our blending wants colour already multiplied by alpha, so every channel
        // is the alpha: kept as that one channel (a quarter of RGBA), which the GL driver reads into all four.
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            var px = (byte*)atlas.Data;
            for (long k = 0, n = (long)atlas.Width * atlas.Height; k < n; k++) px[k] = px[2 * k + 1];
            atlas.Format = PixelFormat.UncompressedGrayscale;
        }
        else
        {
            RL.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            RL.ImageAlphaPremultiply(ref atlas);
        }
        return new Raster { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length, PixelHeight = pixelHeight, HeightPerEm = heightPerEm };
    }

    /// <summary>The GL half of <see cref="Load"/> (the window's thread): the atlas to a texture; null when that fails.</summary>
    public static unsafe FontFace? Upload(Raster raster)
    {
        var atlas = raster.Atlas;
        var texture = RL.LoadTextureFromImage(atlas);
        if (atlas.Format == PixelFormat.UncompressedGrayscale && texture.Id != 0 && !AlphaEverywhere(texture.Id))
        {
            // No way to read the one channel as alpha: back to grey and alpha (the buffer still has the room).
            RL.UnloadTexture(texture);
            var px = (byte*)atlas.Data;
            for (long k = (long)atlas.Width * atlas.Height - 1; k >= 0; k--) px[2 * k] = px[2 * k + 1] = px[k];
            atlas.Format = PixelFormat.UncompressedGrayAlpha;
            texture = RL.LoadTextureFromImage(atlas);
        }
        RL.UnloadImage(atlas);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        var font = new Font
        {
            BaseSize = raster.PixelHeight,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        if (texture.Id == 0)
        {
            RL.UnloadFont(font);
            return null;
        }
        return new FontFace(font, ownsFont: true, em: raster.PixelHeight / raster.HeightPerEm, raster.HeightPerEm);
    }

    static unsafe int UsedHeight(Rectangle* recs, int count, int height)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        return Math.Clamp((int)MathF.Ceiling(bottom) + GlyphPadding, 1, height);
    }

    const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, Red = 0x1903;

    static bool swizzleMissing;

    /// <summary>A one-channel texture sampled as that channel in red, green, blue and alpha alike; false where GL cannot be reached.</summary>
    static unsafe bool AlphaEverywhere(uint texture)
    {
        if (swizzleMissing) return false;
        int* mask = stackalloc int[] { Red, Red, Red, Red };
        Rlgl.EnableTexture(texture);
        try { GlTexParameteriv(Texture2D, SwizzleRgba, mask); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { swizzleMissing = true; }
        finally { Rlgl.DisableTexture(); }
        return !swizzleMissing;
    }

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glTexParameteriv")]
    private static unsafe partial void GlTexParameteriv(int target, int name, int* values);

    /// <summary>raylib's own small bitmap font, the last resort.</summary>
    public static FontFace BuiltIn()
    {
        var font = RL.GetFontDefault();
        return new FontFace(font, ownsFont: false, em: font.BaseSize, heightPerEm: 1f);
    }

    int Index(int codepoint) => indexOf.TryGetValue(codepoint, out var i) ? i : fallback;

    float Advance(int index) => glyphs[index].AdvanceX != 0 ? glyphs[index].AdvanceX : recs[index].Width;

    /// <summary>Width of one line at em size <paramref name="size"/>.</summary>
    public float Measure(string text, float size)
    {
        float scale = size / Em, width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 32) continue;
            width += Advance(Index(rune.Value)) * scale;
        }
        return width;
    }

    /// <summary>Calls <paramref name="glyph"/> with each visible glyph's atlas rectangle and its box in line space (origin at the top-left of the ascent line).</summary>
    public void Layout<TState>(string text, float size, ref TState state, GlyphSink<TState> glyph)
    {
        float scale = size / Em, pen = 0, pad = font.GlyphPadding;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 32) continue;
            int i = Index(rune.Value);
            var r = recs[i];
            if (rune.Value != ' ' && r.Width > 0 && r.Height > 0)
            {
                var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
                var pos = new Vector2(pen + (glyphs[i].OffsetX - pad) * scale, (glyphs[i].OffsetY - pad) * scale);
                glyph(ref state, src, pos, new Vector2(src.Width * scale, src.Height * scale));
            }
            pen += Advance(i) * scale;
        }
    }

    public void Dispose()
    {
        if (ownsFont) RL.UnloadFont(font);
    }
}

internal delegate void GlyphSink<TState>(ref TState state, Rectangle source, Vector2 position, Vector2 size);
