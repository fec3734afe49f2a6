/*
 * Timelines that write a slot's attachment or colour into a skeleton at a given time. Both use the
 * key search of Timeline, but attachments switch at keys while colours ease between them.
 */
using Brindle.Engine.Maths;

namespace Brindle.Engine.Animation;

/// <summary>Which attachment a slot shows from each key on (null hides it); always stepped.</summary>
public sealed class AttachmentTimeline : Timeline
{
    public AttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(slotIndex, times)
    {
        if (names.Length != times.Length) throw new ArgumentException("names do not match the keys");
        Names = names;
    }

    public string?[] Names { get; }
    public override TimelineProperty Property => TimelineProperty.SlotAttachment;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (!PoseBlend.TakesDiscrete(alpha)) return;
        // Before the first key KeyAt returns 0, so the first name already applies.
        skeleton.Slots[TargetIndex].SetAttachmentName(Names[KeyAt(time)]);
    }
}

/// <summary>The slot's colour (RGBA), replacing the setup colour while keyed.</summary>
public sealed class ColorTimeline : CurveTimeline
{
    public ColorTimeline(int slotIndex, float[] times, float[] rgba, Curve[] curves) : base(slotIndex, times, rgba, curves, 4) { }

    public override TimelineProperty Property => TimelineProperty.SlotColor;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var slot = skeleton.Slots[TargetIndex];
        var keyed = new Color(Sample(time, 0), Sample(time, 1), Sample(time, 2), Sample(time, 3));
        // A partial weight blends from the colour the slot holds now, so earlier timelines affect
        // the result: alpha 1 with keyed alpha 0 at weight 0.25 gives 0.75.
        slot.Color = alpha >= 1 ? keyed : Color.Lerp(slot.Color, keyed, alpha);
    }
}
