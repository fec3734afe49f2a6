/*
 * Draws a vertical gradient over the whole screen with two centred lines of text on top, as a
 * render pass. Start adds the scene to the runtime's render passes, and disposing what it returns
 * takes it out again. The gradient texture is built once and shared through a static field, so
 * Dispose leaves it alone.
 */
using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;

namespace Brindle.Pike.Desktop.Scenes;

/// <summary>Title on a coloured background: what the program shows until the game is plugged in.</summary>
public sealed class PlaceholderScene : IRenderPass, IDisposable
{
    static readonly Color Top = new(0.36f, 0.72f, 0.95f);
    static readonly Color Bottom = new(0.55f, 0.86f, 0.74f);
    /// <summary>
    /// Must stay below Top and Bottom: static initializers run in textual order, so above them it
    /// would blend two default colours.
    /// </summary>
    static readonly Texture Sky = Gradient(Top, Bottom, 64);
    readonly Runtime runtime;

    PlaceholderScene(Runtime runtime) => this.runtime = runtime;

    public static IDisposable Start(SceneContext context)
    {
        var scene = new PlaceholderScene(context.Runtime);
        context.Runtime.RenderPasses.Add(scene);
        return scene;
    }

    public int Order => 0;

    public void Draw(DrawList list, Vector2 screen)
    {
        list.ClearColor = Top;
        // Half-texel insets keep bilinear filtering from clamping a flat band at each end.
        var src = new Rect(0, 0.5f, 1, Sky.Height - 1);
        list.Quad(Sky, src, Vector2.Zero, new Vector2(screen.X, 0), screen, new Vector2(0, screen.Y), Color.White);

        var text = runtime.Platform.TextMeasurer;
        // Text sizes are given for a screen 1080 wide; at 540 the scale is 0.5 and the title's
        // size 110.
        float scale = screen.X / 1080f;
        DrawCentred(list, text, "Pike", 220 * scale, true, screen.Y * 0.38f, screen.X, Color.White);
        DrawCentred(list, text, "Loading the adventure…", 48 * scale, false, screen.Y * 0.38f + 260 * scale, screen.X, new Color(1, 1, 1, 0.85f));
    }

    static void DrawCentred(DrawList list, ITextMeasurer m, string s, float size, bool bold, float y, float width, Color color)
    {
        float w = m.MeasureWidth(s, size, bold);
        // The shadow fades with its text: at alpha 0.85 its own is about 0.3. It is drawn first so
        // the text covers it.
        var shadow = new Color(0.1f, 0.25f, 0.4f, 0.35f * color.A);
        list.Text(s, size, bold, new Vector2((width - w) / 2 + size * 0.04f, y + size * 0.06f), 0, shadow);
        list.Text(s, size, bold, new Vector2((width - w) / 2, y), 0, color);
    }

    static Texture Gradient(Color top, Color bottom, int height)
    {
        var px = new byte[height * 4];
        for (int y = 0; y < height; y++)
        {
            // Dividing by height - 1 gives row 0 exactly top and the last row exactly bottom;
            // height must be at least 2.
            var c = Color.Lerp(top, bottom, y / (float)(height - 1));
            px[y * 4] = (byte)(c.R * 255);
            px[y * 4 + 1] = (byte)(c.G * 255);
            px[y * 4 + 2] = (byte)(c.B * 255);
            px[y * 4 + 3] = 255;
        }
        return new Texture("placeholder/sky", 1, height, px);
    }

    public void Dispose() => runtime.RenderPasses.Remove(this);
}
