/*
 * Loads deliberately broken prefabs and checks what the failure reports. Each test writes its
 * files, calls LoadFails on one key and inspects the exception it returns. The BadContent rows go
 * one by one through a single theory that compares file, object path, field and problem text;
 * separate tests cover malformed JSON, several problems in one file and prefabs that nest each
 * other.
 */
using Brindle.Engine.Content;

namespace Brindle.Engine.Tests.Content;

/// <summary>Every kind of broken content fails its load with a message naming the file, the object path and the field.</summary>
public class ContentErrorTests : ContentTest
{
    /// <summary>
    /// A fragment, not a whole object: rows splice it in after a trailing comma and add the closing
    /// brace themselves. It gives Root a child with a Journal and no Actor, so lookups can find the
    /// object and still miss the component.
    /// </summary>
    const string Kid = """ "children": [ { "name": "Kid", "Journal": {} } ] """;

    /// <summary>
    /// The object path names the object that holds the mistake, not the one it points at: a bad
    /// reference to Kid is reported at Root. A child without a name cannot appear in a path, so it
    /// is reported at its parent as children[0]. Mistakes in "overrides" are reported at the copy,
    /// Root/Part, though the file is still the one that nests the prefab. List entries add their
    /// index to the field, as in Actor.picks[1].clipControl. Problem texts are matched as
    /// fragments, so a row may give just the start of a message.
    /// </summary>
    public static TheoryData<string, string, string, string> BadContent => new()
    {
        // content, object path, field, part of the problem
        { """{ "name": "Root", "children": [ { "name": "Kid", "Actr": {} } ] }""", "Root/Kid", "Actr", "unknown component type 'Actr' (did you mean 'Actor'?)" },
        { """{ "name": "Root", "components": [ { "type": "Jurnal" } ] }""", "Root", "components[0].type", "unknown component type 'Jurnal'" },
        { """{ "name": "Root", "Actor": { "hpp": 1 } }""", "Root", "Actor.hpp", "Actor has no field 'hpp' (did you mean 'hp'?)" },
        { """{ "name": "Root", "Actor": { "hp": "three" } }""", "Root", "Actor.hp", "expects a whole number, got \"three\"" },
        { """{ "name": "Root", "Actor": { "hp": 1.5 } }""", "Root", "Actor.hp", "expects a whole number, got 1.5" },
        { """{ "name": "Root", "Actor": { "target": [1, "x", 3] } }""", "Root", "Actor.target", "expects [x, y, z]" },
        { """{ "name": "Root", "Actor": { "mood": "Sad" } }""", "Root", "Actor.mood", "expects a Mood (Calm, Happy, Angry or its number), got \"Sad\"" },
        { """{ "name": "Root", "Actor": { "mood": 2 } }""", "Root", "Actor.mood", "expects a Mood" },
        { """{ "name": "Root", "Actor": { "tint": "red" } }""", "Root", "Actor.tint", "expects a colour" },
        { """{ "name": "Root", "Actor": { "face": "sprites/none.png" } }""", "Root", "Actor.face", "no content file 'sprites/none.png'" },
        { """{ "name": "Root", "Actor": { "rival": "Kid/Nose" }, """ + Kid + "}", "Root", "Actor.rival", "no object at 'Kid/Nose'" },
        { """{ "name": "Root", "Actor": { "rival": "Kdi" }, """ + Kid + "}", "Root", "Actor.rival", "no object at 'Kdi' (did you mean 'Kid'?)" },
        { """{ "name": "Root", "Actor": { "buddy": "../.." } }""", "Root", "Actor.buddy", "no object at '../..'" },
        { """{ "name": "Root", "Actor": { "rival": "Kid" }, """ + Kid + "}", "Root", "Actor.rival", "'Kid' has no Actor" },
        { """{ "name": "Root", "Actor": { "buddy": "Kid" }, "children": [ { "name": "Kid" }, { "name": "Kid" } ] }""", "Root", "Actor.buddy", "'Kid' is ambiguous: Root has more than one child named 'Kid'" },
        { """{ "name": "Root", "Actor": { "rival": { "ref": "Kid", "component": "Journal" } }, """ + Kid + "}", "Root", "Actor.rival", "Journal is not a Actor" },
        { """{ "name": "Root", "Actor": { "picks": [ {}, { "clipControl": "Nowhere" } ] } }""", "Root", "Actor.picks[1].clipControl", "no object at 'Nowhere'" },
        { """{ "name": "Root", "Actor": { "picks": [ { "clip": null } ] } }""", "Root", "Actor.picks[0].clip", "Pick has no field 'clip'" },
        { """{ "name": "Root", "Actor": { "onDone": "Kid:Journal.Pong" }, """ + Kid + "}", "Root", "Actor.onDone", "Journal has no bindable method 'Pong' (did you mean 'Ping'?)" },
        { """{ "name": "Root", "Actor": { "onDone": "Kid:Journal.Secret" }, """ + Kid + "}", "Root", "Actor.onDone", "Journal.Secret is not marked [Bindable]" },
        { """{ "name": "Root", "Actor": { "onDone": [ { "target": "Kid", "method": "Count", "arg": "x" } ] }, """ + Kid + "}", "Root", "Actor.onDone[0]", "Journal.Count takes a whole number, not the string \"x\"" },
        { """{ "name": "Root", "Actor": { "onDone": [ "Kid:Ping", { "target": "Kid", "method": "Count", "arg": 1.5 } ] }, """ + Kid + "}", "Root", "Actor.onDone[1]", "takes a whole number, not 1.5" },
        { """{ "name": "Root", "Actor": { "onDone": "Kid:Journal.Count" }, """ + Kid + "}", "Root", "Actor.onDone", "Journal.Count takes a whole number: give it an \"arg\"" },
        { """{ "name": "Root", "Actor": { "onDone": [ { "target": "Kid", "method": "Ping", "arg": 1 } ] }, """ + Kid + "}", "Root", "Actor.onDone[0]", "Journal.Ping takes no argument, not 1" },
        { """{ "name": "Root", "Actor": { "onDone": "Nobody:Journal.Ping" } }""", "Root", "Actor.onDone", "no object at 'Nobody'" },
        { """{ "name": "Root", "Actor": { "onDone": "Kid:Actor.Ping" }, """ + Kid + "}", "Root", "Actor.onDone", "'Kid' has no Actor" },
        { """{ "name": "Root", "chlidren": [] }""", "Root", "chlidren", "unknown key 'chlidren' (did you mean 'children'?)" },
        { """{ "name": "Root", "children": [ { "Actor": {} } ] }""", "Root", "children[0]", "an object needs a \"name\"" },
        { """{ "name": "Root", "transform": { "positon": [1, 2] } }""", "Root", "transform.positon", "unknown transform key 'positon' (did you mean 'position'?)" },
        { """{ "name": "Root", "children": [ { "prefab": "prefabs/nope.json" } ] }""", "Root", "children[0].prefab", "no content file 'prefabs/nope.json'" },
        { """{ "name": "Root", "children": [ { "prefab": "prefabs/part.json", "overrides": { "Bot": { "active": false } } } ] }""", "Root/Part", "overrides[Bot]", "in the copy: no object at 'Bot' (did you mean 'Bit'?)" },
        { """{ "name": "Root", "children": [ { "prefab": "prefabs/part.json", "overrides": { "Bit": { "Actor": { "hp": 1 } } } } ] }""", "Root/Part", "overrides[Bit].Actor", "'Bit' has no Actor" },
        { """{ "name": "Root", "children": [ { "use": "dog" } ] }""", "Root", "children[0].use", "uses actor 'dog' but the file's root lists no \"library\"" },
        { """{ "name": "Root", "Actor": {}, "steps": [] }""", "Root", "steps", "steps need a component marked [ChainOwner]" },
        { """{ "name": "Root", "Clip": {}, "steps": [ { "name": "a", "then": ["z"] } ] }""", "Root/a", "then", "no step named 'z' in Root" },
        { """{ "name": "Root", "Clip": {}, "steps": [ { "name": "a" }, { "name": "a" } ] }""", "Root", "steps[1].name", "two objects here are named 'a'" },
        { """{ "name": "Root", "Clip": {}, "steps": [ { "name": "a", "sya": "x" } ] }""", "Root/a", "Step.sya", "Step has no field 'sya' (did you mean 'say'?)" },
    };

    /// <summary>
    /// Each row must hold exactly one mistake, since the test demands a single problem. A new row
    /// that breaks two things fails here even if its main message is right.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_content_names_file_path_and_field(string json, string objectPath, string field, string problem)
    {
        // The override rows copy this prefab; the other rows leave it unused. Bit has no
        // components, which is what makes overriding its Actor an error, and its name is close
        // enough to 'Bot' to be suggested.
        Write("prefabs/part.json", """{ "name": "Part", "Journal": {}, "children": [ { "name": "Bit" } ] }""");
        Write("prefabs/bad.json", json);
        var e = LoadFails("prefabs/bad.json");
        Assert.Equal(("prefabs/bad.json", objectPath, field), (e.File, e.ObjectPath, e.Field));
        Assert.Contains(problem, e.Problem);
        // One mistake must not set off follow-on errors, such as a second complaint from whatever
        // depended on the broken value.
        Assert.Single(e.Problems);
        // The parts are joined by colons, so the 'hpp' row starts with "prefabs/bad.json: Root:
        // Actor.hpp: ".
        Assert.StartsWith($"prefabs/bad.json: {objectPath}: {field}: ", e.Message);
    }

    [Fact]
    public void Malformed_json_names_its_line()
    {
        Write("prefabs/broken.json", """
        {
          "name": "Root",
          "Actor": { "hp": 1 }
          "children": []
        }
        """);
        var e = LoadFails("prefabs/broken.json");
        Assert.Equal("prefabs/broken.json", e.File);
        Assert.Contains("invalid JSON at line 4", e.Message);
    }

    /// <summary>
    /// Loading does not stop at the first mistake: two bad fields on one component and an unknown
    /// component on a child are reported together.
    /// </summary>
    [Fact]
    public void Every_problem_of_a_file_is_collected_in_one_failure()
    {
        Write("prefabs/bad.json", """
        { "name": "Root", "Actor": { "hpp": 1, "speed": true }, "children": [ { "name": "Kid", "Nope": {} } ] }
        """);
        var e = LoadFails("prefabs/bad.json");
        // Both sides are in sorted order, so the test does not depend on the order in which
        // problems are found.
        Assert.Equal(new[] { ("Root", "Actor.hpp"), ("Root", "Actor.speed"), ("Root/Kid", "Nope") },
            e.Problems.Select(p => (p.ObjectPath, p.Field)).Order().ToArray());
        // The message spells out one problem and counts the rest, 3 - 1 = 2, while Problems holds
        // all three.
        Assert.Contains("(and 2 more)", e.Message);
        // A failed file must not stay in the cache, or a later load could be handed a half-built
        // result.
        Assert.False(Db.IsLoaded("prefabs/bad.json"));
    }

    /// <summary>
    /// The two files name each other, so following them blindly would recurse without end. The
    /// failure is placed at the nesting entry in A, where the load began, and the message shows the
    /// full circle back to the first file.
    /// </summary>
    [Fact]
    public void Prefabs_that_nest_each_other_fail_instead_of_looping()
    {
        Write("prefabs/a.json", """{ "name": "A", "children": [ { "prefab": "prefabs/b.json" } ] }""");
        Write("prefabs/b.json", """{ "name": "B", "children": [ { "prefab": "prefabs/a.json" } ] }""");
        var e = LoadFails("prefabs/a.json");
        Assert.Equal(("A", "children[0].prefab"), (e.ObjectPath, e.Field));
        Assert.Contains("prefabs/a.json → prefabs/b.json → prefabs/a.json", e.Message);
    }
}
