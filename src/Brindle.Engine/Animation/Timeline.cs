namespace Brindle.Engine.Animation;

public enum TimelineProperty { BoneRotate, BoneTranslate, BoneScale, SlotAttachment, SlotColor }

/// <summary>Keyframes of one property of one bone or slot. Key times are ascending seconds.</summary>
public abstract class Timeline
{
    protected Timeline(int targetIndex, float[] times)
    {
        if (times.Length == 0) throw new ArgumentException("a timeline needs at least one key");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException($"key {i} is earlier than key {i - 1}");
        TargetIndex = targetIndex;
        Times = times;
    }

    /// <summary>Bone index for bone timelines, slot index for slot timelines.</summary>
    public int TargetIndex { get; }
    public abstract TimelineProperty Property { get; }
    public float[] Times { get; }
    public float LastTime => Times[^1];

    /// <summary>Identifies the animated value, so blending can tell which animations touch the same thing.</summary>
    public int PropertyId => MakePropertyId(Property, TargetIndex);
    internal static int MakePropertyId(TimelineProperty property, int index) => index * 8 + (int)property;

    /// <summary>Moves the skeleton's value towards this timeline's value at <paramref name="time"/> by <paramref name="alpha"/> (1 replaces).</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Index of the last key at or before the time; 0 when the time is before the first key.</summary>
    protected int KeyAt(float time)
    {
        var t = Times;
        if (time >= t[^1]) return t.Length - 1;
        int lo = 0, hi = t.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (t[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}

/// <summary>A timeline of numbers (one or more per key) that ease between keys by each key's curve.</summary>
public abstract class CurveTimeline : Timeline
{
    protected CurveTimeline(int targetIndex, float[] times, float[] values, Curve[] curves, int stride) : base(targetIndex, times)
    {
        if (values.Length != times.Length * stride) throw new ArgumentException("values do not match the keys");
        if (curves.Length != times.Length) throw new ArgumentException("curves do not match the keys");
        Values = values;
        Curves = curves;
        Stride = stride;
    }

    public float[] Values { get; }
    /// <summary>Curve from each key to the next; the last key's curve is unused.</summary>
    public Curve[] Curves { get; }
    public int Stride { get; }

    /// <summary>The interpolated value number <paramref name="component"/> at the time.</summary>
    protected float Sample(float time, int component)
    {
        int k = KeyAt(time);
        float a = Values[k * Stride + component];
        if (k == Times.Length - 1 || time <= Times[k]) return a;
        float b = Values[(k + 1) * Stride + component];
        float span = Times[k + 1] - Times[k];
        float share = span <= 0 ? 1 : Curves[k].Evaluate((time - Times[k]) / span);
        return a + (b - a) * share;
    }
}
