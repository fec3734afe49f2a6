/*
 * Tests how skeleton JSON is loaded through the content database. One test reads the good arm rig
 * and checks the resulting bones, slots, skins, attachments and animations. The others write
 * damaged copies and check that the ContentException tells where the fault is: the file, the path
 * of the object inside it and the field. The damaged copies are made by replacing text in
 * RigContent.ArmJson, so editing that rig can also mean editing the search strings here.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Content;

namespace Brindle.Engine.Tests.Animation;

public sealed class ImporterTests : IDisposable
{
    /// <summary>
    /// Each test gets its own content, since xUnit creates an instance per test and disposes it
    /// afterwards. Files written by one test therefore do not reach another.
    /// </summary>
    readonly RigContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Reads_bones_slots_skins_and_animations()
    {
        var data = content.LoadArm();
        Assert.Equal(["root", "upper", "fore", "head"], data.Bones.Select(b => b.Name));
        var fore = data.FindBone("fore")!;
        Assert.Equal("upper", fore.Parent!.Name);
        Assert.Equal(100, fore.X);
        Assert.Equal(80, fore.Length);
        Assert.Equal(1, fore.ScaleY);
        Assert.Equal(["arm", "fore", "head", "hat"], data.Slots.Select(s => s.Name));
        Assert.Equal("fore", data.FindSlot("fore")!.AttachmentName);
        Assert.Equal("A", data.InitialSkinName);
        Assert.Equal(["default", "A", "B"], data.Skins.Select(s => s.Name));

        // An attachment is found by slot index and name within a skin. The arm and the fore are in
        // the default skin, while the head and the hat belong to the named skins.
        var arm = data.DefaultSkin.GetAttachment(data.FindSlot("arm")!.Index, "arm")!;
        Assert.Equal((100f, 20f, 50f), (arm.Width, arm.Height, arm.X));       // size from the sprite
        var foreAtt = data.DefaultSkin.GetAttachment(data.FindSlot("fore")!.Index, "fore")!;
        Assert.Equal((90f, 16f), (foreAtt.Width, foreAtt.Height));          // width overridden

        Assert.Equal(1, data.FindAnimation("swing")!.Duration);
        Assert.Equal(1, data.FindAnimation("blink")!.Duration);
        Assert.Equal(3, data.FindAnimation("swing")!.Timelines.Count);
        // Loading the same key again gives the same object, so whoever loads a rig shares its
        // data.
        Assert.Same(data, content.Db.Load<SkeletonData>("skeletons/arm.json"));
    }

    /// <summary>
    /// Each row damages one spot. List items appear in the path as [index], counted from 0, and
    /// named objects after a slash, while an empty path means the top level of the file. An unknown
    /// name is reported as the field of the object that holds it: bone "elbow" gives path
    /// "animations/up/bones" and field "elbow". A key moved back in time is reported at the moved
    /// key itself, rotate[2].
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // text in the good file, replacement, object path, field
        { "\"parent\": \"upper\", \"x\": 100", "\"parent\": \"elbow\", \"x\": 100", "bones[2]", "parent" },
        { "{ \"name\": \"head\", \"parent\": \"root\", \"y\": 150 }", "{ \"name\": \"head\", \"y\": 150 }", "bones[3]", "parent" },
        { "\"name\": \"upper\", \"parent\": \"root\", \"length\": 100", "\"name\": \"upper\", \"parent\": \"root\", \"lenght\": 100", "bones[1]", "lenght" },
        { "{ \"name\": \"fore\", \"bone\": \"fore\"", "{ \"name\": \"fore\", \"bone\": \"wrist\"", "slots[1]", "bone" },
        { "\"color\": \"#ffffff80\"", "\"color\": \"white\"", "slots[1]", "color" },
        { "\"x\": 10, \"y\": 20", "\"x\": \"ten\", \"y\": 20", "bones[0]", "x" },
        { "\"sprite\": \"sprites/hat.json\"", "\"sprite\": \"sprites/cap.json\"", "skins/B/hat/hat", "sprite" },
        { "\"sprite\": \"sprites/headA.json\"", "\"image\": \"sprites/headA.json\"", "skins/A/head/head", "image" },
        { "\"A\": { \"head\":", "\"A\": { \"nose\":", "skins/A", "nose" },
        { "\"initialSkin\": \"A\"", "\"initialSkin\": \"C\"", "", "initialSkin" },
        { "{ \"time\": 1, \"angle\": 90 }", "{ \"time\": 1, \"angle\": \"ninety\" }", "animations/swing/bones/upper/rotate[1]", "angle" },
        { "{ \"time\": 1, \"angle\": -45 }", "{ \"time\": 0.4, \"angle\": -45 }", "animations/swing/bones/fore/rotate[2]", "time" },
        { "\"curve\": \"stepped\"", "\"curve\": \"bouncy\"", "animations/swing/bones/fore/rotate[0]", "curve" },
        { "\"curve\": [0.3333333, 1, 0.6666667, 1]", "\"curve\": [1.5, 1, 0.6666667, 1]", "animations/swing/bones/upper/rotate[0]", "curve" },
        { "\"upper\": { \"rotate\": [ { \"angle\": 90 } ] }", "\"elbow\": { \"rotate\": [ { \"angle\": 90 } ] }", "animations/up/bones", "elbow" },
        { "\"upper\": { \"rotate\": [ { \"angle\": 90 } ] }", "\"upper\": { \"spin\": [ { \"angle\": 90 } ] }", "animations/up/bones/upper", "spin" },
        { "\"upper\": { \"rotate\": [ { \"angle\": 90 } ] }", "\"upper\": { \"rotate\": [ ] }", "animations/up/bones/upper", "rotate" },
        { "\"fore\": { \"color\": [ { \"color\": \"#ff000040\" } ] }", "\"fore\": { \"color\": [ { \"time\": 0 } ] }", "animations/down/slots/fore/color[0]", "color" },
        { "{ \"time\": 0.9, \"name\": \"head\" }", "{ \"time\": 0.9, \"name\": \"face\" }", "animations/blink/slots/head/attachment[1]", "name" },
        { "\"slots\": { \"head\":", "\"slots\": { \"face\":", "animations/blink/slots", "face" },
        { "\"duration\": 1\n", "\"duration\": -1\n", "animations/up", "duration" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Bad_data_names_file_path_and_field(string find, string replace, string path, string field)
    {
        // Some search strings end in a line feed, so the line endings are made uniform first. With
        // CR LF in the source text those rows would find nothing.
        var text = RigContent.ArmJson.ReplaceLineEndings("\n");
        // Replace does nothing when the text is missing, and the good file would then load without
        // an error. This check shows that the row is out of date instead.
        Assert.Contains(find, text, StringComparison.Ordinal);
        content.Write("skeletons/broken.json", text.Replace(find, replace, StringComparison.Ordinal));
        var e = Assert.Throws<ContentException>(() => content.Db.Load<SkeletonData>("skeletons/broken.json"));
        Assert.Equal("skeletons/broken.json", e.File);
        // Path and field are compared exactly, so a fault that is noticed, but blamed on a
        // neighbouring or enclosing object, still fails.
        Assert.Equal(path, e.ObjectPath);
        Assert.Equal(field, e.Field);
        Assert.StartsWith("skeletons/broken.json: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_json_and_missing_sprites_say_where()
    {
        content.Write("skeletons/cut.json", "{ \"bones\": [ { \"name\": \"root\" }, ");
        var e = Assert.Throws<ContentException>(() => content.Db.Load<SkeletonData>("skeletons/cut.json"));
        Assert.Equal("skeletons/cut.json", e.File);
        Assert.Contains("line 1", e.Problem, StringComparison.Ordinal);

        // Here the JSON is sound but points to a sprite that does not exist. The problem text must
        // name the missing sprite as well as the reason, since the skeleton file alone would not
        // tell which reference is broken.
        content.Write("skeletons/nosprite.json", RigContent.ArmJson.Replace("sprites/hat.json", "sprites/cap.json", StringComparison.Ordinal));
        e = Assert.Throws<ContentException>(() => content.Db.Load<SkeletonData>("skeletons/nosprite.json"));
        Assert.Contains("sprites/cap.json", e.Problem, StringComparison.Ordinal);
        Assert.Contains("file not found", e.Problem, StringComparison.Ordinal);
    }
}
