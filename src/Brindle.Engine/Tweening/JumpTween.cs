using System.Numerics;

namespace Brindle.Engine.Tweening;

/// <summary>Moves to an end point along <c>jumps</c> arcs of the given height; the ease applies to the whole path.</summary>
public sealed class JumpTween : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    Vector3 end;
    float power;
    int jumps;
    Vector3 start;

    internal JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        Set(end, power, jumps, duration);
        Register();
    }

    /// <summary>Plays a finished jump again for its owner, as <see cref="ValueTween{T, TMath}.Replay"/> does.</summary>
    public bool Replay(Vector3 end, float power, int jumps, float duration)
    {
        if (!Rearm()) return false;
        Set(end, power, jumps, duration);
        return true;
    }

    void Set(Vector3 end, float power, int jumps, float duration)
    {
        this.end = end;
        this.power = power;
        this.jumps = Math.Max(1, jumps);
        this.duration = Math.Max(0, duration);
    }

    protected internal override void Startup() => start = getter();

    protected internal override void ApplyAt(float t, int loopIndex)
    {
        float x = loopType == LoopType.Yoyo && (loopIndex & 1) == 1 ? 1 - t : t;
        float e = EaseFunctions.Evaluate(ease, x);
        var p = Vector3.Lerp(start, end, e);
        float f = e * jumps;
        float inJump = f - MathF.Floor(f);
        if (e >= 1) inJump = 0;
        p.Y += power * 4 * inJump * (1 - inJump);
        setter(p);
    }
}
