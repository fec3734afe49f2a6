namespace Brindle.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Children start at their place on the timeline and
/// capture their start values then; when the sequence loops, children rewind to those values.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    readonly List<Entry> entries = new();
    float lastAppendStart;
    float localTime;
    int currentLoop;

    internal Sequence()
    {
        Register();
    }

    Entry Place(Tween t, float at)
    {
        if (t.parent != null) throw new InvalidOperationException("A tween can be in one sequence only");
        t.parent = this;
        if (t.loops < 0) t.loops = 1;
        var e = new Entry { At = at, Tween = t };
        entries.Add(e);
        duration = Math.Max(duration, at + t.delay + t.FullDuration);
        return e;
    }

    /// <summary>Adds a tween after everything placed so far.</summary>
    public Sequence Append(Tween t)
    {
        lastAppendStart = duration;
        Place(t, duration);
        return this;
    }

    /// <summary>Adds a tween that runs together with the one appended last.</summary>
    public Sequence Join(Tween t)
    {
        Place(t, lastAppendStart);
        return this;
    }

    /// <summary>Adds a tween at a given time on the timeline.</summary>
    public Sequence Insert(float at, Tween t)
    {
        Place(t, at);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAppendStart = duration;
        duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        entries.Add(new Entry { At = duration, Callback = callback });
        lastAppendStart = duration;
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        entries.Add(new Entry { At = at, Callback = callback });
        duration = Math.Max(duration, at);
        return this;
    }

    protected internal override void Startup() { }

    protected internal override void ApplyAt(float t, int loopIndex)
    {
        if (loopIndex != currentLoop)
        {
            // Finish the loop we leave, then rewind for the next one.
            RunTo(duration);
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                e.Fired = false;
                e.Tween?.Rewind();
            }
            localTime = 0;
            currentLoop = loopIndex;
        }
        RunTo(t * duration);
    }

    void RunTo(float time)
    {
        localTime = time;
        // Index loop: a callback may append nothing, but may kill us.
        for (int i = 0; i < entries.Count && !killed; i++)
        {
            var e = entries[i];
            if (e.Callback != null)
            {
                if (!e.Fired && time + 1e-4f >= e.At) { e.Fired = true; e.Callback(); }
                continue;
            }
            var tw = e.Tween!;
            if (tw.killed || tw.completed || time + 1e-4f < e.At) continue;
            float local = time - e.At;
            if (local < tw.delay) continue;
            // Callbacks fire within the tolerance above; a tween ending within it must end first, so a
            // callback placed after it sees its final value.
            float end = tw.delay + tw.FullDuration;
            if (local + 1e-4f >= end) local = end;
            tw.delayElapsed = tw.delay;
            tw.EnsureStartup();
            tw.GotoElapsed(local - tw.delay);
        }
    }

    internal override void Rewind()
    {
        base.Rewind();
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            entries[i].Fired = false;
            entries[i].Tween?.Rewind();
        }
        localTime = 0;
        currentLoop = 0;
    }
}
