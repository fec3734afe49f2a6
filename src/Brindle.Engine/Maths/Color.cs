/*
 * Holds a colour as four floats, with arithmetic for blending and conversions from bytes and hex
 * text. The arithmetic works channel by channel, alpha included, and clamps nothing, so results
 * can leave 0..1. Hex text goes through TryParseHex, which widens the short forms, then
 * TryParseWide, which reads digit pairs into bytes for FromBytes.
 */
using System.Globalization;

namespace Brindle.Engine.Maths;

/// <summary>Straight (not premultiplied) RGBA colour with channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// t is not limited: 0 gives a, 0.5 the midpoint, and 1.5 runs past b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Multiplying tints: White leaves the other colour unchanged, and Clear turns it into Clear.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is summed too, so two opaque colours add up to alpha 2.
    /// </summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour written in code as "#rrggbb" (or any form <see cref="TryParseHex"/> takes); a bad literal is a programming error.</summary>
    public static Color Hex(string text) =>
        TryParseHex(text, out var color) ? color : throw new ArgumentException($"\"{text}\" is not a colour", nameof(text));

    /// <summary>Parses "#rgb", "#rgba", "#rrggbb" or "#rrggbbaa"; false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Failed parses leave White in color, here and in TryParseWide.
        color = White;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var hex = text.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[hex.Length * 2];
            // Doubles each digit, so 'f80' becomes 'ff8800', which reads as bytes 255, 136, 0.
            for (int i = 0; i < hex.Length; i++) { wide[2 * i] = hex[i]; wide[2 * i + 1] = hex[i]; }
            return TryParseWide(wide, out color);
        }
        return hex.Length is 6 or 8 && TryParseWide(hex, out color);
    }

    static bool TryParseWide(ReadOnlySpan<char> hex, out Color color)
    {
        color = White;
        Span<byte> c = stackalloc byte[4];
        // Six digits fill only three bytes, leaving this opaque alpha; eight digits overwrite it.
        c[3] = 255;
        for (int i = 0; i < hex.Length / 2; i++)
        {
            if (!byte.TryParse(hex.Slice(2 * i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out c[i])) return false;
        }
        color = FromBytes(c[0], c[1], c[2], c[3]);
        return true;
    }

    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
