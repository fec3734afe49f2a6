/*
 * Checks how a skeleton picks attachments through its current skin, using the arm rig that
 * RigContent loads. Choosing a skin and showing it are treated as two steps: SetSkin first, then
 * SetSlotsToSetupPose, before the slots are read. xUnit builds a new instance for each test, so
 * the constructor and Dispose give every test its own content.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Hosting;

namespace Brindle.Engine.Tests.Animation;

public sealed class SkinTests : IDisposable
{
    readonly RigContent content = new();
    readonly SkeletonData data;

    public SkinTests() => data = content.LoadArm();
    public void Dispose() => content.Dispose();

    [Fact]
    public void Later_skin_shows_after_set_skin_and_setup_slots()
    {
        var skeleton = new Skeleton(data);
        Assert.Equal("A", skeleton.Skin!.Name);
        Assert.Equal("sprites/headA.json", skeleton.FindSlot("head")!.Attachment!.Sprite.Name);
        // The hat is empty in skin A and filled in B, so it shows that a skin change can fill a
        // slot and empty it again.
        Assert.Null(skeleton.FindSlot("hat")!.Attachment);

        Assert.True(skeleton.SetSkin("B"));
        skeleton.SetSlotsToSetupPose();
        var head = skeleton.FindSlot("head")!.Attachment!;
        Assert.Equal("sprites/headB.json", head.Sprite.Name);
        Assert.Equal(10, head.Rotation);
        Assert.Equal("sprites/hat.json", skeleton.FindSlot("hat")!.Attachment!.Sprite.Name);
        // Default-skin attachments show in every skin.
        Assert.Equal("sprites/arm.json", skeleton.FindSlot("arm")!.Attachment!.Sprite.Name);

        Assert.True(skeleton.SetSkin("A"));
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("sprites/headA.json", skeleton.FindSlot("head")!.Attachment!.Sprite.Name);
        Assert.Null(skeleton.FindSlot("hat")!.Attachment);
    }

    [Fact]
    public void Unknown_skin_is_refused_with_a_report_and_changes_nothing()
    {
        // The recent log is static, so an older entry could otherwise satisfy the check below.
        Log.ClearRecent();
        var skeleton = new Skeleton(data);
        Assert.False(skeleton.SetSkin("Pirate"));
        Assert.Equal("A", skeleton.Skin!.Name);
        Assert.Contains(Log.Recent, l => l.StartsWith("Problem:", StringComparison.Ordinal) && l.Contains("\"Pirate\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Attachment_keys_resolve_in_the_current_skin()
    {
        var skeleton = new Skeleton(data);
        skeleton.SetSkin("B");
        var state = new AnimationState(data);
        state.SetAnimation(0, "blink", true);
        // The slots are not reset here; the clip's key is applied and must find its image in skin
        // B.
        state.Update(0.95f);
        state.Apply(skeleton);
        Assert.Equal("sprites/headB.json", skeleton.FindSlot("head")!.Attachment!.Sprite.Name);
        // An unknown name is refused with false, while null is a valid request that empties the
        // slot.
        Assert.False(skeleton.SetAttachment("head", "nose"));
        Assert.True(skeleton.SetAttachment("head", null));
        Assert.Null(skeleton.FindSlot("head")!.Attachment);
    }
}
