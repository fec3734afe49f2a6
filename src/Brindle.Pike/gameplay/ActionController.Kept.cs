/*
 * Keeps a step's tweens in numbered slots so that a start can replay them instead of building
 * them. PrepareTweens fills the slots and creates the delegates that suit actionType. Again,
 * JumpAgain, ShakeAgain and SequenceAgain look a slot up through Kept, replay what they find, or
 * store a replacement through Keep. Slot numbers and makers form a contract: code that starts a
 * step must ask for the same slot with the same maker as PrepareTweens did, or a new tween is
 * built.
 */
using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.World;

namespace Brindle.Pike;

// The step's own tweens: made when the level is placed and played again each time the step starts, so a clip
// allocates nothing while it plays. A kept tween still playing when the step starts again (a clip restarted
// mid-move) is left to finish and a new one made in its place, as before.
public sealed partial class ActionController
{
    /// <summary>
    /// Indexed by slot, in step with keptMakers; a slot that was skipped stays null in both.
    /// </summary>
    Tween?[] kept = [];
    // What made each kept tween (a maker below): a slot's tween is played again only for the same kind of tween.
    object?[] keptMakers = [];

    // The delegates the step hands its tweens, made once per step instead of at every start.
    Action? continueNextFrame, invokeCallBack, sequenceDone, setTimeScale, comboStart, tilesWrap, stopTarget;
    /// <summary>
    /// The controller stopTarget is bound to, so a changed target is noticed.
    /// </summary>
    ActionController? stopTargetOf;
    Vector3 tilesOrigin;

    /// <summary>
    /// Kept compares makers by reference, so callers must pass these very fields; an equal lambda
    /// written elsewhere would not match.
    /// </summary>
    static readonly Func<Transform, Vector3, float, ValueTween<Vector3, Vector3Math>> LocalMove = static (t, end, d) => t.TweenLocalMove(end, d);
    static readonly Func<Transform, Vector3, float, ValueTween<Vector3, Vector3Math>> Scale = static (t, end, d) => t.TweenScale(end, d);
    static readonly Func<Transform, Vector3, float, ValueTween<Vector3, Vector3Math>> Rotate = static (t, end, d) => t.TweenRotate(end, d);
    static readonly Func<Transform, float, float, ValueTween<float, FloatMath>> LocalMoveX = static (t, end, d) => t.TweenLocalMoveX(end, d);
    static readonly Func<Transform, float, float, ValueTween<float, FloatMath>> LocalMoveY = static (t, end, d) => t.TweenLocalMoveY(end, d);
    static readonly Func<SpriteRenderer, float, float, ValueTween<float, FloatMath>> Alpha = static (r, end, d) => r.TweenAlpha(end, d);
    static readonly Func<Camera, float, float, ValueTween<float, FloatMath>> OrthoSize = static (c, end, d) => c.TweenOrthoSize(end, d);
    static readonly Func<SkeletonAnimation, float, float, ValueTween<float, FloatMath>> SkeletonAlpha = static (s, end, d) => s.TweenSkeletonAlpha(end, d);

    /// <summary>
    /// Converting an instance method to a delegate allocates each time, so these getters do it on
    /// first read and reuse the result.
    /// </summary>
    Action ContinueNextFrameCall => continueNextFrame ??= ContinueNextFrame;
    Action InvokeCallBackCall => invokeCallBack ??= InvokeCallBack;
    Action SequenceDoneCall => sequenceDone ??= OnSequenceDone;

    /// <summary>Slot <paramref name="slot"/>'s tween played again towards <paramref name="end"/>, or a new one kept there.</summary>
    ValueTween<T, M> Again<S, T, M>(int slot, S subject, T end, float duration, Func<S, T, float, ValueTween<T, M>> make)
        where S : class where T : struct where M : ITweenMath<T>
    {
        // The type alone cannot tell a move from a scale or a rotation, as they share one tween
        // type; the maker can. Another subject, or a Replay that returns false, also leads to a
        // new tween.
        if (Kept(slot, make) is ValueTween<T, M> t && ReferenceEquals(t.Target, subject) && t.Replay(end, duration)) return t;
        return Keep(slot, make, make(subject, end, duration));
    }

    /// <summary>
    /// Markers in place of a maker delegate for the kinds that do not go through Again.
    /// </summary>
    static readonly object Jump = new(), Shake = new(), Sequenced = new();

    JumpTween JumpAgain(int slot, Transform tr)
    {
        // End point, power, count and time are read from the step's fields at each call, so a
        // replay uses their present values.
        if (Kept(slot, Jump) is JumpTween t && ReferenceEquals(t.Target, tr) && t.Replay(valueVectorTo, jumpPower, numJump, timeAction)) return t;
        return Keep(slot, Jump, tr.TweenLocalJump(valueVectorTo, jumpPower, numJump, timeAction));
    }

    ShakeTween ShakeAgain(Transform tr)
    {
        if (Kept(0, Shake) is ShakeTween t && ReferenceEquals(t.Target, tr) && t.Replay(timeDuration, valueVectorTo, vibrato, randomness, fadeOut: false)) return t;
        return Keep(0, Shake, tr.TweenShakePosition(timeDuration, valueVectorTo, vibrato, randomness, fadeOut: false));
    }

    /// <summary>The step's sequence (slot 0), emptied to be filled again, or a new one.</summary>
    Sequence SequenceAgain()
    {
        if (Kept(0, Sequenced) is Sequence s && s.Replay()) return s;
        return Keep(0, Sequenced, Tween.Sequence());
    }

    /// <summary>
    /// Null for a slot beyond the array, never filled, or filled by another maker; callers then
    /// build a new tween.
    /// </summary>
    Tween? Kept(int slot, object make) => slot < kept.Length && ReferenceEquals(keptMakers[slot], make) ? kept[slot] : null;

    T Keep<T>(int slot, object make, T tween) where T : Tween
    {
        if (slot >= kept.Length)
        {
            // Both arrays grow together, because Kept checks only the length of kept before it
            // indexes either.
            Array.Resize(ref kept, slot + 1);
            Array.Resize(ref keptMakers, slot + 1);
        }
        kept[slot] = tween;
        keptMakers[slot] = make;
        return tween;
    }

    /// <summary>Makes the tweens and delegates this kind of step will use, at rest until it starts.</summary>
    void PrepareTweens()
    {
        // A case whose guard fails, such as a missing camera, prepares nothing.
        switch (actionType)
        {
            // The current value and zero duration only serve to build the tween; a later Again
            // call passes the real end and duration to Replay.
            case ActionType.Move or ActionType.MoveBy: EachTarget((i, t) => Again(i, t, t.LocalPosition, 0, LocalMove).Rest()); break;
            case ActionType.Scale: EachTarget((i, t) => Again(i, t, t.LocalScale, 0, Scale).Rest()); break;
            case ActionType.Rotation: EachTarget((i, t) => Again(i, t, t.EulerAngles, 0, Rotate).Rest()); break;
            case ActionType.Jump: EachTarget((i, t) => JumpAgain(i, t).Rest()); break;
            case ActionType.Init:
                EachTarget((i, t) =>
                {
                    // Three slots per target: target 0 has 0 to 2, target 1 has 3 to 5.
                    Again(3 * i, t, t.EulerAngles, 0, Rotate).Rest();
                    Again(3 * i + 1, t, t.LocalScale, 0, Scale).Rest();
                    Again(3 * i + 2, t, t.LocalPosition, 0, LocalMove).Rest();
                });
                // Reading the getter is what creates the delegate; the value itself is not needed
                // here.
                _ = InvokeCallBackCall;
                break;
            case ActionType.Fade:
                for (int i = 0; i < LstSprite.Count; i++)
                    if (LstSprite[i] is { } sr) Again(i, sr, sr.Color.A, 0, Alpha).Rest();
                break;
            case ActionType.ZoomCamera when currentCamera != null: Again(0, currentCamera, currentCamera.OrthographicSize, 0, OrthoSize).Rest(); break;
            case ActionType.FadeSpine when animationGO != null: Again(0, animationGO, 0f, 0, SkeletonAlpha).Rest(); break;
            case ActionType.Shake when goCamera != null: ShakeAgain(goCamera.Transform).Rest(); break;
            case ActionType.MoveCombo when animationGO != null:
                // The sequence holds slot 0, so the move and scale take 1 and 2.
                SequenceAgain().Rest();
                Again(1, animationGO.Transform, Vector3.Zero, 0, LocalMove).Rest();
                Again(2, animationGO.Transform, Vector3.One, 0, Scale).Rest();
                // animType is read when the delegate runs, not when it is made.
                comboStart = () => StartAnimation(animType == AnimType.Loop);
                _ = SequenceDoneCall;
                break;
            case ActionType.BgLoop or ActionType.BgLoopY when goCamera != null:
                SequenceAgain().Rest();
                Again(1, goCamera.Transform, 0f, 0, actionType == ActionType.BgLoop ? LocalMoveX : LocalMoveY).Rest();
                _ = TilesWrapCall;
                _ = SequenceDoneCall;
                break;
            case ActionType.StopAction or ActionType.TimeScaleAnim:
                SequenceAgain().Rest();
                _ = SequenceDoneCall;
                if (actionType == ActionType.TimeScaleAnim) setTimeScale = SetupTimeScaleForAnim;
                else if (targetAction != null) StopTargetCall(targetAction);
                break;
        }
        if (actionType is ActionType.Move or ActionType.Scale or ActionType.Rotation or ActionType.Jump or ActionType.MoveBy or ActionType.Fade)
            _ = ContinueNextFrameCall;
    }

    void EachTarget(Action<int, Transform> prepare)
    {
        // The slot is the position in the list, so a null entry leaves a gap instead of shifting
        // later targets: with the second of three missing, slots 0 and 2 are prepared.
        for (int i = 0; i < goTarget.Count; i++)
            if (goTarget[i] is { } go) prepare(i, go.Transform);
    }

    Action TilesWrapCall => tilesWrap ??= WrapTiles;

    Action StopTargetCall(ActionController target)
    {
        // The delegate is bound to one controller, so it is reused only while the target stays the
        // same.
        if (stopTarget == null || stopTargetOf != target)
        {
            stopTarget = target.StopAction;
            stopTargetOf = target;
        }
        return stopTarget;
    }
}
