/*
 * Loads the hero rig from the repository's content folder and checks its animations and skins. The
 * rig is loaded once and shared, while each test builds its own Skeleton, because poses live in
 * the skeleton and not in the data. ShippedContent and the Posed overload that takes a rig also
 * serve the tests of the other shipped characters.
 */
using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Content.Sprites;

namespace Brindle.Engine.Tests.Animation;

/// <summary>The hero rig the game ships: every animation and skin the clips rely on, and sane poses throughout.</summary>
public sealed class ShippedHeroTests
{
    /// <summary>
    /// Loaded on first use and then kept. Lazy also keeps an exception from its factory, so a rig
    /// that fails to load fails each test that asks for it with the same error.
    /// </summary>
    internal static readonly Lazy<SkeletonData> Hero = new(() => ShippedContent().Load<SkeletonData>("skeletons/hero.json"));

    internal static ContentDatabase ShippedContent()
    {
        // This is the real content, not a temporary copy, so the tests must not write through this
        // database.
        var db = new ContentDatabase(RepoPaths.Content);
        Sprites.Register(db);
        db.AddImporter(new SkeletonImporter());
        return db;
    }

    [Theory]
    [InlineData("idle", true)]
    [InlineData("walk", true)]
    [InlineData("run", true)]
    [InlineData("happy", true)]
    [InlineData("sad", true)]
    [InlineData("sneak", true)]
    [InlineData("dig", true)]
    [InlineData("cheer", true)]
    [InlineData("slip", false)]
    [InlineData("faint", false)]
    [InlineData("blink", true)]
    [InlineData("talk", true)]
    public void Animation_exists_and_keeps_the_body_together(string name, bool loops)
    {
        var clip = Hero.Value.FindAnimation(name);
        Assert.NotNull(clip);
        // The clip is looked up directly for its length; the state below finds it again by name.
        Assert.InRange(clip.Duration, 0.3f, 3f);
        var skeleton = new Skeleton(Hero.Value);
        var state = new AnimationState(Hero.Value);
        state.SetAnimation(0, name, loops);
        // Apply comes before Update, so the 41 samples run from time 0 up to the clip's full
        // length in steps of 1/40.
        for (int i = 0; i <= 40; i++)
        {
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            var head = skeleton.FindBone("head")!.WorldPosition;
            var hip = skeleton.FindBone("hip")!.WorldPosition;
            // The range leaves room for squash and stretch but catches a head that comes off or
            // sinks into the body.
            Assert.InRange(Vector2.Distance(head, hip), 100, 170);
            foreach (var b in skeleton.Bones)
            {
                var p = b.WorldPosition;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && p.Length() < 600, $"{name} at {state.GetCurrent(0)!.TrackTime:0.00} s: {b.Name} at {p}");
            }
            state.Update(clip.Duration / 40);
        }
        // "slip" and "faint" play once and may end in another pose than they began, so they have
        // no seam to check.
        if (loops)
        {
            // A loop ends where it starts, so nothing visible jumps at the seam (a faded-out tear may).
            var start = Posed(clip, 0);
            // The clip is applied directly, not through a looping track, so the end time gives the
            // last keys and does not wrap to the start. Two separate skeletons keep the poses
            // independent.
            var end = Posed(clip, clip.Duration);
            foreach (var slot in end.Slots.Where(s => s.Attachment != null && s.Color.A > 0))
            {
                // Both skeletons come from the same rig, so the bone's index finds its counterpart
                // in the start pose.
                var a = start.Bones[slot.Bone.Data.Index].WorldPosition;
                var b = slot.Bone.WorldPosition;
                Assert.True(Vector2.Distance(a, b) < 0.5f, $"{name}: {slot.Name} jumps at the loop seam");
            }
        }
    }

    static Skeleton Posed(SkeletonAnimationClip clip, float time) => Posed(Hero.Value, clip, time);

    /// <summary>A fresh skeleton of <paramref name="rig"/> posed at <paramref name="time"/> of <paramref name="clip"/>, world transforms updated.</summary>
    internal static Skeleton Posed(SkeletonData rig, SkeletonAnimationClip clip, float time)
    {
        var s = new Skeleton(rig);
        clip.Apply(s, time);
        s.UpdateWorldTransform();
        return s;
    }

    [Theory]
    [InlineData("Dezav", false)]
    [InlineData("Girl", true)]
    public void Each_look_dresses_every_part(string skin, bool hasLongHair)
    {
        var skeleton = new Skeleton(Hero.Value);
        // The rig's initial skin is in place before any SetSkin call.
        Assert.Equal("Dezav", skeleton.Skin!.Name);
        Assert.True(skeleton.SetSkin(skin));
        // Comes after SetSkin, so that the slots take their setup attachments from the new skin.
        skeleton.SetSlotsToSetupPose();
        foreach (var slot in new[] { "shadow", "legL", "legR", "shoeL", "shoeR", "body", "head", "hairFront", "eyes", "mouth", "armL", "armR", "handL", "handR" })
            Assert.True(skeleton.FindSlot(slot)!.Attachment != null, $"{skin}: {slot} shows nothing");
        Assert.Equal(hasLongHair, skeleton.FindSlot("hairBack")!.Attachment != null);
        // The body's texture name shows which skin it came from: "Girl" must give
        // "sprites/hero/girl.json#body". This catches a skin that fills the slots with the other's
        // pictures.
        Assert.Equal($"sprites/hero/{skin.ToLowerInvariant()}.json#body", skeleton.FindSlot("body")!.Attachment!.Sprite.Texture.Name);
        // The prop slot is empty in the setup pose, so nothing is held until something sets it.
        Assert.Null(skeleton.FindSlot("prop")!.Attachment);
    }
}
