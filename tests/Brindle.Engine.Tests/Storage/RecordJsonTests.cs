/*
 * Pins down how RecordJson turns plain record classes into JSON text and back. The nested types
 * hold defaults and member orders that make a wrong result visible, and the tests pass them
 * through Write, Read and TryRead. Writing is checked against exact strings, so member order,
 * spacing and number format all count. Reading starts from a constructed object and overlays the
 * members found in the text, while bad text must give the same message through TryRead's error and
 * Read's FormatException.
 */
using Brindle.Engine.Storage;

namespace Brindle.Engine.Tests.Storage;

public class RecordJsonTests
{
    /// <summary>
    /// The jump to 7 separates an enum's value from its position: Scared must be written as 7,
    /// where its position would give 2.
    /// </summary>
    public enum Mood { Calm, Happy, Scared = 7 }

    public class Progress
    {
        /// <summary>
        /// The defaults here differ from the type's zero values, so a member missing from the text
        /// can be told from one that was reset.
        /// </summary>
        public int coin = 100;
        public float playingTime = 2.5f;
        public bool firstOpen;
        public string name = "hero";
        public Mood mood = Mood.Happy;
        public List<Stage> stages = new();
    }

    public class Stage
    {
        public int id;
        public bool passed;
        public float best = -1;
    }

    // Properties and fields mixed, declared in an order neither alphabetical nor fields-first.
    public class Mixed
    {
        public int zeta = 1;
        public string Alpha { get; set; } = "a";
        public float middle = 0.5f;
        public bool Beta { get; set; }
        /// <summary>
        /// Has no setter, so it must not appear in the expected text.
        /// </summary>
        public int ReadOnly => zeta * 2;
        public int last = 3;
    }

    public class Base
    {
        public int baseFirst = 1;
        public int baseSecond = 2;
    }

    public class Derived : Base
    {
        public int own = 3;
    }

    [Fact]
    public void Writes_compactly_in_declaration_order_with_enums_as_numbers()
    {
        // The stages initialiser adds to the list the field already holds. playingTime and name
        // are left alone, so their defaults 2.5 and "hero" must be written too.
        var p = new Progress { coin = 5, firstOpen = true, mood = Mood.Scared, stages = { new Stage { id = 1, passed = true, best = 0.25f } } };
        Assert.Equal(
            """{"coin":5,"playingTime":2.5,"firstOpen":true,"name":"hero","mood":7,"stages":[{"id":1,"passed":true,"best":0.25}]}""",
            RecordJson.Write(p));
    }

    [Fact]
    public void Fields_and_settable_properties_keep_source_order()
    {
        Assert.Equal("""{"zeta":1,"Alpha":"a","middle":0.5,"Beta":false,"last":3}""", RecordJson.Write(new Mixed()));
        // Inherited members come before the derived class's own.
        Assert.Equal("""{"baseFirst":1,"baseSecond":2,"own":3}""", RecordJson.Write(new Derived()));
    }

    [Fact]
    public void Missing_members_keep_constructor_values_and_unknown_ones_are_ignored()
    {
        // playingTime is given as an explicit 0.0, which must replace the default 2.5; name, mood
        // and stages are absent and must keep theirs.
        var p = RecordJson.Read<Progress>("""{"coin":5,"playingTime":0.0,"firstOpen":true,"extra":{"deep":[1,2]},"alsoExtra":"x"}""");
        Assert.Equal(5, p.coin);
        Assert.Equal(0f, p.playingTime);
        Assert.True(p.firstOpen);
        Assert.Equal("hero", p.name);
        Assert.Equal(Mood.Happy, p.mood);
        Assert.Empty(p.stages);
    }

    [Fact]
    public void Reads_nested_lists_numbers_and_integral_floats()
    {
        // The whole numbers 1 and 3 land in float members, and the second stage has no best, so it
        // keeps -1.
        var p = RecordJson.Read<Progress>("""{"mood":0,"playingTime":1,"stages":[{"id":2,"best":3},{"id":4,"passed":true}]}""");
        Assert.Equal(Mood.Calm, p.mood);
        Assert.Equal(1f, p.playingTime);
        Assert.Collection(p.stages,
            s => { Assert.Equal(2, s.id); Assert.Equal(3f, s.best); Assert.False(s.passed); },
            s => { Assert.Equal(4, s.id); Assert.Equal(-1f, s.best); Assert.True(s.passed); });
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1e-7f)]
    [InlineData(3.4e38f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-123.456f)]
    [InlineData(1f / 3f)]
    public void Floats_round_trip_exactly(float value)
    {
        var back = RecordJson.Read<Stage>(RecordJson.Write(new Stage { best = value }));
        // Comparing bit patterns demands the very same float back, with no tolerance for a lost
        // last digit.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.best));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("null", "null")]
    [InlineData("{\"coin\":", "")]
    [InlineData("{\"coin\":\"five\"}", "$.coin")]
    [InlineData("{\"stages\":[{\"id\":true}]}", "$.stages[0].id")]
    [InlineData("{\"firstOpen\":1}", "$.firstOpen")]
    [InlineData("[1,2]", "")]
    public void Bad_text_fails_with_a_message_and_never_throws(string text, string mentioned)
    {
        // For a wrongly typed value the message must hold the path to it, with list items counted
        // from zero: a bad id in the first stage is $.stages[0].id.
        Assert.False(RecordJson.TryRead<Progress>(text, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Contains(mentioned, error);

        var thrown = Assert.Throws<FormatException>(() => RecordJson.Read<Progress>(text));
        Assert.Equal(error, thrown.Message);
    }

    [Fact]
    public void TryRead_succeeds_on_good_text()
    {
        Assert.True(RecordJson.TryRead<Progress>("""{"coin":5,"playingTime":0.0,"firstOpen":true}""", out var p, out var error));
        Assert.Null(error);
        Assert.Equal(5, p!.coin);
        Assert.True(p.firstOpen);
    }
}
