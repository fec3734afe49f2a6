using Brindle.Engine.Maths;

namespace Brindle.Engine.Ui;

/// <summary>How a run of text is drawn: colour and size come from tags when set, otherwise from the text component.</summary>
public readonly record struct TextStyle(Color? Color, float? Size, bool Bold);
