/*
 * Holds one flat copy of a skeleton's bone and slot values, and moves single properties of the
 * live skeleton back towards that copy or to the setup pose. Capture has to run on the same
 * skeleton before BlendToward, which reads the arrays by bone or slot index; ResetToSetup needs no
 * capture. Both work on local values only, so world matrices must be recomputed afterwards.
 */
using Brindle.Engine.Maths;

namespace Brindle.Engine.Animation;

/// <summary>
/// A copy of the pose taken before a track is applied: what a track fades back to for the values its
/// current animation does not key. Reused every frame, so applying allocates nothing.
/// </summary>
internal sealed class PoseSnapshot
{
    /// <summary>
    /// Five floats per bone, in the order X, Y, Rotation, ScaleX, ScaleY; bone 2 starts at element
    /// 10. BlendToward relies on the same offsets.
    /// </summary>
    float[] bones = Array.Empty<float>();
    Color[] colors = Array.Empty<Color>();
    /// <summary>
    /// Parallel to colors and attachments, one entry per slot; colors.Length stands for all three
    /// when Capture checks the size.
    /// </summary>
    string?[] names = Array.Empty<string?>();
    RegionAttachment?[] attachments = Array.Empty<RegionAttachment?>();

    public void Capture(Skeleton skeleton)
    {
        var bs = skeleton.Bones;
        var ss = skeleton.Slots;
        // Reallocates only when the bone count differs from the last capture, so repeated captures
        // of one skeleton reuse the array.
        if (bones.Length != bs.Count * 5) bones = new float[bs.Count * 5];
        if (colors.Length != ss.Count)
        {
            colors = new Color[ss.Count];
            names = new string?[ss.Count];
            attachments = new RegionAttachment?[ss.Count];
        }
        for (int i = 0; i < bs.Count; i++)
        {
            var b = bs[i];
            int k = i * 5;
            bones[k] = b.X; bones[k + 1] = b.Y; bones[k + 2] = b.Rotation; bones[k + 3] = b.ScaleX; bones[k + 4] = b.ScaleY;
        }
        for (int i = 0; i < ss.Count; i++)
        {
            colors[i] = ss[i].Color;
            names[i] = ss[i].AttachmentName;
            attachments[i] = ss[i].Attachment;
        }
    }

    /// <summary>Moves one animated value of the skeleton towards the captured one.</summary>
    public void BlendToward(Skeleton skeleton, int propertyId, float alpha)
    {
        // The low three bits hold the TimelineProperty and the rest the bone or slot index: id 42
        // gives index 5 and property value 2. A property value above 7 would not fit.
        int index = propertyId >> 3;
        var property = (TimelineProperty)(propertyId & 7);
        int k = index * 5;
        switch (property)
        {
            case TimelineProperty.BoneRotate:
            {
                var b = skeleton.Bones[index];
                // Alpha is the share of the way back: from 50 towards a captured 10, 0.25 gives
                // 40.
                b.Rotation = PoseBlend.Angle(b.Rotation, bones[k + 2], alpha);
                break;
            }
            case TimelineProperty.BoneTranslate:
            {
                var b = skeleton.Bones[index];
                b.X = Mathf.Lerp(b.X, bones[k], alpha);
                b.Y = Mathf.Lerp(b.Y, bones[k + 1], alpha);
                break;
            }
            case TimelineProperty.BoneScale:
            {
                var b = skeleton.Bones[index];
                b.ScaleX = Mathf.Lerp(b.ScaleX, bones[k + 3], alpha);
                b.ScaleY = Mathf.Lerp(b.ScaleY, bones[k + 4], alpha);
                break;
            }
            case TimelineProperty.SlotColor:
                skeleton.Slots[index].Color = Color.Lerp(skeleton.Slots[index].Color, colors[index], alpha);
                break;
            case TimelineProperty.SlotAttachment:
                // Below half the current attachment stays. From 0.5 on, the captured name and
                // object are put back together, without looking the name up again.
                if (PoseBlend.TakesDiscrete(alpha)) skeleton.Slots[index].SetAttachment(names[index], attachments[index]);
                break;
        }
    }

    /// <summary>Puts one animated value back to the setup pose.</summary>
    public static void ResetToSetup(Skeleton skeleton, int propertyId)
    {
        // Same packing as in BlendToward; a property without a case here is left unchanged.
        int index = propertyId >> 3;
        switch ((TimelineProperty)(propertyId & 7))
        {
            case TimelineProperty.BoneRotate:
                skeleton.Bones[index].Rotation = skeleton.Bones[index].Data.Rotation;
                break;
            case TimelineProperty.BoneTranslate:
            {
                var b = skeleton.Bones[index];
                b.X = b.Data.X;
                b.Y = b.Data.Y;
                break;
            }
            case TimelineProperty.BoneScale:
            {
                var b = skeleton.Bones[index];
                b.ScaleX = b.Data.ScaleX;
                b.ScaleY = b.Data.ScaleY;
                break;
            }
            case TimelineProperty.SlotColor:
                skeleton.Slots[index].Color = skeleton.Slots[index].Data.Color;
                break;
            case TimelineProperty.SlotAttachment:
                // Goes by name, since the setup data stores only a name and no attachment object.
                skeleton.Slots[index].SetAttachmentName(skeleton.Slots[index].Data.AttachmentName);
                break;
        }
    }
}
