using System.Runtime.InteropServices;

namespace Brindle.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Children start at their place on the timeline and
/// capture their start values then; when the sequence loops, children rewind to those values.
/// </summary>
public sealed class Sequence : Tween
{
    // Structs in a list: a sequence played again reuses the list without allocating.
    struct Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    readonly List<Entry> entries = new(4);
    float lastAppendStart;
    float localTime;
    int currentLoop;

    internal Sequence()
    {
        Register();
    }

    /// <summary>
    /// Empties a finished sequence for its owner to fill and play again (see <see cref="Tween.Rearm"/>). The tweens
    /// it held are let go as finished, so their owner may play them again too. False while it still plays.
    /// </summary>
    public bool Replay()
    {
        if (!Rearm()) return false;
        foreach (var e in entries)
            if (e.Tween is { } t && t.parent == this)
            {
                t.parent = null;
                t.killed = true;
            }
        entries.Clear();
        duration = 0;
        lastAppendStart = 0;
        localTime = 0;
        currentLoop = 0;
        return true;
    }

    void Place(Tween t, float at)
    {
        if (t.parent != null) throw new InvalidOperationException("A tween can be in one sequence only");
        t.parent = this;
        if (t.loops < 0) t.loops = 1;
        entries.Add(new Entry { At = at, Tween = t });
        duration = Math.Max(duration, at + t.delay + t.FullDuration);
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
            var all = CollectionsMarshal.AsSpan(entries);
            for (int i = all.Length - 1; i >= 0; i--)
            {
                all[i].Fired = false;
                all[i].Tween?.Rewind();
            }
            localTime = 0;
            currentLoop = loopIndex;
        }
        RunTo(t * duration);
    }

    void RunTo(float time)
    {
        localTime = time;
        int run = generation;
        // Index loop: a callback may append nothing, but may kill us (or, killed, have its owner play us again).
        for (int i = 0; i < entries.Count && !killed && generation == run; i++)
        {
            var e = entries[i];
            if (e.Callback != null)
            {
                if (!e.Fired && time + 1e-4f >= e.At)
                {
                    CollectionsMarshal.AsSpan(entries)[i].Fired = true;
                    e.Callback();
                }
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
        var all = CollectionsMarshal.AsSpan(entries);
        for (int i = all.Length - 1; i >= 0; i--)
        {
            all[i].Fired = false;
            all[i].Tween?.Rewind();
        }
        localTime = 0;
        currentLoop = 0;
    }
}
