using System.Numerics;
using Brindle.Engine.Animation;

namespace Brindle.Engine.Tests.Animation;

/// <summary>The freezer's penguin: the animations its levels play, each of which can follow any other without leftovers.</summary>
public sealed class ShippedPenguinTests
{
    static readonly Lazy<SkeletonData> Penguin = new(() => ShippedHeroTests.ShippedContent().Load<SkeletonData>("skeletons/penguin.json"));

    // The slots a clip switches: an animation that leaves one out keeps whatever the one before showed.
    static readonly string[] SwitchedSlots = ["eyes", "beak", "prop", "fx"];

    // Name, its looks at the start (eyes, beak, prop, fx), and whether the feet stay on the ground.
    [Theory]
    [InlineData("idle", "eyes", "beak", null, null, true)]
    [InlineData("walk", "eyes", "beak", null, null, true)]
    [InlineData("happy", "eyesHappy", "beakOpen", null, null, false)]
    [InlineData("sad", "eyesSad", "beak", null, null, true)]
    [InlineData("angry", "eyesAngry", "beakOpen", null, "anger", false)]
    [InlineData("slide", "eyesHappy", "beak", null, null, false)]
    [InlineData("eat", "eyes", "beak", "fish", null, true)]
    [InlineData("love", "eyesLove", "beak", null, "hearts", false)]
    [InlineData("peck", "eyesAngry", "beak", null, null, true)]
    [InlineData("sleep", "eyesClosed", "beak", null, "zzz", true)]
    [InlineData("honk", "eyesWide", "beak", null, null, true)]
    public void Animation_keys_everything_and_keeps_the_bird_in_one_piece(string name, string eyes, string beak, string? prop, string? fx, bool grounded)
    {
        var data = Penguin.Value;
        var clip = data.FindAnimation(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Duration, 0.3f, 3f);

        var keyed = clip.Timelines.Select(t => (t.Property, t.TargetIndex)).ToHashSet();
        foreach (var bone in data.Bones)
            foreach (var p in new[] { TimelineProperty.BoneRotate, TimelineProperty.BoneTranslate, TimelineProperty.BoneScale })
                Assert.True(keyed.Contains((p, bone.Index)), $"{name} leaves {bone.Name} {p} as the animation before set it");
        foreach (var slot in SwitchedSlots)
            Assert.True(keyed.Contains((TimelineProperty.SlotAttachment, data.FindSlot(slot)!.Index)), $"{name} leaves the {slot} slot as it was");

        // Start from a pose that shows something else in every switched slot: the clip must put its own back.
        var skeleton = new Skeleton(data);
        data.FindAnimation("sleep")!.Apply(skeleton, 0);
        clip.Apply(skeleton, 0);
        Assert.Equal(eyes, skeleton.FindSlot("eyes")!.AttachmentName);
        Assert.Equal(beak, skeleton.FindSlot("beak")!.AttachmentName);
        Assert.Equal(prop, skeleton.FindSlot("prop")!.AttachmentName);
        Assert.Equal(fx, skeleton.FindSlot("fx")!.AttachmentName);

        for (int i = 0; i <= 30; i++)
        {
            var s = new Skeleton(data);
            clip.Apply(s, clip.Duration * i / 30);
            s.UpdateWorldTransform();
            foreach (var slot in s.Slots.Where(x => x.AttachmentName != null))
                Assert.True(slot.Attachment != null, $"{name}: {slot.Name} names '{slot.AttachmentName}', which no skin has");
            var head = s.FindBone("head")!.WorldPosition;
            var body = s.FindBone("body")!.WorldPosition;
            Assert.InRange(Vector2.Distance(head, body), 80, 120);
            foreach (var b in s.Bones)
                Assert.True(float.IsFinite(b.WorldPosition.X) && b.WorldPosition.Length() < 400, $"{name}: {b.Name} at {b.WorldPosition}");
            if (grounded)
                foreach (var foot in new[] { "footL", "footR" })
                    Assert.InRange(s.FindBone(foot)!.WorldPosition.Y, -2f, 30f);
        }
    }

    [Fact]
    public void Sliding_lays_it_on_its_belly_beak_first()
    {
        var s = new Skeleton(Penguin.Value);
        Penguin.Value.FindAnimation("slide")!.Apply(s, 0);
        s.UpdateWorldTransform();
        var head = s.FindBone("head")!.WorldPosition;
        var body = s.FindBone("body")!.WorldPosition;
        // Lying down: the head is ahead of the body (+x) at about the same height, and the body is low but above the ground.
        Assert.True(head.X > body.X + 60, $"head {head}, body {body}");
        Assert.True(MathF.Abs(head.Y - body.Y) < 40, $"head {head}, body {body}");
        Assert.InRange(body.Y, 60, 140);
    }
}
