/*
 * Builds the move, scale, rotate, jump and shake tweens of a transform. Each method wraps one
 * property in a getter and setter, and the tween's constructor registers it with the running
 * manager, so it plays without a further call unless a sequence takes it over. Bind then ties it
 * to the transform and hands it back for chained settings. The getter is not read here but in
 * Startup, once the delay is over, so a tween placed late in a sequence starts from wherever the
 * transform is by then.
 */
using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Tweening;

/// <summary>Tweens of a transform's placement. Each is linked to the transform's object and targets the transform.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The target is what Tween.Kill(tr) matches on, so setting another target later takes the
    /// tween out of its reach. The link lets Advance end a free-standing tween before its setter
    /// touches a destroyed object.
    /// </summary>
    static T Bind<T>(T t, Transform tr) where T : Tween => t.SetTarget(tr).SetLink(tr.GameObject);

    public static ValueTween<Vector3, Vector3Math> TweenMove(this Transform tr, Vector3 end, float duration) =>
        Bind(Tween.To(() => tr.Position, v => tr.Position = v, end, duration), tr);

    public static ValueTween<Vector3, Vector3Math> TweenLocalMove(this Transform tr, Vector3 end, float duration) =>
        Bind(Tween.To(() => tr.LocalPosition, v => tr.LocalPosition = v, end, duration), tr);

    /// <summary>
    /// The setter reads the whole vector afresh on each call and replaces one component, so an X
    /// and a Y tween can run together without undoing each other. The other single-axis tweens rely
    /// on this too.
    /// </summary>
    public static ValueTween<float, FloatMath> TweenLocalMoveX(this Transform tr, float end, float duration) =>
        Bind(Tween.To(() => tr.LocalPosition.X, v => { var p = tr.LocalPosition; p.X = v; tr.LocalPosition = p; }, end, duration), tr);

    public static ValueTween<float, FloatMath> TweenLocalMoveY(this Transform tr, float end, float duration) =>
        Bind(Tween.To(() => tr.LocalPosition.Y, v => { var p = tr.LocalPosition; p.Y = v; tr.LocalPosition = p; }, end, duration), tr);

    public static ValueTween<float, FloatMath> TweenMoveX(this Transform tr, float end, float duration) =>
        Bind(Tween.To(() => tr.Position.X, v => { var p = tr.Position; p.X = v; tr.Position = p; }, end, duration), tr);

    public static ValueTween<float, FloatMath> TweenMoveY(this Transform tr, float end, float duration) =>
        Bind(Tween.To(() => tr.Position.Y, v => { var p = tr.Position; p.Y = v; tr.Position = p; }, end, duration), tr);

    public static ValueTween<Vector3, Vector3Math> TweenScale(this Transform tr, Vector3 end, float duration) =>
        Bind(Tween.To(() => tr.LocalScale, v => tr.LocalScale = v, end, duration), tr);

    public static ValueTween<Vector3, Vector3Math> TweenScale(this Transform tr, float end, float duration) =>
        tr.TweenScale(new Vector3(end, end, end), duration);

    public static ValueTween<float, FloatMath> TweenScaleX(this Transform tr, float end, float duration) =>
        Bind(Tween.To(() => tr.LocalScale.X, v => { var s = tr.LocalScale; s.X = v; tr.LocalScale = s; }, end, duration), tr);

    public static ValueTween<float, FloatMath> TweenScaleY(this Transform tr, float end, float duration) =>
        Bind(Tween.To(() => tr.LocalScale.Y, v => { var s = tr.LocalScale; s.Y = v; tr.LocalScale = s; }, end, duration), tr);

    /// <summary>World rotation to the Euler angles, the shortest way on each axis.</summary>
    public static ValueTween<Vector3, Vector3Math> TweenRotate(this Transform tr, Vector3 endEuler, float duration) =>
        Bind(Tween.To(() => tr.EulerAngles, v => tr.EulerAngles = v, endEuler, duration).AdjustEndOnStart(Shortest), tr);

    public static ValueTween<Vector3, Vector3Math> TweenLocalRotate(this Transform tr, Vector3 endEuler, float duration) =>
        Bind(Tween.To(() => tr.LocalEulerAngles, v => tr.LocalEulerAngles = v, endEuler, duration).AdjustEndOnStart(Shortest), tr);

    /// <summary>
    /// Runs at startup, because the turn depends on the captured start. The end becomes start plus
    /// the signed difference and may leave the 0 to 360 range: from 350 to 10 it is 370, so the
    /// plain Lerp turns 20 degrees forward instead of 340 back.
    /// </summary>
    static Vector3 Shortest(Vector3 start, Vector3 end) => new(
        start.X + Mathf.DeltaAngle(start.X, end.X),
        start.Y + Mathf.DeltaAngle(start.Y, end.Y),
        start.Z + Mathf.DeltaAngle(start.Z, end.Z));

    /// <summary>
    /// The arc is added to Y on top of the straight path and peaks at power: with power 2 and 2
    /// jumps, eased progress 0.25 is halfway through the first jump and lifts by 2.
    /// </summary>
    public static JumpTween TweenJump(this Transform tr, Vector3 end, float power, int jumps, float duration) =>
        Bind(new JumpTween(() => tr.Position, v => tr.Position = v, end, power, jumps, duration), tr);

    public static JumpTween TweenLocalJump(this Transform tr, Vector3 end, float power, int jumps, float duration) =>
        Bind(new JumpTween(() => tr.LocalPosition, v => tr.LocalPosition = v, end, power, jumps, duration), tr);

    /// <summary>Shakes the local position.</summary>
    public static ShakeTween TweenShakePosition(this Transform tr, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Bind(new ShakeTween(() => tr.LocalPosition, v => tr.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut), tr);
}
