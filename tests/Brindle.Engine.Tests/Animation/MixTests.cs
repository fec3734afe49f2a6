/*
 * Checks how AnimationState blends clips on the small arm rig: cross-fades within a track, layers
 * on two tracks, fades to an empty animation, and allocation during play. xUnit builds a new
 * instance for each test, so the skeleton starts in its setup pose and no track is playing. The
 * tests set animations, move time with Step and read local bone and slot values back. The expected
 * numbers follow from the rig's setup pose and the keys of its clips.
 */
using Brindle.Engine.Animation;

namespace Brindle.Engine.Tests.Animation;

public sealed class MixTests : IDisposable
{
    readonly RigContent content = new();
    readonly SkeletonData data;
    readonly Skeleton skeleton;
    readonly AnimationState state;

    public MixTests()
    {
        data = content.LoadArm();
        skeleton = new Skeleton(data);
        state = new AnimationState(data);
    }

    public void Dispose() => content.Dispose();

    float Upper => skeleton.FindBone("upper")!.Rotation;
    float Fore => skeleton.FindBone("fore")!.Rotation;
    float RootX => skeleton.FindBone("root")!.X;

    /// <summary>
    /// Time moves on before the pose is applied, so the skeleton shows the new time. World
    /// transforms are not updated here, which is enough for tests that read local rotation and
    /// position.
    /// </summary>
    void Step(float dt)
    {
        state.Update(dt);
        state.Apply(skeleton);
    }

    [Fact]
    public void Cross_fade_is_half_way_at_half_the_mix()
    {
        state.SetAnimation(0, "up", true);
        Step(0.1f);
        Assert.Equal(90, Upper, 3);
        Assert.Equal(50, RootX, 3);

        var down = state.SetAnimation(0, "down", true)!;
        down.MixDuration = 0.4f;
        Step(0.2f);
        Assert.Equal(0.5f, down.MixAlpha, 4);
        Assert.Equal(30, Upper, 3);       // keyed by both: half of 90 and -30
        Assert.Equal(10, Fore, 3);        // keyed only by the new one: half way from setup
        Assert.Equal(30, RootX, 3);       // keyed only by the old one: half way back to setup (10)
        var c = skeleton.FindSlot("fore")!.Color;
        Assert.Equal((128 + 64) / 2 / 255f, c.A, 4);     // setup alpha 128 towards 64

        // 0.2 + 0.25 s is past the 0.4 s mix, so the new clip shows in full and the root, which it
        // does not key, is back at its setup x of 10.
        Step(0.25f);
        Assert.Equal(-30, Upper, 3);
        Assert.Equal(10, RootX, 3);
        // The old entry is looked for one step after the full pose has shown, and letting it go
        // must not move the root.
        Step(0.01f);
        Assert.Null(down.MixingFrom);
        Assert.Equal(10, RootX, 3);
    }

    [Fact]
    public void Rotations_mix_the_short_way_round()
    {
        // Target index 1 is the upper bone, whose setup rotation is 0, so the keyed angles are
        // also the local rotations.
        var spin = new SkeletonAnimationClip("spin", [new RotateTimeline(1, [0f], [170f], [Curve.Linear])], 1);
        var back = new SkeletonAnimationClip("back", [new RotateTimeline(1, [0f], [-170f], [Curve.Linear])], 1);
        state.SetAnimation(0, spin, true);
        Step(0);
        state.SetAnimation(0, back, true).MixDuration = 1;
        Step(0.5f);
        // From 170 to -170 is 20 degrees by way of 180, so half way is 180, where a plain average
        // would give 0. The sign is dropped because 180 and -180 are the same angle.
        Assert.Equal(180, Math.Abs(Upper), 2);
    }

    [Fact]
    public void Empty_animation_fades_back_to_the_setup_pose_and_frees_the_track()
    {
        state.SetAnimation(0, "down", true);
        Step(0.1f);
        state.SetEmptyAnimation(0, 0.5f);
        // Half of the 0.5 s fade leaves half of the keyed -30 and 20.
        Step(0.25f);
        Assert.Equal(-15, Upper, 3);
        Assert.Equal(10, Fore, 3);
        Step(0.3f);
        Assert.Equal(0, Upper, 3);
        Assert.Equal(0, Fore, 3);

        // Once the fade has shown in full the track is free, and the bones stay where it left them.
        Step(0.1f);
        Assert.Null(state.GetCurrent(0));
        Assert.Equal(0, Upper, 3);
        Assert.Equal(0, Fore, 3);
    }

    [Fact]
    public void Higher_track_layers_over_lower_and_fades_back_to_it()
    {
        state.SetAnimation(0, "up", true);
        state.SetAnimation(1, "down", true);
        Step(0.1f);
        Assert.Equal(-30, Upper, 3);   // track 1 wins where both key
        Assert.Equal(50, RootX, 3);    // track 0 shows where track 1 keys nothing

        state.SetEmptyAnimation(1, 0.4f);
        Step(0.2f);
        Assert.Equal(30, Upper, 3);    // half way back to track 0's 90, not to setup
        Assert.Equal(10, Fore, 3);
        Step(0.3f);
        Assert.Equal(90, Upper, 3);
        Step(0.01f);
        Assert.Null(state.GetCurrent(1));
        Assert.Equal(90, Upper, 3);
    }

    [Fact]
    public void A_layer_set_right_after_clearing_replaces_it_at_once()
    {
        // The clip steps clear track 1 with a short fade and may set a new layer in the same call.
        state.SetAnimation(0, "up", true);
        state.SetAnimation(1, "down", true);
        Step(0.1f);
        state.SetEmptyAnimation(1, 0.1f);
        state.SetAnimation(1, "swing", true);
        // One step of 0.5 s puts "swing" at its own 0.5 s: the ease gives 0.875 of 90, and fore
        // has just stepped to -45. Any remainder of "down" would shift both.
        Step(0.5f);
        Assert.Equal(78.75f, Upper, 2);
        Assert.Equal(-45f, Fore, 2);
    }

    [Fact]
    public void Attachment_keys_switch_half_way_through_a_mix()
    {
        state.SetAnimation(0, "blink", false);
        Step(0.1f);
        Assert.Null(skeleton.FindSlot("head")!.Attachment);
        state.SetAnimation(0, "up", true)!.MixDuration = 1;
        Step(0.4f);
        Assert.Null(skeleton.FindSlot("head")!.Attachment);
        // The mix is now at 0.6. "blink" itself shows the head again only from 0.9 s, and at most
        // 0.7 s of it have passed, so the head comes back through the mix.
        Step(0.2f);
        Assert.Equal("head", skeleton.FindSlot("head")!.AttachmentName);
    }

    [Fact]
    public void Playing_and_mixing_allocate_nothing_per_frame()
    {
        state.SetAnimation(0, "swing", true);
        state.SetAnimation(1, "blink", true);
        Step(0.1f);
        // A 10 s mix outlasts the 105 steps of 0.016 s (1.68 s), so the measured loop is mixing
        // throughout.
        state.SetAnimation(0, "down", true)!.MixDuration = 10;
        // These steps come before the first reading, so that one-time allocations are not counted.
        for (int i = 0; i < 5; i++) Step(0.016f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Step(0.016f);
            skeleton.UpdateWorldTransform();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
