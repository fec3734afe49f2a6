namespace Brindle.Engine.Ui;

/// <summary>A piece of one line drawn in one style; x and sizes are in local (canvas) units.</summary>
public readonly record struct TextPiece(string Text, TextStyle Style, float FontSize, float X, float Width, float Height, int FirstGlyph);

/// <summary>One laid-out line: its pieces, its width, and its top measured down from the top of the block.</summary>
public sealed record TextLine(List<TextPiece> Pieces, float Width, float Top, float Height);
