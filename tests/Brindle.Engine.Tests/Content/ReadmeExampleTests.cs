/*
 * Keeps the examples in content/README.md working. The test cuts one section out of that file,
 * writes its two JSON blocks to the temp content folder, then validates, loads and plays them. The
 * component classes below declare the members the examples name, and their methods call the next
 * list at once, without delays. Invoking the level's start list should therefore run through
 * stage, clip and steps to OnEndClip, which sets ended.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Tests.Content.Readme;

// Stand-ins with the names and fields the game's level components have, so the documented example is
// loaded exactly as written.
public enum ClipType { Intro, Pass, Fail }
/// <summary>
/// Content may give an enum by number, so the values matter as much as the names: Shake is 9, and
/// 10 to 15 have no name.
/// </summary>
public enum ActionType { Anim, Move, Scale, Active, Fade, Rotation, FadeScene, ZoomCamera, Jump, Shake, StopAction = 17, BgLoop = 16 }

public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;
}

public sealed class LevelController : Component
{
    public int countStageShowInLevel;
    public CallList eventStartCallStage = new();
}

/// <summary>
/// Not a component: the importer fills it from the objects inside lstChooseItem, so it needs no
/// registration.
/// </summary>
public sealed class ChooseItem
{
    public ClipController? clipControl;
    public Sprite? spriteItem;
}

public sealed class StageController : Component
{
    public int id;
    public List<ChooseItem> lstChooseItem = new();
    public CallList eventStartClip = new();
    [Bindable] public void OnStartStage() => eventStartClip.Invoke();
}

/// <summary>
/// Names the list that starts the chain of steps and the method that must end it; nameof keeps both
/// right when a member is renamed.
/// </summary>
[ChainOwner(startList: nameof(eventStartCall), end: nameof(OnEndClip))]
public sealed class ClipController : Component
{
    public ClipType clipType;
    public StageController? nextStage;
    public CallList eventStartCall = new();
    public bool ended;
    [Bindable] public void OnPlayClip() => eventStartCall.Invoke();
    [Bindable] public void OnEndClip() => ended = true;
}

/// <summary>
/// OnAction starts a step and CallBackEvent leads to the next one. OnAction invokes the list
/// directly, so a whole chain runs within one call.
/// </summary>
[ChainStep(start: nameof(OnAction), continuation: nameof(CallBackEvent))]
public sealed class ActionController : Component
{
    public ActionType actionType;
    public float timeDelay, timeAction, valueFloatTo, jumpPower, timeDuration;
    public bool valueBoolTo;
    public int valueIntTo, numJump;
    public Vector3 valueVectorTo;
    public Ease easeType;
    public List<GameObject> goTarget = new();
    public List<SpriteRenderer> LstSprite = new();
    public GameObject? goCamera;
    public ActionController? targetAction;
    public CallList CallBackEvent = new();
    [Bindable] public void OnAction() => CallBackEvent.Invoke();
}

public class ReadmeExampleTests : ContentTest
{
    static string ReadmeSection()
    {
        // Climbs from the build output folder to the one holding Brindle.sln, so the test has to
        // run from somewhere inside the repository.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindle.sln"))) dir = dir.Parent;
        var text = File.ReadAllText(Path.Combine(dir!.FullName, "content", "README.md"));
        int start = text.IndexOf("## Prefabs and levels", StringComparison.Ordinal);
        Assert.True(start >= 0, "content/README.md has no \"Prefabs and levels\" section");
        // Starting five characters on skips the section's own heading. The space after the two
        // hashes keeps "### " subheadings inside the section, and with no later heading the text
        // runs to the end.
        int end = text.IndexOf("\n## ", start + 5, StringComparison.Ordinal);
        return end < 0 ? text[start..] : text[start..end];
    }

    [Fact]
    public void The_documented_example_loads_validates_and_wires_as_described()
    {
        var registry = new ComponentRegistry()
            .Register<SpriteRenderer>().Register<LevelController>().Register<StageController>()
            .Register<ClipController>().Register<ActionController>();
        // Uses the same Root as the inherited Db, so files put there by Write are the ones this
        // database finds.
        var db = new ContentDatabase(Root);
        db.AddImporter(new PrefabImporter(registry));
        // Borrows the base class's 1x1 sprite importer, which is private there; the key just has
        // to start with "sprites/".
        db.AddImporter(Db.ImporterFor("sprites/x.png")!);

        var section = ReadmeSection();
        // The key comes from the "// content/" line that opens a block, and the lazy body stops at
        // the first closing fence. Lines must end in a bare \n to match.
        var blocks = Regex.Matches(section, "```json\\n// content/(?<key>\\S+)\\n(?<body>.*?)```", RegexOptions.Singleline);
        // Without this count, a changed fence or key line could leave the test with nothing to
        // check.
        Assert.Equal(2, blocks.Count);
        foreach (Match b in blocks) Write(b.Groups["key"].Value, b.Groups["body"].Value);
        // Each quoted sprite path gets an empty file so that the reference resolves; a path that
        // occurs twice is simply written twice.
        foreach (Match s in Regex.Matches(section, "\"(sprites/[^\"]+)\"")) Write(s.Groups[1].Value, "");

        Assert.Empty(ContentValidator.ValidateAll(db));

        var level = db.Load<Template>("levels/level01.json").Instantiate(null);
        GameObject At(string path) => level.Transform.Find(path)!.GameObject;
        var intro = At("Stage1/Intro").GetComponent<ClipController>()!;
        Assert.Equal(new[] { "walkIn", "clouds" }, intro.eventStartCall.Entries.Select(e => e.Target.Name));
        // Step3 is a name given by position, to a step that has none of its own.
        Assert.Equal(new[] { "Step3" }, At("Stage1/Intro/walkIn").GetComponent<ActionController>()!.CallBackEvent.Entries.Select(e => e.Target.Name));
        Assert.Same(At("Stage1/Intro/clouds").GetComponent<ActionController>(), At("Stage1/PickUmbrella/Step2").GetComponent<ActionController>()!.targetAction);
        Assert.Equal(At("Hero").GetComponent<SpriteRenderer>(), At("Stage1/PickFan/Step2").GetComponent<ActionController>()!.LstSprite.Single());
        Assert.Equal(new Vector3(10.8f, 4, 0), At("Sky/Cloud2").Transform.LocalPosition);
        Assert.Equal(new[] { "PickUmbrella", "PickFan" },
            At("Stage1").GetComponent<StageController>()!.lstChooseItem.Select(i => i.clipControl!.GameObject.Name));

        // The calls run synchronously, so ended can be checked right after Invoke, without running
        // a frame.
        level.GetComponent<LevelController>()!.eventStartCallStage.Invoke();
        Assert.True(intro.ended);
    }
}
