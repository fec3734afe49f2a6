using Brindle.Engine.Scene;

namespace Brindle.Engine.Tweening;

/// <summary>Fluent settings shared by every tween and sequence.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.delay = Math.Max(0, seconds); return t; }

    /// <summary>Loop count; -1 loops forever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.loops = loops == 0 ? 1 : loops;
        t.loopType = type;
        return t;
    }

    /// <summary>Starts the tween as if it had already run for <paramref name="seconds"/> (set before its first frame).</summary>
    public static T SetElapsed<T>(this T t, float seconds) where T : Tween { t.elapsed = Math.Max(0, seconds); return t; }

    /// <summary>Runs on real time, so it still plays while the game clock is paused (a pause card's buttons).</summary>
    public static T SetUnscaled<T>(this T t) where T : Tween { t.unscaled = true; return t; }

    public static T SetTarget<T>(this T t, object target) where T : Tween { t.target = target; return t; }

    /// <summary>Ties the tween to an object: destroying the object kills the tween.</summary>
    public static T SetLink<T>(this T t, GameObject go) where T : Tween { t.link = go; return t; }

    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.onComplete = callback; return t; }
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.onUpdate = callback; return t; }
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.onStepComplete = callback; return t; }
    public static T OnStart<T>(this T t, Action? callback) where T : Tween { t.onStart = callback; return t; }
    /// <summary>Ends it at once and silently (no callbacks): a tween made ahead of time, kept by its owner until it plays.</summary>
    public static T Rest<T>(this T t) where T : Tween { t.killed = true; return t; }

    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.onKill = callback; return t; }
}
