namespace Brindle.Engine.Ui;

/// <summary>A run of characters with one style; may contain line breaks.</summary>
public readonly record struct TextSpan(string Text, TextStyle Style);
