using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Tweening;

/// <summary>
/// A running interpolation. It plays by itself from the frame it is made (unless put into a sequence),
/// waits its delay, captures its start value when the delay ends, and is removed when it completes or is killed.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease used when none is set: out-quadratic.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    internal float duration;
    internal float delay;
    internal Ease ease = Ease.Unset;
    internal int loops = 1;
    internal LoopType loopType;
    internal float delayElapsed;
    internal float elapsed;
    internal bool startedUp;
    internal bool killed;
    internal bool unscaled;
    internal bool completed;
    internal int lastLoopIndex;
    // Counts the tween's runs: a kept tween played again is a new run, and whoever recorded the old one
    // (the frame list, a kill-all in progress) leaves the new one alone.
    internal int generation;
    internal Sequence? parent;
    internal object? target;
    internal GameObject? link;
    internal Action? onComplete, onUpdate, onStepComplete, onStart, onKill;

    public float Duration => duration;
    public float Delay => delay;
    public int Loops => loops;
    public object? Target => target;

    /// <summary>True from creation until it completes or is killed.</summary>
    public bool IsActive => !killed;
    public bool IsPlaying => !killed && !completed;
    public bool IsComplete => completed;

    /// <summary>Time from the end of the delay to the end of the last loop; infinity for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : duration * Math.Max(1, loops);

    protected void Register() => Runtime.Current.Tweens.Add(this);

    /// <summary>True once it can play no more: completed or killed on its own, or its sequence is.</summary>
    public bool IsFinished => killed || (parent != null && parent.IsFinished);

    /// <summary>
    /// Clears a finished tween for its owner to play it again (as if just made: no delay, ease, loops or callbacks;
    /// the same target and link) and registers it for the next frame. False while it still plays.
    /// Only the tween's owner, the one code that keeps it, may do this: anyone else still holding it would see the new run.
    /// </summary>
    protected bool Rearm()
    {
        if (!IsFinished) return false;
        generation++;
        delay = 0;
        ease = Ease.Unset;
        loops = 1;
        loopType = LoopType.Restart;
        delayElapsed = 0;
        elapsed = 0;
        startedUp = false;
        killed = false;
        unscaled = false;
        completed = false;
        lastLoopIndex = 0;
        parent = null;
        onComplete = onUpdate = onStepComplete = onStart = onKill = null;
        Register();
        return true;
    }

    /// <summary>Captures start values; called once, when the delay has run out.</summary>
    protected internal abstract void Startup();

    /// <summary>Applies the value at normalised loop time t (before easing) for the given loop.</summary>
    protected internal abstract void ApplyAt(float t, int loopIndex);

    internal void EnsureStartup()
    {
        if (startedUp) return;
        startedUp = true;
        Startup();
        onStart?.Invoke();
    }

    /// <summary>Advances by dt seconds; returns false once finished.</summary>
    internal bool Advance(float dt)
    {
        if (killed) return false;
        int run = generation;
        if (link != null && link.IsDestroyed) { killed = true; return false; }
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return true;
            dt = delayElapsed - delay;
        }
        EnsureStartup();
        if (Ended(run)) return false;
        GotoElapsed(elapsed + dt);
        return !Ended(run) && !completed;
    }

    // Killed, or killed and played again by its owner from one of its own callbacks: either way this run is over.
    bool Ended(int run) => killed || generation != run;

    /// <summary>Moves to the given time after the delay, firing update, step and completion callbacks.</summary>
    internal void GotoElapsed(float time)
    {
        int run = generation;
        elapsed = time;
        float full = FullDuration;
        if (duration <= 0 || time >= full)
        {
            int lastLoop = loops < 0 ? lastLoopIndex : Math.Max(1, loops) - 1;
            ApplyAt(1f, lastLoop);
            onUpdate?.Invoke();
            if (Ended(run)) return;
            FinishLoops(lastLoop + 1, run);
            if (generation != run) return;
            Finish();
            return;
        }
        int loopIndex = (int)(time / duration);
        float t = (time - loopIndex * duration) / duration;
        ApplyAt(t, loopIndex);
        onUpdate?.Invoke();
        if (Ended(run)) return;
        FinishLoops(loopIndex, run);
    }

    void FinishLoops(int reached, int run)
    {
        while (lastLoopIndex < reached && !Ended(run))
        {
            lastLoopIndex++;
            onStepComplete?.Invoke();
        }
    }

    void Finish()
    {
        if (completed) return;
        completed = true;
        onComplete?.Invoke();
        if (parent == null) killed = true;
    }

    /// <summary>Jumps to the end and runs the completion callback.</summary>
    public void Complete()
    {
        if (killed || completed) return;
        delayElapsed = delay;
        EnsureStartup();
        if (killed) return;
        int lastLoop = loops < 0 ? lastLoopIndex : Math.Max(1, loops) - 1;
        ApplyAt(1f, lastLoop);
        onUpdate?.Invoke();
        Finish();
        killed = true;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, completes it first.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete) { Complete(); return; }
        killed = true;
        onKill?.Invoke();
    }

    /// <summary>Resets to the state before the delay (used when a sequence restarts a loop).</summary>
    internal virtual void Rewind()
    {
        delayElapsed = 0;
        elapsed = 0;
        completed = false;
        lastLoopIndex = 0;
        if (startedUp) ApplyAt(0, 0);
    }

    // ---- global operations ---------------------------------------------------------------------------

    public static int KillAll(bool complete = false) => Runtime.Current.Tweens.KillAll(complete);
    public static int Kill(object target, bool complete = false) => Runtime.Current.Tweens.KillTarget(target, complete);
    public static int PlayingCount => Runtime.Current.Tweens.Count;

    public static Sequence Sequence() => new();

    public static ValueTween<float, FloatMath> To(Func<float> getter, Action<float> setter, float end, float duration) => new(getter, setter, end, duration);
    public static ValueTween<int, IntMath> To(Func<int> getter, Action<int> setter, int end, float duration) => new(getter, setter, end, duration);
    public static ValueTween<System.Numerics.Vector2, Vector2Math> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration) => new(getter, setter, end, duration);
    public static ValueTween<System.Numerics.Vector3, Vector3Math> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 end, float duration) => new(getter, setter, end, duration);
    public static ValueTween<Maths.Color, ColorMath> To(Func<Maths.Color> getter, Action<Maths.Color> setter, Maths.Color end, float duration) => new(getter, setter, end, duration);

    /// <summary>A tween that only waits; useful to delay a callback.</summary>
    public static ValueTween<float, FloatMath> DelayedCall(float seconds, Action callback)
    {
        float dummy = 0;
        return new ValueTween<float, FloatMath>(() => dummy, v => dummy = v, 1, seconds).OnComplete(callback);
    }
}
