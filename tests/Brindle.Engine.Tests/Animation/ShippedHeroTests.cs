using System.Numerics;
using System.Text.Json;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;

namespace Brindle.Engine.Tests.Animation;

/// <summary>The hero rig the game ships: every animation and skin the clips rely on, and sane poses throughout.</summary>
public sealed class ShippedHeroTests
{
    static readonly string ContentRoot = FindContent();
    static readonly Lazy<SkeletonData> Hero = new(() =>
        SkeletonJson.Read("skeletons/hero.json", File.ReadAllText(Path.Combine(ContentRoot, "skeletons", "hero.json")), PackPart));

    static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brindle.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("checkout root not found");
    }

    /// <summary>Resolves "pack.json#name" to a blank sprite of the part's declared canvas, so the rig is checked without baking.</summary>
    static Sprite PackPart(string key)
    {
        var parts = key.Split('#');
        Assert.True(parts.Length == 2, $"{key}: hero parts come from sprite packs");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot, parts[0])), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            if (s.GetProperty("name").GetString() != parts[1]) continue;
            int w = s.GetProperty("width").GetInt32(), h = s.GetProperty("height").GetInt32();
            float ppu = s.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 100;
            return new Sprite(key, new Texture(key, w, h, new byte[w * h * 4]), pixelsPerUnit: ppu);
        }
        throw new ContentException(parts[0], parts[1], "", "no such sprite in the pack");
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
        Assert.InRange(clip.Duration, 0.3f, 3f);
        var skeleton = new Skeleton(Hero.Value);
        var state = new AnimationState(Hero.Value);
        state.SetAnimation(0, name, loops);
        for (int i = 0; i <= 40; i++)
        {
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            var head = skeleton.FindBone("head")!.WorldPosition;
            var hip = skeleton.FindBone("hip")!.WorldPosition;
            Assert.InRange(Vector2.Distance(head, hip), 100, 170);
            foreach (var b in skeleton.Bones)
            {
                var p = b.WorldPosition;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && p.Length() < 600, $"{name} at {state.GetCurrent(0)!.TrackTime:0.00} s: {b.Name} at {p}");
            }
            state.Update(clip.Duration / 40);
        }
        if (loops)
        {
            // A loop ends where it starts, so nothing visible jumps at the seam (a faded-out tear may).
            var start = Posed(clip, 0);
            var end = Posed(clip, clip.Duration);
            foreach (var slot in end.Slots.Where(s => s.Attachment != null && s.Color.A > 0))
            {
                var a = start.Bones[slot.Bone.Data.Index].WorldPosition;
                var b = slot.Bone.WorldPosition;
                Assert.True(Vector2.Distance(a, b) < 0.5f, $"{name}: {slot.Name} jumps at the loop seam");
            }
        }
    }

    static Skeleton Posed(SkeletonAnimationClip clip, float time)
    {
        var s = new Skeleton(Hero.Value);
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
        Assert.Equal("Dezav", skeleton.Skin!.Name);
        Assert.True(skeleton.SetSkin(skin));
        skeleton.SetSlotsToSetupPose();
        foreach (var slot in new[] { "shadow", "legL", "legR", "shoeL", "shoeR", "body", "head", "hairFront", "eyes", "mouth", "armL", "armR", "handL", "handR" })
            Assert.True(skeleton.FindSlot(slot)!.Attachment != null, $"{skin}: {slot} shows nothing");
        Assert.Equal(hasLongHair, skeleton.FindSlot("hairBack")!.Attachment != null);
        Assert.StartsWith($"sprites/hero/{skin.ToLowerInvariant()}.json#", skeleton.FindSlot("body")!.Attachment!.Sprite.Name, StringComparison.Ordinal);
        Assert.Null(skeleton.FindSlot("prop")!.Attachment);
    }
}
