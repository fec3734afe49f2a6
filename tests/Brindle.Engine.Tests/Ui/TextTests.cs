/*
 * Checks text from markup parsing through layout to the draw commands that reach the screen. Some
 * tests call RichText or LinesFor directly; the others build a label with NewText, change its
 * properties and read back the text commands of a freshly rendered frame. Expected widths and line
 * heights come from the measurer M instead of fixed numbers, so they hold only while the headless
 * renderer measures text the same way.
 */
using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Tests.Ui;

public class TextTests : UiTest
{
    static readonly ApproximateTextMeasurer M = new();

    /// <summary>
    /// The label sits at the centre of a new canvas, so on the 1080 × 1920 screen its top-left
    /// corner is (540 - width / 2, 960 - height / 2).
    /// </summary>
    Text NewText(string content, Vector2 size, float fontSize = 40)
    {
        var text = NewRect("Label", NewCanvas("Menu").Transform, size: size).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.text = content;
        return text;
    }

    /// <summary>
    /// Expected strings list each run as text[style], joined by one space, so a run that starts or
    /// ends with a space shows two. Unknown tags, stray closing tags and unreadable colours stay as
    /// literal text, while a tag left open styles everything up to the end.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain[]")]
    [InlineData("a <b>bold</b> word", "a [] bold[b]  word[]")]
    [InlineData("<color=#ff0000>red</color> and <size=60>big</size>", "red[#ff0000]  and [] big[60]")]
    [InlineData("<b><color=#00ff00>x</color>y</b>", "x[b#00ff00] y[b]")]
    [InlineData("1 < 2 and <i>not a tag</i>", "1 < 2 and <i>not a tag</i>[]")]
    [InlineData("stray </b> and <color=nothex>x</color>", "stray </b> and <color=nothex>x</color>[]")]
    [InlineData("<size=30>open to the end", "open to the end[30]")]
    [InlineData("<color=\"red\">quoted</color>", "quoted[#ff0000]")]
    public void Markup_splits_into_styled_runs(string source, string expected)
    {
        static string Style(TextStyle s) =>
            (s.Bold ? "b" : "") + (s.Color is { } c ? $"#{(int)(c.R * 255):x2}{(int)(c.G * 255):x2}{(int)(c.B * 255):x2}" : "") + (s.Size is { } z ? z.ToString() : "");
        var spans = RichText.Parse(source);
        Assert.Equal(expected, string.Join(" ", spans.Select(s => $"{s.Text}[{Style(s.Style)}]")));
    }

    [Fact]
    public void Without_markup_tags_are_shown_as_typed()
    {
        var t = NewText("<b>x</b>", new Vector2(800, 100));
        t.RichText = false;
        Assert.Equal("<b>x</b>", string.Concat(Draw(DrawKind.Text).Select(c => c.Text)));
    }

    [Fact]
    public void Each_styled_piece_is_one_text_command_in_screen_pixels()
    {
        // Both sides are half of 1080 × 1920, so font size 40 is drawn at 20 pixels and 80 at 40.
        Host.ScreenSize = new Vector2(540, 960); // half scale
        var t = NewText("Hi <color=#ff0000>red</color> <size=80>big</size>", new Vector2(1000, 200));
        t.Color = new Color(0, 0, 1, 0.5f);
        var cmds = Draw(DrawKind.Text);

        // The space between the two tags is a run of its own, which makes four commands and not
        // three.
        Assert.Equal(["Hi ", "red", " ", "big"], cmds.Select(c => c.Text));
        Assert.Equal([20f, 20, 20, 40], cmds.Select(c => c.FontSize));
        Assert.Equal(new Color(0, 0, 1, 0.5f), cmds[0].Color);
        // The markup colour replaces the label's blue, but the label's alpha of 0.5 still applies.
        Assert.Equal(new Color(1, 0, 0, 0.5f), cmds[1].Color);
        // Pieces follow each other on the line, measured at the pixel size.
        Assert.Equal(cmds[0].Origin.X + M.MeasureWidth("Hi ", 20, false), cmds[1].Origin.X, 2);
        // Mixed sizes share the bottom of the line.
        Assert.Equal(cmds[0].Origin.Y + M.LineHeight(20), cmds[3].Origin.Y + M.LineHeight(40), 2);
    }

    [Fact]
    public void A_label_pulsing_past_the_scale_tolerance_reuses_its_layouts_until_its_text_changes()
    {
        var t = NewText("Level 12", new Vector2(600, 100));
        // The scales rise and fall again, so 1.1, 1.05 and 1 each come up twice within one beat.
        float[] pulse = [1f, 1.05f, 1.1f, 1.15f, 1.1f, 1.05f, 1f];
        var first = pulse.Select(s => t.LinesFor(600, true, s, M)).ToList();
        // A second beat lays nothing out again: each scale gets back the very layout of the first beat.
        for (int i = 0; i < pulse.Length; i++) Assert.Same(first[i], t.LinesFor(600, true, pulse[i], M));
        // Without this check, a single layout handed out for every scale would pass the reuse test
        // above.
        Assert.True(first.Distinct().Count() > 1);

        t.text = "Level 13";
        Assert.NotSame(first[0], t.LinesFor(600, true, 1f, M));
        Assert.Equal("Level 13", string.Concat(t.LinesFor(600, true, 1f, M).SelectMany(l => l.Pieces).Select(p => p.Text)));
    }

    [Fact]
    public void Lines_wrap_at_spaces_within_the_width_and_break_long_words()
    {
        var t = NewText("one two three four five sixsevenEightNineTen", new Vector2(300, 600), fontSize: 40);
        t.Alignment = TextAnchor.UpperLeft;
        var cmds = Draw(DrawKind.Text);

        Assert.True(cmds.Count > 2);
        // The extra 0.01 absorbs float rounding in the summed widths.
        Assert.All(cmds, c => Assert.True(M.MeasureWidth(c.Text!, c.FontSize, false) <= 300.01f, c.Text));
        Assert.All(cmds, c => Assert.False(c.Text!.StartsWith(' ') || c.Text.EndsWith(' '), $"'{c.Text}'"));
        // A line break swallows the space it falls on, so spaces are removed from both sides; the
        // remaining characters must survive in order.
        Assert.Equal("one two three four five sixsevenEightNineTen".Replace(" ", ""), string.Concat(cmds.Select(c => c.Text)).Replace(" ", ""));
        // The 300 × 600 box is centred on (540, 960), so its left edge is 540 - 150 = 390 and its
        // top is 960 - 300 = 660.
        Assert.All(cmds, c => Assert.Equal(390, c.Origin.X, 2));
        var tops = cmds.Select(c => c.Origin.Y).ToList();
        Assert.Equal(tops.Order(), tops);
        Assert.Equal(660, tops[0], 2);
        Assert.Equal(M.LineHeight(40), tops[1] - tops[0], 2);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    [InlineData(TextAnchor.LowerCenter)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor anchor)
    {
        // A 400 × 400 box with its top-left corner at screen (340, 760).
        var t = NewText("Hello\nworld", new Vector2(400, 400));
        t.Alignment = anchor;
        var cmds = Draw(DrawKind.Text);
        float lh = M.LineHeight(40);
        var f = anchor.Factor();
        // f is the share of the free space that goes before the text: 0 keeps it at the box's left
        // or top edge, and 1 pushes it flush against the opposite one.
        Assert.Equal(340 + (400 - M.MeasureWidth("Hello", 40, false)) * f.X, cmds[0].Origin.X, 2);
        Assert.Equal(760 + (400 - 2 * lh) * f.Y, cmds[0].Origin.Y, 2);
        Assert.Equal(cmds[0].Origin.Y + lh, cmds[1].Origin.Y, 2);
    }

    [Fact]
    public void Typing_out_counts_read_characters_and_never_shows_half_a_tag()
    {
        const string source = "Go <color=#ffcc00>find</color>\n<b>the key</b>!";
        var t = NewText(source, new Vector2(900, 300));
        // Tags and the line break are not counted: 7 + 8 = 15 characters.
        Assert.Equal("Go find".Length + "the key!".Length, t.CharacterCount);
        string stripped = RichText.Strip(source).Replace("\n", "");
        // Taken while the whole text is visible, as the reference for every partly typed frame
        // below.
        var placesBefore = Draw(DrawKind.Text).Select(c => c.Origin).ToList();

        for (int n = 0; n <= t.CharacterCount; n++)
        {
            t.VisibleCharacters = n;
            var cmds = Draw(DrawKind.Text);
            var shown = string.Concat(cmds.Select(c => c.Text));
            Assert.Equal(stripped[..n], shown);
            Assert.DoesNotContain('<', shown);
            // Typing out never moves what is already shown.
            for (int i = 0; i < cmds.Count; i++) Assert.Equal(placesBefore[i], cmds[i].Origin);
        }
        t.VisibleCharacters = 3;
        // A run with no visible characters yet yields no command, so the coloured word is absent
        // until the fourth character.
        Assert.Equal(["Go "], Draw(DrawKind.Text).Select(c => c.Text));
        t.VisibleCharacters = 4;
        var four = Draw(DrawKind.Text);
        Assert.Equal("f", four[1].Text);
        Assert.Equal(Color.FromBytes(255, 204, 0), four[1].Color);
    }

    [Fact]
    public void Outline_and_shadow_are_offset_copies_drawn_first()
    {
        var t = NewText("Win", new Vector2(400, 100));
        t.OutlineColor = Color.Black;
        t.OutlineWidth = 4;
        t.ShadowColor = new Color(0, 0, 0, 0.5f);
        t.ShadowOffset = new Vector2(5, -6);
        t.Color = Color.White.WithAlpha(0.5f);
        var cmds = Draw(DrawKind.Text);

        // One shadow, eight outline copies and the text itself, in that drawing order, so the text
        // ends up on top.
        Assert.Equal(10, cmds.Count);
        var main = cmds[^1];
        Assert.Equal(Color.White.WithAlpha(0.5f), main.Color);
        // Canvas y points up and screen y points down, so an offset of -6 moves the shadow 6
        // pixels down the screen.
        Assert.Equal(main.Origin + new Vector2(5, 6), cmds[0].Origin, new Vec2Comparer(0.01f));
        // The shadow's own alpha is multiplied by the text's: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, cmds[0].Color.A, 4);
        var outline = cmds.Skip(1).Take(8).ToList();
        // Diagonal copies are also exactly 4 pixels away, not 4 along each axis.
        Assert.All(outline, c => Assert.Equal(4, Vector2.Distance(c.Origin, main.Origin), 3));
        Assert.All(outline, c => Assert.Equal(Color.Black.WithAlpha(0.5f), c.Color));
    }
}
