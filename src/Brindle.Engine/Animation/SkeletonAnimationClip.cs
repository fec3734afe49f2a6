namespace Brindle.Engine.Animation;

/// <summary>A named animation of a skeleton: timelines and a length in seconds.</summary>
public sealed class SkeletonAnimationClip
{
    readonly Timeline[] timelines;
    readonly HashSet<int> properties;

    public SkeletonAnimationClip(string name, IEnumerable<Timeline> timelines, float? duration = null)
    {
        Name = name;
        this.timelines = timelines.ToArray();
        Duration = Math.Max(0, duration ?? (this.timelines.Length == 0 ? 0 : this.timelines.Max(t => t.LastTime)));
        properties = this.timelines.Select(t => t.PropertyId).ToHashSet();
    }

    public string Name { get; }
    public IReadOnlyList<Timeline> Timelines => timelines;
    /// <summary>Length in seconds (the last key, unless the data sets it longer).</summary>
    public float Duration { get; }

    internal HashSet<int> PropertyIds => properties;
    internal bool Keys(int propertyId) => properties.Contains(propertyId);

    /// <summary>Poses the skeleton at the given time with the given weight (1 replaces).</summary>
    public void Apply(Skeleton skeleton, float time, float alpha = 1)
    {
        for (int i = 0; i < timelines.Length; i++) timelines[i].Apply(skeleton, time, alpha);
    }

    /// <summary>Used by empty track entries: animates nothing.</summary>
    internal static readonly SkeletonAnimationClip Empty = new("<empty>", Array.Empty<Timeline>(), 0);

    public override string ToString() => $"{Name} ({Duration:0.##} s)";
}
