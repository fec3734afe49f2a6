/*
 * Poses one bone per timeline by sampling keyed values at a time, combining them with the bone's
 * setup pose and mixing the result into its current local pose by alpha. Since each Apply starts
 * from the current pose, the order in which timelines run matters. World matrices stay stale until
 * Skeleton.UpdateWorldTransform runs.
 */
using Brindle.Engine.Maths;

namespace Brindle.Engine.Animation;

/// <summary>Degrees added to the bone's setup rotation.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    public RotateTimeline(int boneIndex, float[] times, float[] angles, Curve[] curves) : base(boneIndex, times, angles, curves, 1) { }

    public override TimelineProperty Property => TimelineProperty.BoneRotate;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[TargetIndex];
        // With setup 30, sample 20, current 10 and alpha 0.5, the target is 50 and the bone ends
        // at 30; at alpha 1 it takes the target unwrapped.
        bone.Rotation = PoseBlend.Angle(bone.Rotation, bone.Data.Rotation + Sample(time, 0), alpha);
    }
}

/// <summary>Offsets (x, y) added to the bone's setup position.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    public TranslateTimeline(int boneIndex, float[] times, float[] xy, Curve[] curves) : base(boneIndex, times, xy, curves, 2) { }

    public override TimelineProperty Property => TimelineProperty.BoneTranslate;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[TargetIndex];
        bone.X = Mathf.Lerp(bone.X, bone.Data.X + Sample(time, 0), alpha);
        bone.Y = Mathf.Lerp(bone.Y, bone.Data.Y + Sample(time, 1), alpha);
    }
}

/// <summary>Factors (x, y) multiplying the bone's setup scale.</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    public ScaleTimeline(int boneIndex, float[] times, float[] xy, Curve[] curves) : base(boneIndex, times, xy, curves, 2) { }

    public override TimelineProperty Property => TimelineProperty.BoneScale;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[TargetIndex];
        // A key of 1 means setup scale: setup 2 and sample 1.5 target 3, so a current 1 at alpha
        // 0.5 becomes 2.
        bone.ScaleX = Mathf.Lerp(bone.ScaleX, bone.Data.ScaleX * Sample(time, 0), alpha);
        bone.ScaleY = Mathf.Lerp(bone.ScaleY, bone.Data.ScaleY * Sample(time, 1), alpha);
    }
}
