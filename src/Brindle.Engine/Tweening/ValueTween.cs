namespace Brindle.Engine.Tweening;

/// <summary>Tweens a value read and written through a getter and a setter.</summary>
public sealed class ValueTween<T, TMath> : Tween where T : struct where TMath : ITweenMath<T>
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    T start;
    T end;
    Func<T, T, T>? adjustEnd;
    bool fromSet;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = Math.Max(0, duration);
        Register();
    }

    /// <summary>
    /// Plays a finished tween again, towards a new end, for its owner (see <see cref="Tween.Rearm"/>): the same
    /// value, target and link, settings cleared. False, and nothing changed, while it still plays.
    /// </summary>
    public bool Replay(T end, float duration)
    {
        if (!Rearm()) return false;
        this.end = end;
        this.duration = Math.Max(0, duration);
        fromSet = false;
        return true;
    }

    public T StartValue => start;
    public T EndValue => end;

    /// <summary>Rewrites the end value from the start value when the tween starts (shortest rotations).</summary>
    public ValueTween<T, TMath> AdjustEndOnStart(Func<T, T, T> adjust) { adjustEnd = adjust; return this; }

    /// <summary>Starts from the given value instead of the current one.</summary>
    public ValueTween<T, TMath> From(T value) { start = value; fromSet = true; return this; }

    protected internal override void Startup()
    {
        if (!fromSet) start = getter();
        if (adjustEnd != null) end = adjustEnd(start, end);
    }

    protected internal override void ApplyAt(float t, int loopIndex)
    {
        float x = t;
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) x = 1 - t;
        float e = EaseFunctions.Evaluate(ease, x);
        T a = start, b = end;
        if (loopType == LoopType.Incremental && loopIndex > 0)
        {
            var step = TMath.Scale(TMath.Sub(end, start), loopIndex);
            a = TMath.Add(start, step);
            b = TMath.Add(end, step);
        }
        setter(TMath.Lerp(a, b, e));
    }
}
