namespace Brindle.Engine.Animation;

/// <summary>
/// Plays animations on numbered tracks. Each frame: <see cref="Update"/> advances time, <see cref="Apply"/>
/// poses a skeleton. Track 0 poses over the setup pose; each higher track layers over the tracks below it.
/// A new entry on a track cross-fades from the entry it replaces over its <see cref="TrackEntry.MixDuration"/>.
/// Values that no animation on any track keys are left as they are.
/// </summary>
public sealed class AnimationState
{
    /// <summary>Longest chain of fading entries kept per track; older ones are dropped (only happens when mixes are interrupted again and again).</summary>
    const int MaxMixChain = 8;
    const int SpareEntries = 4;

    readonly List<TrackEntry?> tracks = new(4);
    readonly List<TrackEntry> completed = new(4);
    readonly PoseSnapshot under = new();
    readonly HashSet<int> chainProperties;
    readonly List<TrackEntry> chain = new(MaxMixChain);
    // Entries let go (faded out, replaced, cleared), taken back after the frame's completions are raised;
    // and those taken back, for Play to use again.
    readonly List<TrackEntry> dropped = new(8);
    readonly Stack<TrackEntry> spare = new(8);
    readonly TrackView view;

    public AnimationState(SkeletonData data)
    {
        Data = data;
        // Sized for every value the rig's animations key, so a first cross-fade during play does not grow it.
        var all = new HashSet<int>();
        foreach (var a in data.Animations) all.UnionWith(a.PropertyIds);
        chainProperties = new HashSet<int>(all.Count);
        view = new TrackView(tracks);
        // Enough for a track or two changing animation now and then (a clip's steps), so those allocate nothing.
        for (int i = 0; i < SpareEntries; i++) spare.Push(new TrackEntry(0, SkeletonAnimationClip.Empty, false, 0));
    }

    public SkeletonData Data { get; }
    /// <summary>Speed of every track; 0 freezes the pose where it is.</summary>
    public float TimeScale { get; set; } = 1;
    /// <summary>Mix duration given to new entries.</summary>
    public float DefaultMix { get; set; }
    public IReadOnlyList<TrackEntry?> Tracks => view;

    /// <summary>Raised when any entry reaches the end of its animation (after the entry's own event).</summary>
    public event Action<TrackEntry>? Complete;

    public TrackEntry? GetCurrent(int track) => TrackEntry.Shared(Current(track));

    /// <summary>True while something plays on the track (a fade-out included).</summary>
    public bool HasEntry(int track) => Current(track) != null;

    TrackEntry? Current(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <summary>
    /// Plays the animation on the track now, like <see cref="SetAnimation(int, SkeletonAnimationClip, bool)"/>, fading in over
    /// <paramref name="mixDuration"/> (the default mix when null). The entry is not handed out, so once it is done the
    /// state uses it again: playing animations this way allocates nothing once a few have played.
    /// </summary>
    public void Play(int track, SkeletonAnimationClip animation, bool loop, float? mixDuration = null)
    {
        var entry = Start(track, animation, loop, reuse: true);
        if (mixDuration is { } mix) entry.MixDuration = mix;
    }

    /// <summary><see cref="SetEmptyAnimation"/> without handing out the entry (see <see cref="Play"/>).</summary>
    public void PlayEmpty(int track, float mixDuration) => Play(track, SkeletonAnimationClip.Empty, false, mixDuration);

    /// <summary>Plays the named animation on the track now. Null (and a report) when the rig has no such animation.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var clip = Data.FindAnimation(name);
        if (clip == null)
        {
            Data.ReportMissingAnimation(name);
            return null;
        }
        return SetAnimation(track, clip, loop);
    }

    public TrackEntry SetAnimation(int track, SkeletonAnimationClip animation, bool loop) => TrackEntry.Shared(Start(track, animation, loop, reuse: false))!;

    TrackEntry Start(int track, SkeletonAnimationClip animation, bool loop, bool reuse)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        var entry = Make(track, animation, loop, reuse);
        var current = Current(track);
        if (current != null)
        {
            Drop(current.next);
            current.next = null;
            entry.mixingFrom = current;
            TrimChain(entry);
        }
        SetCurrent(track, entry);
        return entry;
    }

    TrackEntry Make(int track, SkeletonAnimationClip animation, bool loop, bool reuse)
    {
        if (!reuse || !spare.TryPop(out var entry)) return new TrackEntry(track, animation, loop, DefaultMix);
        entry.Reset(track, animation, loop, DefaultMix);
        return entry;
    }

    // The entry and all it fades from or has queued leave the state; those never handed out are taken back later.
    void Drop(TrackEntry? e)
    {
        for (; e != null; e = e.mixingFrom)
        {
            if (e.next != null) Drop(e.next);
            if (!e.shared) dropped.Add(e);
        }
    }

    /// <summary>Fades the track out over <paramref name="mixDuration"/>, back to what lies beneath it (the setup pose for track 0).</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var entry = SetAnimation(track, SkeletonAnimationClip.Empty, false);
        entry.MixDuration = mixDuration;
        return entry;
    }

    /// <summary>
    /// Queues the named animation after the track's last entry. It starts <paramref name="delay"/> seconds into
    /// that entry; a delay of 0 or less counts from that entry's end. Plays at once on an empty track.
    /// Null (and a report) when the rig has no such animation.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay)
    {
        var clip = Data.FindAnimation(name);
        if (clip == null)
        {
            Data.ReportMissingAnimation(name);
            return null;
        }
        return AddAnimation(track, clip, loop, delay);
    }

    public TrackEntry AddAnimation(int track, SkeletonAnimationClip animation, bool loop, float delay)
    {
        var last = Current(track);
        if (last == null) return SetAnimation(track, animation, loop);
        while (last.next != null) last = last.next;
        var entry = new TrackEntry(track, animation, loop, DefaultMix)
        {
            Delay = delay > 0 ? delay : Math.Max(0, last.Animation.Duration + delay),
            shared = true,
        };
        last.next = entry;
        return entry;
    }

    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay)
    {
        var entry = AddAnimation(track, SkeletonAnimationClip.Empty, false, delay);
        entry.MixDuration = mixDuration;
        return entry;
    }

    /// <summary>Stops the track at once; the values it keyed keep their last pose.</summary>
    public void ClearTrack(int track)
    {
        if (track < 0 || track >= tracks.Count) return;
        Drop(tracks[track]);
        tracks[track] = null;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="deltaTime"/> × <see cref="TimeScale"/> seconds and raises completions.</summary>
    public void Update(float deltaTime)
    {
        float delta = Math.Max(0, deltaTime) * TimeScale;
        for (int i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry == null) continue;
            Advance(entry, delta * entry.TimeScale, report: true);
            for (var from = entry.mixingFrom; from != null; from = from.mixingFrom) Advance(from, delta * from.TimeScale, report: false);
            for (var e = entry; e != null; e = e.mixingFrom)
            {
                // Drop the faded-out entries only after one pose at full weight, so nothing they keyed is left half way.
                if (e.mixingFrom != null && e.mixShownFull)
                {
                    Drop(e.mixingFrom);
                    e.mixingFrom = null;
                }
                e.MixTime += delta;
            }

            if (entry.next is { } next && entry.TrackTime >= next.Delay)
            {
                float leftover = entry.TrackTime - next.Delay;
                entry.next = null;
                next.mixingFrom = entry;
                next.TrackTime = leftover;
                next.MixTime = leftover;
                TrimChain(next);
                tracks[i] = next;
            }
            else if (entry.IsEmpty && entry.mixingFrom == null && entry.next == null && entry.mixShownFull)
            {
                // A finished fade-out leaves nothing to play.
                Drop(entry);
                tracks[i] = null;
            }
        }

        // Raised after the tracks are consistent, so handlers may set new animations.
        for (int i = 0; i < completed.Count; i++)
        {
            var done = completed[i];
            done.RaiseComplete();
            if (Complete != null) Complete(TrackEntry.Shared(done)!);
        }
        completed.Clear();
        // Only now: an entry dropped this frame may have been among those just reported.
        foreach (var e in dropped) spare.Push(e);
        dropped.Clear();
    }

    void Advance(TrackEntry e, float dt, bool report)
    {
        float before = e.TrackTime;
        e.TrackTime = before + dt;
        if (!report) return;
        float d = e.Animation.Duration;
        bool reached;
        if (d <= 0) reached = !e.completedOnce;
        else if (e.Loop) reached = MathF.Floor(e.TrackTime / d) > MathF.Floor(before / d);
        else reached = before < d && e.TrackTime >= d;
        if (!reached) return;
        e.completedOnce = true;
        completed.Add(e);
    }

    /// <summary>Poses the skeleton from every track. Does not update world transforms.</summary>
    public void Apply(Skeleton skeleton)
    {
        if (skeleton.Data != Data) throw new ArgumentException($"animation state of {Data.Name} applied to a skeleton of {skeleton.Data.Name}");

        // Every value some track keys starts from the setup pose, so fades have a fixed place to fade to.
        for (int i = 0; i < tracks.Count; i++)
            for (var e = tracks[i]; e != null; e = e.mixingFrom)
                foreach (var p in e.Animation.PropertyIds) PoseSnapshot.ResetToSetup(skeleton, p);

        for (int i = 0; i < tracks.Count; i++)
        {
            var top = tracks[i];
            if (top == null) continue;
            under.Capture(skeleton);
            chain.Clear();
            chainProperties.Clear();
            for (var e = top; e != null; e = e.mixingFrom)
            {
                chain.Add(e);
                foreach (var p in e.Animation.PropertyIds) chainProperties.Add(p);
            }
            // Oldest first: each entry pulls every value of the chain towards its own (or, where it keys
            // nothing, towards what lies beneath) by its mix share, which makes a weighted cross-fade.
            for (int c = chain.Count - 1; c >= 0; c--)
            {
                var e = chain[c];
                float alpha = e.MixAlpha;
                if (alpha >= 1) e.mixShownFull = true;
                if (alpha <= 0) continue;
                e.Animation.Apply(skeleton, e.AnimationTime, alpha);
                if (chain.Count == 1 && alpha >= 1) continue;
                foreach (var p in chainProperties)
                    if (!e.Animation.Keys(p)) under.BlendToward(skeleton, p, alpha);
            }
        }
    }

    void SetCurrent(int track, TrackEntry entry)
    {
        while (tracks.Count <= track) tracks.Add(null);
        tracks[track] = entry;
    }

    void TrimChain(TrackEntry entry)
    {
        int n = 0;
        for (var e = entry; e != null; e = e.mixingFrom)
            if (++n >= MaxMixChain)
            {
                Drop(e.mixingFrom);
                e.mixingFrom = null;
                break;
            }
    }

    /// <summary>The tracks as callers see them: an entry read from here is handed out (never played again by the state).</summary>
    sealed class TrackView(List<TrackEntry?> tracks) : IReadOnlyList<TrackEntry?>
    {
        public TrackEntry? this[int index] => TrackEntry.Shared(tracks[index]);
        public int Count => tracks.Count;

        public IEnumerator<TrackEntry?> GetEnumerator()
        {
            for (int i = 0; i < tracks.Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
