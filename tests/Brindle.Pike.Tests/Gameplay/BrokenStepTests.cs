/*
 * Builds a throwaway content folder holding one level whose only clip has a single step, supplied
 * as JSON by the test. The same bad steps go down two paths: through ContentValidator, which must
 * report file, step and field, and through a booted game, where the clip is played and must still
 * report its end. Two further tests check that the shipped content has no errors and that an
 * unread field gives only a warning. WriteContent must run before the folder is opened, and
 * Dispose deletes the folder.
 */
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Pike.Tests.Core;

namespace Brindle.Pike.Tests.Gameplay;

/// <summary>
/// Steps a designer can get wrong: the content check names the file, the step and the field; a level that
/// ships with one anyway plays on, the step skipped with one log line and the clip still reaching its end.
/// </summary>
public class BrokenStepTests : PikeTest
{
    /// <summary>
    /// Serves both as the path below the root and as the file name the validator is expected to
    /// report.
    /// </summary>
    const string LevelKey = "levels/level_001.json";
    /// <summary>
    /// Follows the object names written by WriteContent; the only step of the clip is addressed as
    /// Step1, so renaming an object in that JSON means changing this too.
    /// </summary>
    const string StepPath = "Broken/Stage0/Pick/Step1";
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each case its own folder
    /// and parallel runs cannot collide.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "pike-broken-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each row pairs a step with the one field expected to be reported. A step should be wrong in
    /// that field alone, because the check test accepts exactly one problem.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { """{ "actionType": "Shake", "valueVectorTo": [0.2, 0.2, 0], "timeDuration": 0.3, "timeAction": 0.3 }""", "goCamera" },
        { """{ "actionType": "ZoomCamera", "valueFloatTo": 1, "timeAction": 0.3 }""", "currentCamera" },
        { """{ "actionType": "ChangeSkinAnim", "nameSkin": "Girl", "timeAction": 0.3 }""", "animationGO" },
        { """{ "actionType": "ChangeSkinAnim", "animationGO": "Rig", "nameSkin": "Robot", "timeAction": 0.3 }""", "nameSkin" },
        { """{ "actionType": "SoundRepeat", "audioClip": "sounds/beep.json", "countLoop": 0, "timeAction": 0.3 }""", "countLoop" },
        { """{ "actionType": "SoundRepeat", "audioClip": "sounds/beep.json", "countLoop": -3, "timeAction": 0.3 }""", "countLoop" },
        { """{ "actionType": "Anim", "animationGO": "Rig", "nameAnim": "dance", "animType": "End", "timeAction": 0.3 }""", "nameAnim" },
        { """{ "actionType": "Anim", "animationGO": "Rig", "nameAnim": "dance", "animType": "Loop", "timeAction": 0.3 }""", "nameAnim" },
        { """{ "actionType": "MoveCombo", "animationGO": "Rig", "nameAnim": "dance", "valueVectorTo": [1, 0, 0], "timeAction": 0.3 }""", "nameAnim" },
    };

    /// <summary>
    /// The rig knows only the skins default and Girl and the animation walk, which is what makes
    /// Robot and dance unknown names in the cases.
    /// </summary>
    void WriteContent(string step)
    {
        Write("skeletons/rig.json", """
            { "bones": [ { "name": "root" } ], "slots": [], "skins": { "default": {}, "Girl": {} },
              "animations": { "walk": { "duration": 1 } } }
            """);
        // The sound really exists, so the SoundRepeat cases can fail on countLoop only.
        Write("sounds/beep.json", """{ "voices": [ { "notes": [ { "at": 0, "note": "C5", "len": 0.1 } ] } ] }""");
        // With two dollar signs only the doubled braces around step are filled in; single braces
        // stay literal JSON.
        Write(LevelKey, $$"""
            {
              "name": "Broken",
              "LevelController": { "countStageShowInLevel": 1, "eventStartCallStage": "Stage0:StageController.OnStartStage" },
              "children": [
                { "name": "Rig", "SkeletonAnimation": { "SkeletonData": "skeletons/rig.json" } },
                { "name": "Stage0",
                  "StageController": { "id": 0, "lstChooseItem": [ { "clipControl": "Stage0/Pick" } ] },
                  "children": [
                    { "name": "Pick", "ClipController": { "clipType": "Fail" }, "steps": [ {{step}} ] }
                  ] }
              ]
            }
            """);
    }

    void Write(string key, string text)
    {
        var path = Path.Combine(root, key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_content_check_names_the_file_the_step_and_the_field(string step, string field)
    {
        WriteContent(step);
        var problems = ContentValidator.ValidateAll(PikeGame.OpenContent(root));
        // Single also proves that the surrounding level, rig and sound raise no problem of their
        // own.
        var problem = Assert.Single(problems);
        Assert.Equal((LevelKey, StepPath, "ActionController." + field), (problem.File, problem.ObjectPath, problem.Field));
    }

    /// <summary>
    /// Warnings are let through, and the rest is turned into text so that a failure prints the
    /// problems themselves.
    /// </summary>
    [Fact]
    public void The_shipped_content_passes_the_same_checks() =>
        Assert.Empty(ContentValidator.ValidateAll(PikeGame.OpenContent(ContentRoot.Path)).Where(p => !p.IsWarning).Select(p => p.ToString()));

    [Fact]
    public void A_field_the_step_kind_does_not_read_is_a_warning()
    {
        // The rig does have walk, so the warning can only come from Move not using the field, not
        // from an unknown name.
        WriteContent("""{ "actionType": "Move", "goTarget": ["Rig"], "valueVectorTo": [1, 0, 0], "nameAnim": "walk", "timeAction": 0.3 }""");
        var warning = Assert.Single(ContentValidator.ValidateAll(PikeGame.OpenContent(root)));
        Assert.True(warning.IsWarning);
        Assert.Equal((LevelKey, StepPath, "ActionController.nameAnim"), (warning.File, warning.ObjectPath, warning.Field));
        Assert.StartsWith("a Move step does not read nameAnim (it reads goTarget, valueVectorTo, timeAction, easeType)", warning.Problem);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void At_run_time_the_step_is_skipped_with_one_log_line_and_the_clip_still_ends(string step, string field)
    {
        // Both theories share the rows, but the run-time test has no use for the field name.
        _ = field;
        WriteContent(step);
        Boot();
        var ended = new List<int>();
        Signals.Get<ChooseFailItem>().AddListener(ended.Add);
        var level = PikeGame.OpenContent(root).Load<Template>(LevelKey).Instantiate(null);
        Host.Frame();
        // Drops what booting and loading logged, so the single line expected below comes from
        // playing the clip.
        Log.ClearRecent();

        level.Transform.Find("Stage0/Pick")!.GameObject.GetComponent<ClipController>()!.OnPlayClip();
        // Two seconds is well beyond the 0.3 seconds of the step, leaving time for the clip to
        // end.
        Host.Step(2);

        var line = Assert.Single(Problems);
        Assert.Contains(StepPath, line, StringComparison.Ordinal);
        // One entry means the end was reported once; the failing clip is the first item of its
        // stage, hence 0.
        Assert.Equal(new[] { 0 }, ended);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Removal is best effort: an IOException while deleting must not fail a test that has
        // passed.
        try { Directory.Delete(root, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
