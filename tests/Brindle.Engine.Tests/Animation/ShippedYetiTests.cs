/*
 * Checks the shipped yeti skeleton by sampling its clips into poses and measuring where the bones
 * end up. Both theories go through Posed, which hands the skeleton data, a clip and a time to the
 * helper shared with the hero tests. The first theory looks at one clip at a time, along its
 * length and across its loop seam. The second applies a clip on top of another clip's pose and
 * compares the result with the same clip posed on its own.
 */
using System.Numerics;
using Brindle.Engine.Animation;

namespace Brindle.Engine.Tests.Animation;

/// <summary>The yeti-sized guard of chapter four: the animations his clips name, poses that hold together, and no leftovers when one follows another.</summary>
public sealed class ShippedYetiTests
{
    /// <summary>
    /// Loaded on first use and then shared by the cases here, so a test should pose skeletons made
    /// from this data and leave the data itself alone.
    /// </summary>
    static readonly Lazy<SkeletonData> Yeti = new(() => ShippedHeroTests.ShippedContent().Load<SkeletonData>("skeletons/yeti.json"));

    // The clips switch these slots, so every animation must key them or the one before leaves its teddy or flash behind.
    static readonly string[] Swapped = ["eyes", "mouth", "held", "prop", "fx"];

    [Theory]
    [InlineData("idle", true)]
    [InlineData("walk", true)]
    [InlineData("run", true)]
    [InlineData("roar", true)]
    [InlineData("angry", true)]
    [InlineData("happy", true)]
    [InlineData("shock", true)]
    [InlineData("hide", true)]
    [InlineData("dizzy", true)]
    [InlineData("wave", true)]
    [InlineData("cradle", true)]
    [InlineData("hug", true)]
    [InlineData("selfie", true)]
    [InlineData("yawn", true)]
    [InlineData("sleep", true)]
    [InlineData("sleepHug", true)]
    [InlineData("read", true)]
    [InlineData("sneeze", false)]
    public void Animation_holds_together_and_loops_without_a_jump(string name, bool loops)
    {
        var clip = Yeti.Value.FindAnimation(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Duration, 0.3f, 3f);
        // Takes 41 samples with both ends included: a 2 s clip is checked every 0.05 s, from 0 to
        // exactly 2.
        for (int i = 0; i <= 40; i++)
        {
            var s = Posed(clip, clip.Duration * i / 40);
            var head = s.FindBone("head")!.WorldPosition;
            var hip = s.FindBone("hip")!.WorldPosition;
            Assert.InRange(Vector2.Distance(head, hip), 330, 470);
            Assert.True(head.Y > hip.Y, $"{name}: the head drops below the hip");
            foreach (var b in s.Bones)
                Assert.True(float.IsFinite(b.WorldPosition.X) && float.IsFinite(b.WorldPosition.Y) && b.WorldPosition.Length() < 1100, $"{name}: {b.Data.Name} at {b.WorldPosition}");
        }
        if (!loops) return;
        var start = Posed(clip, 0);
        var end = Posed(clip, clip.Duration);
        // The rising zzz starts again from his head each loop; everything else meets itself.
        foreach (var slot in end.Slots.Where(s => s.Attachment != null && s.Name != "fx"))
            Assert.True(Vector2.Distance(start.Bones[slot.Bone.Data.Index].WorldPosition, slot.Bone.WorldPosition) < 0.5f, $"{name}: {slot.Name} jumps at the loop seam");
    }

    [Theory]
    [InlineData("hug", 0.3f)]
    [InlineData("selfie", 0.6f)]
    [InlineData("sneeze", 1.0f)]
    [InlineData("read", 1.0f)]
    public void Any_animation_can_follow_one_that_holds_a_prop(string before, float at)
    {
        foreach (var next in Yeti.Value.Animations)
        {
            var fresh = Posed(next, 0);
            var after = Posed(Yeti.Value.FindAnimation(before)!, at);
            // Nothing is reset between the two clips, so whatever next fails to key at time 0
            // keeps its old value and shows up in the comparisons below.
            next.Apply(after, 0);
            after.UpdateWorldTransform();
            foreach (var slot in Swapped)
                Assert.True(fresh.FindSlot(slot)!.AttachmentName == after.FindSlot(slot)!.AttachmentName, $"{before} then {next.Name}: {slot} keeps {after.FindSlot(slot)!.AttachmentName}");
            for (int i = 0; i < fresh.Bones.Count; i++)
                Assert.True(Vector2.Distance(fresh.Bones[i].WorldPosition, after.Bones[i].WorldPosition) < 0.01f, $"{before} then {next.Name}: {fresh.Bones[i].Data.Name} is left out of place");
        }
    }

    static Skeleton Posed(SkeletonAnimationClip clip, float time) => ShippedHeroTests.Posed(Yeti.Value, clip, time);
}
