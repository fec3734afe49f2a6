using System.Globalization;
using System.Text;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Ui;

/// <summary>
/// Splits text with simple markup into styled runs: &lt;b&gt;, &lt;color=#rrggbb&gt; (or #rgb, #rrggbbaa, a basic
/// colour name) and &lt;size=N&gt; (canvas units), each closed by its end tag; tags nest. Anything that is not
/// one of these tags, or an end tag with nothing open, stays as literal text.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red,
        ["green"] = new(0, 0.5f, 0), ["blue"] = new(0, 0, 1), ["yellow"] = new(1, 0.92f, 0.016f),
        ["orange"] = new(1, 0.65f, 0), ["grey"] = new(0.5f, 0.5f, 0.5f), ["gray"] = new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>Styled runs of <paramref name="text"/>; with <paramref name="markup"/> false the whole text is one run.</summary>
    public static List<TextSpan> Parse(string text, bool bold = false, bool markup = true)
    {
        var spans = new List<TextSpan>();
        if (string.IsNullOrEmpty(text)) return spans;
        if (!markup) { spans.Add(new TextSpan(text, new TextStyle(null, null, bold))); return spans; }
        var colors = new List<Color>();
        var sizes = new List<float>();
        int boldDepth = 0;
        var run = new StringBuilder();
        void Flush()
        {
            if (run.Length == 0) return;
            var style = new TextStyle(colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null, bold || boldDepth > 0);
            spans.Add(new TextSpan(run.ToString(), style));
            run.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), colors, sizes, ref boldDepth, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }
            run.Append(text[i]);
            i++;
        }
        Flush();
        return spans;
    }

    /// <summary>The text without its tags (what the player reads).</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var s in Parse(text)) sb.Append(s.Text);
        return sb.ToString();
    }

    static bool TryTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int boldDepth, Action flush)
    {
        if (tag.SequenceEqual("b")) { flush(); boldDepth++; return true; }
        if (tag.SequenceEqual("/b")) return Pop(ref boldDepth, flush);
        if (tag.SequenceEqual("/color")) return Pop(colors, flush);
        if (tag.SequenceEqual("/size")) return Pop(sizes, flush);
        if (tag.StartsWith("color="))
        {
            var value = Unquote(tag[6..]).ToString();
            if (!Color.TryParseHex(value, out var c) && !Names.TryGetValue(value, out c)) return false;
            flush();
            colors.Add(c);
            return true;
        }
        if (tag.StartsWith("size="))
        {
            var value = Unquote(tag[5..]);
            if (value.EndsWith("px")) value = value[..^2];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            flush();
            sizes.Add(size);
            return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    static bool Pop(ref int depth, Action flush)
    {
        if (depth == 0) return false;
        flush();
        depth--;
        return true;
    }

    static bool Pop<T>(List<T> stack, Action flush)
    {
        if (stack.Count == 0) return false;
        flush();
        stack.RemoveAt(stack.Count - 1);
        return true;
    }
}
