using System.Collections;
using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;
using Brindle.Engine.Tweening;

namespace Brindle.Pike;

/// <summary>
/// The hero in the room. The room's idle actions are lists of these steps (walk somewhere, turn, play an
/// animation); the steps of one action run one after the other, and a new action starts with <see cref="Stop"/>.
/// </summary>
public sealed class RoomCharacter : Component
{
    /// <summary>The hero's skeleton; it faces +x, and its object is mirrored to face left.</summary>
    public SkeletonAnimation? skeleton;
    public float walkSpeed = 1.8f;
    public string idleAnimation = "idle";
    public string walkAnimation = "walk";

    readonly Queue<Func<IEnumerator>> steps = new();
    Routine? running;

    /// <summary>Drops the steps still to come and stands still.</summary>
    [Bindable]
    public void Stop()
    {
        steps.Clear();
        if (running != null) StopRoutine(running);
        running = null;
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.One;
    }

    [Bindable]
    public void WalkTo(float x) => Enqueue(() => Walk(x));

    /// <summary>Faces right for a positive value, left for a negative one.</summary>
    [Bindable]
    public void Face(float direction) => Enqueue(() => Turn(direction));

    /// <summary>Plays an animation in a loop until the next action.</summary>
    [Bindable]
    public void Play(string animation) => Enqueue(() => Loop(animation));

    /// <summary>Plays an animation once, then stands idle.</summary>
    [Bindable]
    public void PlayOnce(string animation) => Enqueue(() => Once(animation));

    [Bindable]
    public void Pause(float seconds) => Enqueue(() => Hold(seconds));

    /// <summary>A quick squash and stretch, played when the hero switches to another action.</summary>
    [Bindable]
    public void Bounce()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        Tween.Sequence()
            .Append(Transform.TweenScale(new Vector3(1.12f, 0.86f, 1), 0.1f).SetEase(Ease.OutQuad))
            .Append(Transform.TweenScale(new Vector3(0.94f, 1.08f, 1), 0.12f).SetEase(Ease.OutQuad))
            .Append(Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack))
            .SetTarget(Transform).SetLink(GameObject);
    }

    void Enqueue(Func<IEnumerator> step)
    {
        steps.Enqueue(step);
        if (running == null && IsActiveAndEnabled) running = StartRoutine(Run());
    }

    IEnumerator Run()
    {
        while (steps.Count > 0)
        {
            var step = steps.Dequeue()();
            while (step.MoveNext()) yield return step.Current;
        }
        running = null;
    }

    IEnumerator Walk(float x)
    {
        float from = Transform.LocalPosition.X;
        float distance = MathF.Abs(x - from);
        if (distance < 0.05f) yield break;
        SetFacing(x - from);
        SetAnimation(walkAnimation, true);
        float duration = distance / MathF.Max(0.1f, walkSpeed);
        var move = Transform.TweenLocalMoveX(x, duration).SetEase(Ease.InOutSine);
        yield return Wait.Seconds(duration);
        if (move.IsPlaying) move.Complete();
        SetAnimation(idleAnimation, true);
    }

    IEnumerator Turn(float direction)
    {
        SetFacing(direction);
        yield break;
    }

    IEnumerator Loop(string animation)
    {
        SetAnimation(animation, true);
        yield break;
    }

    IEnumerator Once(string animation)
    {
        var entry = SetAnimation(animation, false);
        float length = entry?.Animation.Duration ?? 0;
        if (length > 0) yield return Wait.Seconds(length);
        SetAnimation(idleAnimation, true);
    }

    static IEnumerator Hold(float seconds)
    {
        yield return Wait.Seconds(seconds);
    }

    void SetFacing(float direction)
    {
        if (skeleton == null || direction == 0) return;
        var t = skeleton.Transform;
        var s = t.LocalScale;
        t.LocalScale = new Vector3(direction < 0 ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
    }

    TrackEntry? SetAnimation(string name, bool loop)
    {
        var state = skeleton?.AnimationState;
        if (state == null || state.Data.FindAnimation(name) == null) return null;
        var current = state.GetCurrent(0);
        if (loop && current != null && current.Loop && current.Animation.Name == name) return current;
        return state.SetAnimation(0, name, loop);
    }
}
