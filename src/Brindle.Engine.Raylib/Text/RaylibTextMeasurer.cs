using Brindle.Engine.Drawing;

namespace Brindle.Engine.Raylib.Text;

/// <summary>Measures with the very faces the renderer draws with, so layout and drawing agree to the pixel.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    readonly FontLibrary fonts;

    internal RaylibTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public float MeasureWidth(string text, float fontSize, bool bold) =>
        string.IsNullOrEmpty(text) || fontSize <= 0 ? 0 : fonts.Face(fontSize, bold).Measure(text, fontSize);

    public float LineHeight(float fontSize) => fonts.LineHeight(fontSize);

    public void Prepare(float fontSize, bool bold) => fonts.Want(fontSize, bold);
}
