/*
 * Checks how FieldReader turns JSON fields into typed values and how it words its complaints.
 * Without a callback the first problem is thrown as a ContentException; with one, problems go to
 * the callback and each read returns its fallback. Known compares the object's fields with a given
 * list, while Done compares them with the names read so far.
 */
using System.Text.Json;
using Brindle.Engine.Content;

namespace Brindle.Engine.Tests.Content;

public class FieldReaderTests
{
    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it stays usable although no reference
    /// to the document is kept.
    /// </summary>
    static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement.Clone();

    /// <summary>
    /// Names are matched by case, so "Loop" is unknown and gets "loop" suggested. "colour"
    /// resembles neither known name, so its message goes straight to the list.
    /// </summary>
    [Theory]
    [InlineData("""{ "speed": "fast" }""", "speed", "expected a number, found the text \"fast\"")]
    [InlineData("""{ "speed": [1] }""", "speed", "expected a number, found a list")]
    [InlineData("""{ "speed": -2 }""", "speed", "must be at least 0, found -2")]
    [InlineData("""{ "sped": 2 }""", "sped", "unknown field; did you mean \"speed\"? (known: speed, loop)")]
    [InlineData("""{ "Loop": true }""", "Loop", "did you mean \"loop\"?")]
    [InlineData("""{ "colour": 2 }""", "colour", "unknown field (known: speed, loop)")]
    [InlineData("""{ "loop": 1 }""", "loop", "expected true or false, found the number 1")]
    public void Problems_name_the_file_path_and_field_and_say_what_was_found(string json, string field, string problem)
    {
        var r = new FieldReader("sounds/beep.json", "voices[0]", Json(json));
        var e = Assert.Throws<ContentException>(() =>
        {
            // Known runs before the reads, so a misspelt name is thrown first. Each case has a
            // single field; the read of an absent one returns its fallback without complaint.
            r.Known("speed", "loop");
            r.Float("speed", 1, min: 0);
            r.Bool("loop", false);
        });
        Assert.Equal(("sounds/beep.json", "voices[0]", field), (e.File, e.ObjectPath, e.Field));
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void Report_mode_reports_every_problem_and_keeps_the_fallbacks()
    {
        var problems = new List<ContentException>();
        var r = new FieldReader("ads.json", "", Json("""{ "latency": "slow", "fill": 2, "name": 7, "lateny": 1, "kind": "Outer" }"""), "", problems.Add);
        r.Known("latency", "fill", "name", "kind");
        Assert.Equal(0.5f, r.Float("latency", 0.5f));
        Assert.Equal(1, r.Int("fill", 1, max: 1));
        Assert.Equal("local", r.String("name", "local"));
        // "Outer" is no DayOfWeek, so the enum read keeps its fallback as the number and text
        // reads do.
        Assert.Equal(DayOfWeek.Monday, r.Enum("kind", DayOfWeek.Monday));
        // "lateny" is fourth in the file but reported first, because Known checks the names before
        // a value is read; the rest follow in the order of the reads.
        Assert.Equal(new[] { "lateny", "latency", "fill", "name", "kind" }, problems.Select(p => p.Field));
        Assert.Contains("did you mean \"latency\"?", problems[0].Problem);
        Assert.EndsWith("found the text \"slow\"; using 0.5", problems[1].Problem);
        Assert.EndsWith("must be at most 1, found 2; using 1", problems[2].Problem);
    }

    [Fact]
    public void Done_catches_a_field_nobody_asked_for()
    {
        var r = new FieldReader("sprites/a.json", "a", Json("""{ "width": 4, "hieght": 4 }"""));
        r.Int("width", 0);
        // The field is absent and gives 0, but asking for it makes "height" a name that Done can
        // suggest for "hieght".
        r.Int("height", 0);
        var e = Assert.Throws<ContentException>(r.Done);
        Assert.Equal("hieght", e.Field);
        Assert.Contains("did you mean \"height\"?", e.Problem);
    }

    [Fact]
    public void Unreadable_json_throws_for_assets_and_is_reported_for_settings()
    {
        Assert.Contains("not valid JSON (line 1)", Assert.Throws<ContentException>(() => FieldReader.Parse("a.json", "{ \"x\": ")).Problem);
        var problems = new List<ContentException>();
        // Unreadable text yields no document at all, so in report mode the caller must check for
        // null.
        Assert.Null(FieldReader.Parse("a.json", "{ \"x\": ", problems.Add));
        Assert.Equal("a.json", Assert.Single(problems).File);
        // The text has both a trailing comma and a comment, and Parse must accept them.
        using var doc = FieldReader.Parse("a.json", "{ \"x\": 1, /* note */ }");
        Assert.Equal(1, doc!.RootElement.GetProperty("x").GetInt32());
    }
}
