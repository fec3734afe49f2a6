using Brindle.Engine.Scene;

namespace Brindle.Engine.Tweening;

/// <summary>Advances every free-standing tween once per frame, in the order they were made.</summary>
public sealed class TweenManager
{
    readonly List<Tween> tweens = new(256);
    bool ticking;
    readonly List<Tween> added = new();

    /// <summary>Tweens that are still playing.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens) if (!t.killed) n++;
            foreach (var t in added) if (!t.killed) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        if (ticking) added.Add(t);
        else tweens.Add(t);
    }

    internal void Remove(Tween t)
    {
        tweens.Remove(t);
        added.Remove(t);
    }

    internal void Tick(float dt, float unscaledDt)
    {
        ticking = true;
        int write = 0;
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            bool alive = t.parent == null && t.Advance(t.unscaled ? unscaledDt : dt);
            if (alive) tweens[write++] = t;
        }
        tweens.RemoveRange(write, n - write);
        ticking = false;
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }
    }

    internal int KillAll(bool complete)
    {
        var all = Snapshot();
        foreach (var t in all) t.Kill(complete);
        return all.Length;
    }

    internal int KillTarget(object target, bool complete)
    {
        int n = 0;
        foreach (var t in Snapshot())
            if (t.IsActive && Equals(t.target, target)) { t.Kill(complete); n++; }
        return n;
    }

    internal void KillLinked(GameObject go)
    {
        foreach (var t in tweens) if (t.link == go) t.killed = true;
        foreach (var t in added) if (t.link == go) t.killed = true;
    }

    Tween[] Snapshot()
    {
        var arr = new Tween[tweens.Count + added.Count];
        tweens.CopyTo(arr);
        added.CopyTo(arr, tweens.Count);
        return arr;
    }
}
