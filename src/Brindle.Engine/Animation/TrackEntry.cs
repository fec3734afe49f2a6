namespace Brindle.Engine.Animation;

/// <summary>One animation playing (or queued) on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonAnimationClip animation, bool loop, float mixDuration)
    {
        Animation = animation;
        Reset(trackIndex, animation, loop, mixDuration);
    }

    /// <summary>Sets the entry up as new: for a fresh entry, or one its state takes back to play again.</summary>
    internal void Reset(int trackIndex, SkeletonAnimationClip animation, bool loop, float mixDuration)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        MixDuration = mixDuration;
        TimeScale = 1;
        TrackTime = 0;
        MixTime = 0;
        Delay = 0;
        mixingFrom = null;
        next = null;
        Complete = null;
        completedOnce = false;
        mixShownFull = false;
    }

    public int TrackIndex { get; private set; }
    public SkeletonAnimationClip Animation { get; private set; }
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
    public TrackEntry? MixingFrom => Shared(mixingFrom);
    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next => Shared(next);

    internal TrackEntry? mixingFrom, next;

    // An entry that was ever handed out may be kept by whoever got it: its state never plays it again.
    // Entries made by AnimationState.Play and never seen outside it are taken back once they are done.
    internal bool shared;

    internal static TrackEntry? Shared(TrackEntry? e)
    {
        if (e != null) e.shared = true;
        return e;
    }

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
