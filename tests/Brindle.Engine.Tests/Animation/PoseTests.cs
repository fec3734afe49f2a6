/*
 * Checks single clips and curves without AnimationState: a clip is applied to a new Skeleton at a
 * given time, UpdateWorldTransform carries the local values down the bone tree, and the results
 * are compared with positions worked out by hand. Apply and the setters change local values only,
 * so the world update has to come before a world position is read. The arm rig comes from
 * RigContent, whose temporary folder is removed after each test.
 */
using System.Numerics;
using Brindle.Engine.Animation;

namespace Brindle.Engine.Tests.Animation;

public sealed class PoseTests : IDisposable
{
    readonly RigContent content = new();
    readonly SkeletonData data;

    public PoseTests() => data = content.LoadArm();
    public void Dispose() => content.Dispose();

    /// <summary>
    /// Unit vector for an angle in degrees, counted from +x towards +y.
    /// </summary>
    static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));

    static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// With control points at x 1/3 and 2/3 and both y at 1, the curve is 1 - (1 - t)^3. At 0.25 s
    /// that is 0.578125, times 90 gives 52.03125. The rows at 0.49 and 0.5 sit on both sides of
    /// fore's step.
    /// </summary>
    [Theory]
    // time, root x offset, upper angle (bezier ease-out [1/3, 1, 2/3, 1]), fore local angle (stepped until 0.5)
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.25f, 5f, 52.03125f, 0f)]
    [InlineData(0.49f, 9.8f, 78.0614f, 0f)]
    [InlineData(0.5f, 10f, 78.75f, -45f)]
    [InlineData(1f, 20f, 90f, -45f)]
    public void Arm_world_transforms_at_known_times(float time, float rootDx, float upperAngle, float foreAngle)
    {
        var skeleton = new Skeleton(data);
        data.FindAnimation("swing")!.Apply(skeleton, time);
        skeleton.UpdateWorldTransform();

        var root = new Vector2(10 + rootDx, 20);
        // The expected arm is built by plain trigonometry from the bone lengths 100 and 80,
        // independent of the bone matrices. Fore's angle is local, so the upper's is added to it.
        var elbow = root + 100 * Dir(upperAngle);
        var hand = elbow + 80 * Dir(upperAngle + foreAngle);
        var upper = skeleton.FindBone("upper")!;
        var fore = skeleton.FindBone("fore")!;
        Near(root, skeleton.FindBone("root")!.WorldPosition);
        Near(root, upper.WorldPosition);
        // The tolerance is wider here because a small error in the eased angle grows with length:
        // 0.03 degrees over 100 units is already about 0.05.
        Near(elbow, fore.WorldPosition, 0.05f);
        Near(hand, fore.LocalToWorld(new Vector2(80, 0)), 0.05f);
        Assert.Equal(upperAngle + foreAngle, fore.WorldRotation, 1);
    }

    [Fact]
    public void Parent_scale_and_rotation_carry_to_children()
    {
        var skeleton = new Skeleton(data);
        var root = skeleton.FindBone("root")!;
        root.Rotation = 90;
        root.ScaleX = 2;
        root.ScaleY = 2;
        skeleton.UpdateWorldTransform();
        // Fore sits 100 along upper's x axis: rotated a quarter turn and doubled.
        Near(new Vector2(10, 220), skeleton.FindBone("fore")!.WorldPosition);
        // Head sits at (0, 150) under the root; a quarter turn makes that (-150, 0), and the scale
        // of 2 makes it (-300, 0).
        Near(new Vector2(10 - 300, 20), skeleton.FindBone("head")!.WorldPosition);
    }

    /// <summary>
    /// The input is progress in time, the curve's x, so the curve has to be solved for x first.
    /// Using 0.5 directly as the curve parameter would give 0.5375 instead of 0.8024.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.4094f)]
    [InlineData(0.5f, 0.8024f)]
    [InlineData(0.75f, 0.9604f)]
    [InlineData(1f, 1f)]
    public void Bezier_curve_matches_the_standard_ease(float t, float expected) =>
        // The common "ease" curve (0.25, 0.1, 0.25, 1).
        Assert.Equal(expected, Curve.Bezier(0.25f, 0.1f, 0.25f, 1f).Evaluate(t), 3);

    [Fact]
    public void Stepped_and_linear_curves()
    {
        Assert.Equal(0, Curve.Stepped.Evaluate(0.99f));
        Assert.Equal(0.3f, Curve.Linear.Evaluate(0.3f), 5);
    }

    [Fact]
    public void Setup_pose_restores_bones_and_slots()
    {
        var skeleton = new Skeleton(data);
        data.FindAnimation("down")!.Apply(skeleton, 0);
        // "blink" keys other bones and slots than "down", so the second Apply leaves the upper at
        // -30.
        data.FindAnimation("blink")!.Apply(skeleton, 0);
        Assert.Null(skeleton.FindSlot("head")!.Attachment);
        Assert.Equal(-30, skeleton.FindBone("upper")!.Rotation);

        skeleton.SetBonesToSetupPose();
        Assert.Equal(0, skeleton.FindBone("upper")!.Rotation);
        Assert.Equal(1, skeleton.FindBone("head")!.ScaleX);
        // Bones and slots are reset separately: the head's attachment stays hidden until the slots
        // are reset too.
        Assert.Null(skeleton.FindSlot("head")!.Attachment);

        skeleton.SetSlotsToSetupPose();
        Assert.Equal("head", skeleton.FindSlot("head")!.Attachment?.Name);
        // The setup colour's alpha is 0x80, 128 / 255 or about 0.502, where "down" had set 0x40.
        Assert.Equal(0.5f, skeleton.FindSlot("fore")!.Color.A, 2);
    }
}
