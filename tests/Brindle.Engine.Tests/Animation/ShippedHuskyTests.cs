/*
 * Loads the shipped husky rig once and checks it in three ways: the timelines of each listed clip,
 * the poses they give, and a picture drawn through the engine. Pose checks use a new skeleton per
 * sample, so a value cannot carry over from an earlier one; the earmuffs test keeps one skeleton
 * and one state on purpose, to catch just that. The drawing test uses the Host from EngineTest for
 * a scene and QuadRaster to turn its draw list into an image.
 */
using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.World;

namespace Brindle.Engine.Tests.Animation;

/// <summary>The kennel husky the Frostpeak levels play: every animation they name, poses that hold together, no leftovers between animations.</summary>
public sealed class ShippedHuskyTests : EngineTest
{
    static readonly Lazy<SkeletonData> Husky = new(() => ShippedHeroTests.ShippedContent().Load<SkeletonData>("skeletons/husky.json"));

    // The slots a clip swaps: every animation keys them, so none keeps the last one's face or earmuffs.
    static readonly string[] SwappedSlots = ["eye", "mouth", "muffs", "fx"];

    /// <summary>
    /// The second value is the attachment the "fx" slot must show half way through the clip, or
    /// null for none.
    /// </summary>
    public static TheoryData<string, string?> Animations() => new()
    {
        { "idle", null }, { "walk", null }, { "run", null }, { "happy", "hearts" }, { "sad", null }, { "howl", "notes" },
        { "angry", "bark" }, { "sleep", "zzz" }, { "sleepMuffs", "zzz" }, { "dig", null }, { "eat", null }, { "pant", "sweat" },
        { "sniff", "question" }, { "play", null }, { "leap", null },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void Animation_keys_every_bone_and_swapped_slot_and_loops_without_a_jump(string name, string? fx)
    {
        var data = Husky.Value;
        var clip = data.FindAnimation(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Duration, 0.3f, 3f);
        // Timelines refer to bones by index, so the names are looked up to make a failure
        // readable.
        var bones = clip.Timelines.Where(t => t.Property == TimelineProperty.BoneRotate).Select(t => data.Bones[t.TargetIndex].Name).ToHashSet();
        // The first bone is left out of the expected set. The sets must be equal, so a clip that
        // rotates that bone fails just as one that misses another bone does.
        Assert.Equal(data.Bones.Skip(1).Select(b => b.Name).ToHashSet(), bones);
        var slots = clip.Timelines.OfType<AttachmentTimeline>().Select(t => data.Slots[t.TargetIndex].Name).ToHashSet();
        // Here a superset is enough: a clip may swap further slots, but must key these four.
        Assert.Superset(SwappedSlots.ToHashSet(), slots);

        var start = Posed(clip, 0);
        // 31 samples, from the first moment to exactly the full length.
        for (int i = 0; i <= 30; i++)
        {
            var s = Posed(clip, clip.Duration * i / 30);
            var head = s.FindBone("head")!.WorldPosition;
            var body = s.FindBone("body")!.WorldPosition;
            // Head and body must stay 80 to 160 units apart, which catches a head that comes loose
            // or folds into the body.
            Assert.InRange(Vector2.Distance(head, body), 80, 160);
            foreach (var b in s.Bones)
                Assert.True(float.IsFinite(b.WorldPosition.X) && b.WorldPosition.Length() < 500, $"{name}: {b.Name} at {b.WorldPosition}");
            // The paws stay on or above the ground (a shadow at the origin).
            foreach (var leg in new[] { "legFL", "legFR", "legBL", "legBR" })
                Assert.True(s.FindBone(leg)!.WorldPosition.Y > 20, $"{name}: {leg} sinks into the ground");
        }
        // Effects drift off as they play (zzz rising, notes floating), so only the body has to meet itself.
        var end = Posed(clip, clip.Duration);
        foreach (var slot in end.Slots.Where(s => s.Attachment != null && s.Name != "fx"))
            Assert.True(Vector2.Distance(start.Bones[slot.Bone.Data.Index].WorldPosition, slot.Bone.WorldPosition) < 0.5f, $"{name}: {slot.Name} jumps at the loop seam");
        // Effects may come and go during a clip, so the check is made at one fixed moment, the
        // middle.
        Assert.Equal(fx, Posed(clip, clip.Duration * 0.5f).FindSlot("fx")!.Attachment?.Name);
    }

    [Fact]
    public void Only_the_earmuffed_sleep_shows_the_earmuffs_after_any_other_animation()
    {
        var data = Husky.Value;
        var state = new AnimationState(data);
        var s = new Skeleton(data);
        // "sleepMuffs" comes before both "idle" and "sleep", so the earmuffs are on when each of
        // them starts, and a clip that did not key the slot would leave them there. The change
        // must show within 0.1 s.
        foreach (var (name, muffs) in new[] { ("sleepMuffs", true), ("idle", false), ("sleepMuffs", true), ("sleep", false) })
        {
            state.SetAnimation(0, name, true);
            state.Update(0.1f);
            state.Apply(s);
            Assert.Equal(muffs, s.FindSlot("muffs")!.Attachment != null);
        }
    }

    static Skeleton Posed(SkeletonAnimationClip clip, float time) => ShippedHeroTests.Posed(Husky.Value, clip, time);

    [Fact]
    public void Husky_poses_draw_through_the_world_camera_and_are_saved()
    {
        (string Name, float Time)[] poses =
        [
            ("idle", 0.5f), ("walk", 0.2f), ("run", 0.1f), ("happy", 0.2f), ("sad", 0.5f), ("howl", 0.3f), ("angry", 0.2f), ("sleep", 1f),
            ("sleepMuffs", 1f), ("dig", 0.1f), ("eat", 0.1f), ("pant", 0.2f), ("sniff", 0.2f), ("play", 0.3f), ("leap", 0.2f), ("idle", 1.35f),
        ];
        // The 16 poses fill a grid of 8 by 2 cells, giving an image of 2240 by 560 pixels.
        const int cell = 280, cols = 8, rows = 2;
        const float units = 4;
        Host.ScreenSize = new Vector2(cell * cols, cell * rows);
        var cam = new GameObject("camera").AddComponent<Camera>();
        // Gives 4, half the grid's height of 8 units. At 560 pixels that is 70 per unit, so a cell
        // of 4 units is 280 pixels wide and high.
        cam.OrthographicSize = rows * units / 2;
        // A light background, so that it is not counted among the dark outline pixels below.
        cam.ClearColor = Maths.Color.FromBytes(0xDD, 0xE8, 0xF2);
        for (int i = 0; i < poses.Length; i++)
        {
            var go = new GameObject($"husky{i}");
            // Columns are centred on x = 0, from -14 to 14. i / cols is a whole-number division
            // giving the row: row 0 stands at y = 0.4 and row 1 at -3.6, each 0.4 above the bottom
            // of its cell.
            go.Transform.LocalPosition = new Vector3((i % cols - (cols - 1) / 2f) * units, (rows / 2f - i / cols - 1) * units + 0.4f, 0);
            var husky = go.AddComponent<SkeletonAnimation>();
            husky.SkeletonData = Husky.Value;
            // The data is set first, since the state is used straight away. Setting TrackTime
            // jumps to the wanted moment without playing up to it.
            husky.AnimationState!.SetAnimation(0, poses[i].Name, loop: true)!.TrackTime = poses[i].Time;
        }
        // A frame of zero length runs the scene without moving the chosen times on.
        Host.Frame(0);
        var frame = QuadRaster.Render(Host.Runtime.Render(), cell * cols, cell * rows);
        // Saved before the assertion, so the picture is there to look at when the test fails.
        TextureIo.SavePng(frame, Path.Combine(Path.GetTempPath(), "pike-skeletons", "husky.png"));
        int navy = 0;
        // Counts dark pixels, with slightly more room in blue so that navy passes. The limit of
        // 500 per pose is checked on the sum, 8000 for the 16 poses, not for each husky.
        for (int k = 0; k < frame.Pixels.Length; k += 4)
            if (frame.Pixels[k] < 0x40 && frame.Pixels[k + 1] < 0x40 && frame.Pixels[k + 2] < 0x50) navy++;
        Assert.True(navy > 500 * poses.Length, "the huskies' outlines are missing");
    }
}
