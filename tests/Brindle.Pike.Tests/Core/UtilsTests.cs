/*
 * Checks the colour parsing, random tints, shuffling, null filtering and camera arithmetic of
 * Utils, with the table of colour names. Parsing and arithmetic are compared with fixed values.
 * The random helpers are sampled often enough that a correct one practically cannot fail by
 * chance. The filter and aspect tests also need the engine host, to destroy objects and to set the
 * screen size.
 */
using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Pike.Tests.Core;

public class UtilsTests : PikeTest
{
    /// <summary>
    /// Short forms double each digit: #f80 reads as ff, 88, 00, which is 255, 136, 0, and a fourth
    /// digit 8 gives alpha 136. In the long form the alpha is the last pair. Names ignore case but
    /// are not trimmed, so " red" falls back to white.
    /// </summary>
    [Theory]
    [InlineData("#d66b59", 214, 107, 89, 255)]
    [InlineData("#D66B59", 214, 107, 89, 255)]
    [InlineData("#FFFFFF", 255, 255, 255, 255)]
    [InlineData("#fff", 255, 255, 255, 255)]
    [InlineData("#f80", 255, 136, 0, 255)]
    [InlineData("#f808", 255, 136, 0, 136)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Teal", 0, 128, 128, 255)]
    [InlineData("rebeccapurple", 102, 51, 153, 255)]
    [InlineData("lightgoldenrodyellow", 250, 250, 210, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    [InlineData("transparent", 0, 0, 0, 0)]
    // Anything else is opaque white.
    [InlineData("", 255, 255, 255, 255)]
    [InlineData(null, 255, 255, 255, 255)]
    [InlineData("d66b59", 255, 255, 255, 255)]
    [InlineData("#d66b5", 255, 255, 255, 255)]
    [InlineData("#gg0000", 255, 255, 255, 255)]
    [InlineData("# d66b5", 255, 255, 255, 255)]
    [InlineData("#", 255, 255, 255, 255)]
    [InlineData("blurple", 255, 255, 255, 255)]
    [InlineData(" red", 255, 255, 255, 255)]
    public void ConverterHexToColor_reads_html_colours(string? text, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Utils.ConverterHexToColor(text));
    }

    [Fact]
    public void The_colour_names_are_the_whole_css_table()
    {
        Assert.Equal(148, HtmlColorNames.Rgb.Count);
        // Values are packed as 24-bit red, green, blue, with no alpha. The first and last names in
        // alphabetical order are sampled, then the two spellings of grey are held equal.
        Assert.Equal(0xF0F8FF, HtmlColorNames.Rgb["aliceblue"]);
        Assert.Equal(0x9ACD32, HtmlColorNames.Rgb["yellowgreen"]);
        Assert.Equal(HtmlColorNames.Rgb["darkslategray"], HtmlColorNames.Rgb["darkslategrey"]);
    }

    [Fact]
    public void Random_colours_come_from_the_six_tints()
    {
        var tints = Utils.ColorStrings.Select(Utils.ConverterHexToColor).ToHashSet();
        Assert.Equal(new[] { "#FFFFFF", "#d66b59", "#869afb", "#77bfc3", "#d9a9d3", "#e4c16c" }, Utils.ColorStrings);
        var seen = new HashSet<Color>();
        // If the six tints are equally likely, the chance of missing one in 600 draws is
        // negligible, so the count of six below is a stable check.
        for (int i = 0; i < 600; i++) seen.Add(Utils.GetRandomColor());
        Assert.Subset(tints, seen);
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Shuffle_returns_a_new_list_with_the_same_elements()
    {
        var input = Enumerable.Range(0, 20).ToList();
        // A separate copy is kept because comparing the input with itself could not reveal a
        // shuffle done in place.
        var copy = input.ToList();
        var orders = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            var shuffled = Utils.Shuffle(input);
            Assert.NotSame(input, shuffled);
            Assert.Equal(input.Order(), shuffled.Order());
            orders.Add(string.Join(",", shuffled));
        }
        Assert.Equal(copy, input);
        // One shuffle may by chance return the input order, so the test asks only that twenty
        // shuffles do not all agree.
        Assert.True(orders.Count > 1);

        Assert.Empty(Utils.Shuffle(new List<int>()));
        Assert.Equal(new[] { "x" }, Utils.Shuffle(new[] { "x" }));
    }

    [Fact]
    public void Every_order_of_three_comes_up()
    {
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 1200; i++)
        {
            var key = string.Join("", Utils.Shuffle(new[] { 'a', 'b', 'c' }));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // An even shuffle gives each order about 1200 / 6 = 200 times with a spread near 13, so
        // these wide limits do not fail by chance.
        Assert.All(counts.Values, n => Assert.InRange(n, 100, 320));
    }

    sealed class Marker : Component { }

    [Fact]
    public void NoNulls_skips_missing_and_destroyed_objects_when_enumerated()
    {
        var alive = new GameObject("alive");
        var doomed = new GameObject("doomed");
        var marker = new GameObject("m").AddComponent<Marker>();
        var list = new List<object?> { alive, null, doomed, marker, "text" };
        // The filter is made before anything is destroyed and before the last null is added. The
        // results below are right only if it reads the list anew on each enumeration instead of
        // taking a snapshot here.
        var filtered = Utils.NoNulls(list);

        GameObject.Destroy(doomed);
        Host.Frame();
        list.Add(null);

        Assert.Equal(new object[] { alive, marker, "text" }, filtered.ToArray());
        // Destroying the owner has to make its component count as missing too, though the list
        // still holds the reference.
        GameObject.Destroy(marker.GameObject);
        Host.Frame();
        Assert.Equal(new object[] { alive, "text" }, filtered.ToArray());
    }

    [Theory]
    [InlineData(1080, 1920, 0.5625f)]
    [InlineData(1920, 1080, 1.7777778f)]
    [InlineData(1170, 2532, 0.46208531f)]
    public void Screen_aspect_is_width_over_height(int w, int h, float aspect)
    {
        Host.ScreenSize = new Vector2(w, h);
        Assert.Equal(aspect, Utils.GetCurrentScreenAspect(), 5);
    }

    /// <summary>
    /// The width fit is 1080 / (2 * ppu * aspect) and the height fit 2280 / (2 * ppu). At 0.5625
    /// the width gives 9.6, below 11.4, and wins; at 0.45 it gives 12, so the height's 11.4 is
    /// taken. At 0.47368422 the two meet.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 100, 9.6f)]
    [InlineData(0.45f, 100, 11.4f)]
    [InlineData(0.47368422f, 100, 11.4f)]
    [InlineData(0.75f, 100, 7.2f)]
    public void Camera_size_is_the_smaller_of_the_two_fits(float aspect, float ppu, float size)
    {
        Assert.Equal(size, Utils.CalculateOrthographicSize(aspect, ppu), 4);
    }

    [Fact]
    public void Shared_constants()
    {
        // The smallest supported ratio is 1080 / 2280, the background's width over its height, so
        // these three constants have to change together.
        Assert.Equal((0.5625f, 0.5f, 0.47368422f, 1080, 2280, -100),
            (Utils.AspectRatioFullHd, Utils.AspectRatioLongDevice, Utils.MinSupportRatio, Utils.MaxBackgroundWidth, Utils.MaxBackgroundHeight, Utils.FirstOpenAppLevelId));
    }
}
