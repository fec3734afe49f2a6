namespace Brindle.Engine.Animation;

/// <summary>One animation playing (or queued) on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonAnimationClip animation, bool loop, float mixDuration)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        MixDuration = mixDuration;
    }

    public int TrackIndex { get; }
    public SkeletonAnimationClip Animation { get; }
    public bool IsEmpty => ReferenceEquals(Animation, SkeletonAnimationClip.Empty);
    public bool Loop { get; set; }
    /// <summary>Speed of this entry, multiplied with the state's time scale.</summary>
    public float TimeScale { get; set; } = 1;
    /// <summary>Seconds played since the entry started (grows past the duration; looping wraps only the pose).</summary>
    public float TrackTime { get; set; }
    /// <summary>Seconds over which this entry fades in over the one it replaced (or over the lower tracks).</summary>
    public float MixDuration { get; set; }
    /// <summary>Seconds of the fade-in done so far.</summary>
    public float MixTime { get; set; }
    /// <summary>For queued entries: seconds into the previous entry at which this one starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>The entry this one is fading in over, until the mix is done.</summary>
    public TrackEntry? MixingFrom { get; internal set; }
    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>True once the animation has played to its end at least once.</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>0 at the start of the fade-in, 1 once it is done.</summary>
    public float MixAlpha => MixDuration <= 0 ? 1 : Math.Min(1, MixTime / MixDuration);

    /// <summary>The time at which the animation is sampled: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0) return 0;
            if (!Loop) return Math.Min(TrackTime, d);
            float t = TrackTime % d;
            return t < 0 ? t + d : t;
        }
    }

    /// <summary>Raised each time the animation reaches its end (every loop when looping).</summary>
    public event Action<TrackEntry>? Complete;

    internal bool completedOnce;
    internal bool mixShownFull;

    internal void RaiseComplete() => Complete?.Invoke(this);

    public override string ToString() => $"track {TrackIndex}: {Animation.Name}{(Loop ? " (loop)" : "")} at {TrackTime:0.###} s";
}
