/*
 * Supplies the arithmetic ValueTween needs for each value type it can animate. The struct is
 * passed as the TMath type argument and called through static members, so no instance is made:
 * Lerp gives each frame's value, while Sub, Scale and Add shift both ends for incremental loops.
 */
using System.Numerics;
using Brindle.Engine.Maths;

namespace Brindle.Engine.Tweening;

/// <summary>Arithmetic a tweened value type needs; static so a running tween allocates nothing.</summary>
public interface ITweenMath<T>
{
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
    static abstract T Sub(T a, T b);
    /// <summary>
    /// Takes the loop index as times: going from 0 to 10, loop 2 has a step of 20 and runs from 20
    /// to 30.
    /// </summary>
    static abstract T Scale(T a, int times);
}

public readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float a, float b) => a + b;
    public static float Sub(float a, float b) => a - b;
    public static float Scale(float a, int n) => a * n;
}

public readonly struct IntMath : ITweenMath<int>
{
    /// <summary>
    /// Works in double, as float cannot hold every large int exactly. Halves round away from zero,
    /// so 0 to 5 at 0.5 gives 3, not the 2 of default rounding.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)Math.Round(a + (double)(b - a) * t, MidpointRounding.AwayFromZero);
    public static int Add(int a, int b) => a + b;
    public static int Sub(int a, int b) => a - b;
    public static int Scale(int a, int n) => a * n;
}

public readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Sub(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, int n) => a * n;
}

public readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Sub(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, int n) => a * n;
}

public readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
    public static Color Add(Color a, Color b) => a + b;
    public static Color Sub(Color a, Color b) => a - b;
    /// <summary>
    /// Alpha is scaled with the other channels, so incremental loops shift it as well.
    /// </summary>
    public static Color Scale(Color a, int n) => new(a.R * n, a.G * n, a.B * n, a.A * n);
}
