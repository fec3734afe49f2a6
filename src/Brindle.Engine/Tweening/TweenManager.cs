using Brindle.Engine.Scene;

namespace Brindle.Engine.Tweening;

/// <summary>Advances every free-standing tween once per frame, in the order they were made.</summary>
public sealed class TweenManager
{
    // Each record is one run of a tween: a kept tween played again is recorded anew, and its old record,
    // still in the list until the next frame drops it, no longer counts.
    readonly record struct Run(Tween Tween, int Generation)
    {
        public bool Current => Tween.generation == Generation;
        public bool Live => Current && !Tween.killed;
    }

    readonly List<Run> tweens = new(256);
    bool ticking;
    readonly List<Run> added = new(64);
    // Kept for kill-all: the copy it works through, so a callback that starts tweens cannot change what it kills.
    Run[] killBuffer = new Run[64];
    bool killing;

    /// <summary>Tweens that are still playing.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in tweens) if (r.Live) n++;
            foreach (var r in added) if (r.Live) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        var run = new Run(t, t.generation);
        if (ticking) added.Add(run);
        else tweens.Add(run);
    }

    internal void Tick(float dt, float unscaledDt)
    {
        ticking = true;
        int write = 0;
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var r = tweens[i];
            var t = r.Tween;
            // A run played again from its own callback has a new record already (Advance is false): this one goes.
            bool alive = r.Current && t.parent == null && t.Advance(t.unscaled ? unscaledDt : dt);
            if (alive) tweens[write++] = r;
        }
        tweens.RemoveRange(write, n - write);
        ticking = false;
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }
    }

    internal int KillAll(bool complete) => KillWhere(null, complete);

    internal int KillTarget(object target, bool complete) => KillWhere(target, complete);

    int KillWhere(object? target, bool complete)
    {
        // A kill callback may kill again: that one works on a copy of its own.
        bool nested = killing;
        int count = tweens.Count + added.Count;
        var all = nested ? new Run[count] : killBuffer.Length >= count ? killBuffer : killBuffer = new Run[Math.Max(count, killBuffer.Length * 2)];
        tweens.CopyTo(all);
        added.CopyTo(all, tweens.Count);
        killing = true;
        int n = 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var r = all[i];
                // A tween killed earlier in this pass and played again by its owner is a new run: left alone.
                if (!r.Current) continue;
                if (target == null) { r.Tween.Kill(complete); n++; }
                else if (r.Tween.IsActive && Equals(r.Tween.target, target)) { r.Tween.Kill(complete); n++; }
            }
        }
        finally
        {
            if (!nested)
            {
                killing = false;
                Array.Clear(all, 0, count);
            }
        }
        return n;
    }

    internal void KillLinked(GameObject go)
    {
        foreach (var r in tweens) if (r.Current && r.Tween.link == go) r.Tween.killed = true;
        foreach (var r in added) if (r.Current && r.Tween.link == go) r.Tween.killed = true;
    }
}
