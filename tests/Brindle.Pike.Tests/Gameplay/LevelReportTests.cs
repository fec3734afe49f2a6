/*
 * Checks LevelReport on one small level written as JSON into a temporary content folder. Level
 * makes the text, Report writes and loads it and builds the report, and the tests compare clip
 * lengths and leftover changes with values worked out from the steps. The step times are chosen so
 * that each clip has a different length, so changing one means working out the expected numbers
 * again.
 */
using Brindle.Engine.Scene;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>The designer's report of a level: stages, items, clip lengths and what no intro puts back.</summary>
public class LevelReportTests : PikeTest
{
    /// <summary>
    /// The text in introHead lands between two properties of the intro, so it must be empty or a
    /// whole property ending in a comma.
    /// </summary>
    static string Level(string introHead) => $$"""
    { "name": "L", "LevelController": { "countStageShowInLevel": 1 },
      "children": [
        { "name": "Box" }, { "name": "Lamp" },
        { "name": "Stage0", "StageController": { "id": 0, "eventStartClip": "Stage0/Intro:ClipController.OnPlayClip",
            "lstChooseItem": [ { "clipControl": "Stage0/Win" }, { "clipControl": "Stage0/Lose" } ] },
          "children": [
            { "name": "Intro", "ClipController": { "clipType": "Intro" }, {{introHead}}
              "steps": [ { "actionType": "Active", "goTarget": ["Lamp"], "valueBoolTo": true, "timeAction": 0.5 } ] },
            { "name": "Win", "ClipController": { "clipType": "Pass" },
              "steps": [ { "parallel": [
                { "actionType": "Move", "goTarget": ["Box"], "timeDelay": 0.25, "timeAction": 1 },
                { "actionType": "Scale", "goTarget": ["Box"], "timeAction": 9 } ] } ] },
            { "name": "Lose", "ClipController": { "clipType": "Fail" },
              "steps": [
                { "actionType": "Rotation", "goTarget": ["Box"], "timeAction": 0.5 },
                { "actionType": "Active", "goTarget": ["Lamp"], "valueBoolTo": false, "timeAction": 1.5 } ] }
          ] }
      ] }
    """;

    static LevelReport Report(TinyContent content, string introHead)
    {
        content.Write("levels/r.json", Level(introHead));
        // Each call writes under the same key, so the entry is released before loading; a test
        // that calls this twice with different text needs the second load to see the new file.
        content.Database.Release("levels/r.json");
        return LevelReport.Of("levels/r.json", content.Database.Load<Template>("levels/r.json"));
    }

    [Fact]
    public void Lists_stages_items_and_clip_lengths_along_the_chain_that_ends_the_clip()
    {
        using var content = new TinyContent(0);
        var report = Report(content, "");
        var stage = Assert.Single(report.Stages);
        Assert.Equal(0.5f, stage.IntroSeconds, 3);
        Assert.Equal(new[] { ("Win", ClipType.Pass), ("Lose", ClipType.Fail) }, stage.Items.Select(i => (i.Clip, i.Type)));
        // The pass clip ends with its first branch; the long side branch does not hold it up.
        Assert.Equal(1.25f, stage.Items[0].Seconds, 3);
        // The two steps run one after the other: 0.5 + 1.5 = 2 s, which also makes this the
        // longest clip.
        Assert.Equal(2f, stage.Items[1].Seconds, 3);
        Assert.Equal(("Stage0/Lose", 2f), report.Longest);
    }

    [Fact]
    public void Names_what_a_fail_clip_changes_that_no_intro_puts_back_until_the_intro_resets_it()
    {
        using var content = new TinyContent(0);
        // The last stage's pass clip ends the level, so its moves do not count; the lamp is set by the intro.
        var leftover = Assert.Single(Report(content, "").Leftovers);
        // Lose turns the Box and switches the Lamp off; the intro switches the Lamp on again,
        // which leaves the rotation as the single leftover.
        Assert.Equal(("Box", "rotation", "Stage0/Lose"), (leftover.Object, leftover.What, leftover.Clip));

        Assert.Empty(Report(content, "\"reset\": [\"Box\"],").Leftovers);
        var text = new StringWriter();
        Report(content, "").WriteTo(text);
        Assert.Contains("Stage0/Lose changes the rotation of Box and no intro puts it back", text.ToString());
    }
}
