using System.Collections;
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike;

/// <summary>One flying reward icon: a straight eased flight to a point, or a curved one into a moving target.</summary>
public sealed class ObjFly : Component
{
    static Callback? doNothing;

    /// <summary>The flight running on this icon; a new flight stops it, so its callback never runs.</summary>
    public Routine? coFly;

    /// <summary>World x and y; writing keeps the world z.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Eases out along a straight line to <paramref name="position"/> (x and y only).</summary>
    public void FlyTo(Vector3 position, float duration, Callback callBack)
    {
        StopFlight();
        coFly = StartRoutine(FlyStraight(new Vector2(position.X, position.Y), duration, callBack));
    }

    /// <summary>Curves into <paramref name="target"/>, following it if it moves; even and odd indexes take different sides.</summary>
    public void FlyTo(Transform target, float duration, Callback callBack, int index)
    {
        StopFlight();
        coFly = StartRoutine(FlyCurved(target, duration, callBack, index));
    }

    public void FlySlowDownTo(Vector3 position, float duration) => FlyTo(position, duration, doNothing ??= () => { });

    void StopFlight()
    {
        // Stopping a finished or never-started flight is harmless.
        StopRoutine(coFly);
        coFly = null;
    }

    IEnumerator FlyStraight(Vector2 destination, float duration, Callback callBack)
    {
        var start = Position;
        float t = 0;
        while (true)
        {
            if (t >= duration)
            {
                Position = destination;
                callBack();
                yield break;
            }
            t += Time.DeltaTime;
            float e = Math.Clamp(GetX(t / duration), 0f, 1f);
            Position = start + (destination - start) * e;
            yield return null;
        }
    }

    IEnumerator FlyCurved(Transform target, float duration, Callback callBack, int index)
    {
        var origin = Position;
        var t0 = target.Position;
        float k = index % 2 == 0 ? 0.65f : -0.15f;
        var control = new Vector2(k * (t0.X + origin.X), 2 * (origin.Y + t0.Y) / 5);
        float t = 0;
        while (true)
        {
            var end = new Vector2(target.Position.X, target.Position.Y);
            if (t >= duration)
            {
                Position = end;
                callBack();
                yield break;
            }
            t += Time.DeltaTime;
            Position = QuadraticCurveLerp(origin, control, end, GetX(t / duration));
            yield return null;
        }
    }

    /// <summary>Ease-out cubic: (t − 1)³ + 1.</summary>
    public static float GetX(float t)
    {
        float u = t - 1;
        return u * u * u + 1;
    }

    /// <summary>a + (b − a)·t, not clamped.</summary>
    public static Vector2 Lefp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>The quadratic Bézier point of a, b (control) and c at t, not clamped.</summary>
    public static Vector2 QuadraticCurveLerp(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        var ab = Lefp(a, b, t);
        var bc = Lefp(b, c, t);
        return Lefp(ab, bc, t);
    }
}
