using System.Numerics;

namespace Brindle.Engine.Tweening;

/// <summary>
/// Shakes a position around where it started: <c>vibrato</c> random offsets per second within
/// <c>strength</c>, directions varying by up to <c>randomness</c> degrees; ends back at the start.
/// </summary>
public sealed class ShakeTween : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    Vector3 strength;
    int vibrato;
    float randomness;
    bool fadeOut;
    Vector3 origin;
    // Sized when the shake is set (kept when it plays again with as many points), filled when it starts.
    Vector3[] points = Array.Empty<Vector3>();

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        this.getter = getter;
        this.setter = setter;
        Set(duration, strength, vibrato, randomness, fadeOut);
        Register();
    }

    /// <summary>Plays a finished shake again for its owner, as <see cref="ValueTween{T, TMath}.Replay"/> does.</summary>
    public bool Replay(float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        if (!Rearm()) return false;
        Set(duration, strength, vibrato, randomness, fadeOut);
        return true;
    }

    void Set(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        this.duration = Math.Max(0, duration);
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = randomness;
        this.fadeOut = fadeOut;
        ease = Ease.Linear;
        int count = Math.Max(2, (int)(this.vibrato * Math.Max(this.duration, 0.01f)));
        if (points.Length != count + 1) points = new Vector3[count + 1];
    }

    protected internal override void Startup()
    {
        origin = getter();
        int count = points.Length - 1;
        var rng = Random.Shared;
        float angle = (float)(rng.NextDouble() * 360);
        for (int i = 0; i < count; i++)
        {
            float falloff = fadeOut ? 1f - (float)i / count : 1f;
            angle += 180 + (float)(rng.NextDouble() * 2 - 1) * randomness;
            float rad = angle * MathF.PI / 180;
            points[i] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, 0) * falloff;
        }
        points[count] = Vector3.Zero;
    }

    protected internal override void ApplyAt(float t, int loopIndex)
    {
        if (t >= 1) { setter(origin); return; }
        float e = EaseFunctions.Evaluate(ease, t) * (points.Length - 1);
        int i = Math.Clamp((int)e, 0, points.Length - 2);
        var from = i == 0 ? Vector3.Zero : points[i - 1];
        var p = Vector3.Lerp(from, points[i], e - i);
        setter(origin + p);
    }
}
