/*
 * Carries out the work of each step kind and arranges how its chain goes on. The step-kind table
 * calls these handlers, some after timeDelay has passed and some at once; the latter put the delay
 * into their tweens or sequence. A handler continues through ContinueAfter, through the completion
 * of a tween, or through a sequence that ends in OnSequenceDone. The sequence kinds share the
 * sequence field, and the looping backgrounds also keep tilesOrigin between scrolls.
 */
using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.World;

namespace Brindle.Pike;

// The behaviour of each kind of step.
public sealed partial class ActionController
{
    /// <summary>
    /// Gives null when animationGO is null or is not a Component. OnActionMoveCombo needs the
    /// component to reach the Transform it moves.
    /// </summary>
    Component? AnimationComponent => animationGO as Component;

    void OnActionAnim()
    {
        // With no animation state there is nothing to play or wait for, so the chain goes on after
        // timeAction instead of stalling.
        if (animationGO?.AnimationState == null)
        {
            ContinueAfter(timeAction);
            return;
        }
        if (animType == AnimType.End)
        {
            // Without the animation there is no length to wait for: carry on after timeAction instead.
            if (!StartAnimation(loop: false)) ContinueAfter(timeAction);
            else if (timeScaleAnim <= 0)
            {
                // The wait is the length divided by timeScaleAnim, so 0 would give an endless wait
                // and a negative speed a negative one; timeAction stands in for both.
                Report("timeScaleAnim must be above 0 to wait for the end");
                ContinueAfter(timeAction);
            }
            else ContinueAfter(AnimationLength(nameAnim) / timeScaleAnim);
        }
        else
        {
            // The result is ignored because a looping step waits timeAction whether or not the
            // animation was found.
            StartAnimation(loop: true);
            ContinueAfter(timeAction);
        }
    }

    /// <summary>
    /// Length at normal speed, or -1 when it can't be found. The caller divides it by
    /// timeScaleAnim: a 2 s animation at speed 0.5 is waited for 4 s.
    /// </summary>
    float AnimationLength(string name) => animationGO?.SkeletonData?.FindAnimation(name)?.Duration ?? -1;

    /// <summary>Shared by Anim and MoveCombo. False when the track-0 animation is not in the skeleton (reported once).</summary>
    bool StartAnimation(bool loop)
    {
        var anim = animationGO;
        var state = anim?.AnimationState;
        if (anim == null || state == null) return false;
        // Set before the names are looked up, so the speed changes even when an animation turns
        // out to be missing.
        anim.TimeScale = timeScaleAnim;
        // Looked up here so a missing name is one line of the step's, not also one of the skeleton's.
        var main = state.Data.FindAnimation(nameAnim);
        var second = HaveAnimTrack1 ? state.Data.FindAnimation(nameAnimTrack1) : null;
        if (main == null || (HaveAnimTrack1 && second == null))
        {
            // Both names go into one report, and a missing second track does not stop the first
            // from playing.
            var missing = new List<string>();
            if (main == null) missing.Add(nameAnim);
            if (HaveAnimTrack1 && second == null) missing.Add(nameAnimTrack1);
            Report($"the skeleton has no animation {string.Join(" or ", missing.Select(n => $"'{n}'"))}");
        }
        // Played without taking the entries, so the rig reuses them.
        if (main != null) state.Play(0, main, loop, isSetMixForAnim ? (loop ? valueAnimMix : 0.2f) : null);
        // Track 1 is faded out for the new pose; a track with nothing on it has nothing to fade.
        if (second != null || state.HasEntry(1)) state.PlayEmpty(1, 0.1f);
        // Has to follow PlayEmpty on the same track, or the empty animation would be the last one
        // put there.
        if (second != null) state.Play(1, second, loop);
        // Only track 0 decides the result, since its length is what an End step waits for.
        return main != null;
    }

    void OnActionActive()
    {
        foreach (var go in goTarget) go?.SetActive(valueBoolTo);
        ContinueAfter(timeAction);
    }

    void OnActionFadeScene()
    {
        Menu.instance?.FadeInPanel(1);
        Invoke(FadeOutCall, 0.5f);
        ContinueAfter(timeAction);
    }

    void OnActionZoomCamera()
    {
        // valueFloatTo is added to the level's size, not the camera's current one, so repeated
        // zooms do not pile up: size 5 with 2 heads for 7 each time.
        if (currentCamera == null)
            Report("no currentCamera to zoom");
        else
            Again(0, currentCamera, GameManager.Instance.mainCameraOrthographicSize + valueFloatTo, timeAction, OrthoSize);
        ContinueAfter(timeAction);
    }

    void OnActionShake()
    {
        if (goCamera == null)
        {
            Report("no goCamera to shake");
            ContinueAfter(timeAction);
            return;
        }
        tweener = ShakeAgain(goCamera.Transform).SetLoops(countLoop, loopType).SetEase(easeType);
        // The continuation is timed by timeAction, independently of the shake's own duration and
        // loop count.
        Invoke(ShakeDoneCall, timeAction);
    }

    void OnActionChangeOrderLayer()
    {
        foreach (var go in goTarget)
        {
            if (go == null) continue;
            // A sorting group takes precedence; the object's own renderer is changed only when it
            // has no group.
            var group = go.GetComponent<SortingGroup>();
            if (group != null) group.SortingOrder = valueIntTo;
            else if (go.GetComponent<WorldRenderer>() is { } renderer) renderer.SortingOrder = valueIntTo;
        }
        InvokeCallBack();
    }

    void OnActionFadeSpine()
    {
        if (animationGO?.Skeleton != null)
            Again(0, animationGO, valueFloatTo, timeAction, SkeletonAlpha).SetEase(easeType);
        InvokeCallBack();
    }

    void OnActionKillAll()
    {
        // Killing comes first, so nothing scheduled for the continuation can be among what is
        // stopped.
        Tween.KillAll();
        ContinueAfter(timeAction);
    }

    void OnActionInit()
    {
        for (int i = 0; i < goTarget.Count; i++)
        {
            if (goTarget[i] is not { } go) continue;
            // Three tweens per target need three separate indices: target 0 uses 0 to 2, target 1
            // uses 3 to 5. All last timeAction, so the move alone carries the completion.
            Again(3 * i, go.Transform, valueVectorTo3, timeAction, Rotate);
            Again(3 * i + 1, go.Transform, valueVectorTo2, timeAction, Scale);
            Again(3 * i + 2, go.Transform, valueVectorTo, timeAction, LocalMove).SetEase(Ease.Linear).OnComplete(InvokeCallBackCall);
        }
    }

    void OnActionSoundIsExist()
    {
        if (audioClip == null) return;
        SoundController.instance?.PlaySfxIsExist(audioClip, valueFloatTo);
        Invoke(StopSoundCall, timeAction);
        ContinueAfter(timeAction);
    }

    void OnActionSoundRepeat()
    {
        if (audioClip == null) return;
        if (countLoop == -1)
        {
            PlaySoundLoop();
            // The floor of 0.05 s keeps a clip of zero length from repeating with no interval.
            float every = Math.Max(audioClip.Length, 0.05f);
            InvokeRepeating(SoundLoopCall, every, every);
            ContinueAfter(timeAction);
            return;
        }
        if (countLoop <= 0)
            Report($"countLoop {countLoop} gives no repeat interval");
        else
        {
            PlaySoundCount();
            // The first play has just been made, so 3 plays over 3 s repeat every 1 s. Counts of 0
            // or below were turned away above, which keeps this division valid.
            float interval = timeAction / countLoop;
            if (interval > 0) InvokeRepeating(SoundCountCall, interval, interval);
        }
        Invoke(StopSoundCall, timeAction);
        ContinueAfter(timeAction);
        // Scheduled after the continuation for the same reason as in PlaySoundBg: both fall due at
        // the same moment.
        Invoke(StopActionCall, timeAction);
    }

    void PlaySoundBg()
    {
        if (audioClip == null) return;
        SoundController.instance?.PlayMusicBg(audioClip, valueFloatTo);
        // The continuation is scheduled first so the stop at the same moment does not cancel it.
        ContinueAfter(timeAction);
        Invoke(StopActionCall, timeAction);
    }

    void ReturnSoundBg()
    {
        var sound = SoundController.instance;
        if (sound != null && sound.Listbg.Length > 0 && sound.Listbg[0] is { } music) sound.PlayMusicBg(music, 1);
    }

    void OnChangeSkinAmin()
    {
        var anim = animationGO;
        if (anim?.Skeleton == null)
        {
            Report("no animationGO to change the skin of");
            ContinueAfter(timeAction);
            return;
        }
        if (anim.Skeleton.Data.FindSkin(nameSkin) == null) Report($"the skeleton has no skin '{nameSkin}'");
        else
        {
            // The order matters: the skin is set, the slots are reset so they take their
            // attachments from it, and the current animation is applied again over the setup pose.
            anim.Skeleton.SetSkin(nameSkin);
            anim.Skeleton.SetSlotsToSetupPose();
            anim.AnimationState?.Apply(anim.Skeleton);
        }
        ContinueAfter(timeAction);
    }

    void OnChangeTimeScaleAnim()
    {
        if (animationGO?.AnimationState == null)
        {
            ContinueAfter(timeAction);
            return;
        }
        var s = SequenceAgain();
        // Later has already waited timeDelay once. With timeDelay 0.5 and timeAction 1 the speed
        // changes at 1 s and the sequence ends at 2 s.
        if (timeDelay > 0) s.AppendInterval(timeDelay);
        s.AppendCallback(setTimeScale ??= SetupTimeScaleForAnim);
        if (timeAction > 0) s.AppendInterval(timeAction);
        s.SetLink(GameObject).OnComplete(SequenceDoneCall);
        sequence = s;
    }

    void OnSequenceDone()
    {
        InvokeCallBack();
        sequence = null;
    }

    /// <summary>
    /// A delay of 0 passes the callback to the timer instead of running it inside the tween's
    /// completion.
    /// </summary>
    void ContinueNextFrame() => Invoke(CallBackCall, 0);

    void TweenEachTarget(Func<Transform, Vector3, float, ValueTween<Vector3, Vector3Math>> make)
    {
        for (int i = 0; i < goTarget.Count; i++)
        {
            // Empty entries are skipped but keep their index, so a tween's index matches the list
            // position. The continuation hangs on these tweens, so at least one real target is
            // needed.
            if (goTarget[i] is not { } go) continue;
            Again(i, go.Transform, valueVectorTo, timeAction, make).SetDelay(timeDelay).SetEase(easeType).OnComplete(ContinueNextFrameCall);
        }
    }

    void JumpEachTarget()
    {
        for (int i = 0; i < goTarget.Count; i++)
        {
            if (goTarget[i] is not { } go) continue;
            JumpAgain(i, go.Transform).SetDelay(timeDelay).SetEase(easeType).OnComplete(ContinueNextFrameCall);
        }
    }

    void OnActionMoveBy()
    {
        for (int i = 0; i < goTarget.Count; i++)
        {
            var go = goTarget[i];
            if (go == null) continue;
            // The end point is fixed when the step starts, before any delay. With timeDelay 0.2
            // and valueFloatTo 0.1 the third entry leaves at 0.4 s, and an empty entry still takes
            // up its turn.
            Again(i, go.Transform, go.Transform.LocalPosition + valueVectorTo, timeAction, LocalMove)
                .SetDelay(timeDelay + valueFloatTo * i).SetEase(easeType).OnComplete(ContinueNextFrameCall);
        }
    }

    void OnActionFade()
    {
        for (int i = 0; i < LstSprite.Count; i++)
        {
            if (LstSprite[i] is not { } sr) continue;
            Again(i, sr, valueFloatTo, timeAction, Alpha).SetDelay(timeDelay).SetEase(easeType).OnComplete(ContinueNextFrameCall);
        }
    }

    void OnActionMoveCombo()
    {
        var anim = AnimationComponent;
        if (animationGO?.AnimationState == null || anim == null) return;
        var s = SequenceAgain();
        if (timeDelay > 0) s.AppendInterval(timeDelay);
        s.AppendCallback(comboStart ??= () => StartAnimation(animType == AnimType.Loop));
        s.Append(Again(1, anim.Transform, valueVectorTo, timeAction, LocalMove).SetEase(easeType));
        // A valueVectorTo2 of practically zero means no scaling rather than shrinking to nothing.
        // Join runs the scaling alongside the move.
        if (valueVectorTo2.LengthSquared() >= 1e-10f) s.Join(Again(2, anim.Transform, valueVectorTo2, timeAction, Scale).SetEase(easeType));
        s.SetLink(GameObject).OnComplete(SequenceDoneCall);
        sequence = s;
    }

    void OnActionBgLoop(LoopDirection direction)
    {
        var container = goCamera;
        if (container == null) return;
        var origin = container.Transform.LocalPosition;
        valueVectorTo = origin;
        tilesOrigin = origin;
        // Tiles are spaced before scrolling: with valueFloatTo 10 they sit at 0, 10 and 20, and
        // each scroll shifts the container by exactly one tile.
        LayOutTiles(container.Transform, direction);
        var s = SequenceAgain();
        if (timeDelay > 0) s.AppendInterval(timeDelay);
        s.Append(direction == LoopDirection.Horizontal
            ? Again(1, container.Transform, origin.X - valueFloatTo, timeAction, LocalMoveX).SetEase(Ease.Linear)
            : Again(1, container.Transform, origin.Y - valueFloatTo, timeAction, LocalMoveY).SetEase(Ease.Linear));
        s.AppendCallback(TilesWrapCall);
        s.SetLoops(valueIntTo, LoopType.Restart).SetLink(GameObject).OnComplete(SequenceDoneCall);
        sequence = s;
        // An endless loop never completes, so OnSequenceDone would not be reached and the chain is
        // continued here.
        if (valueIntTo < 0) InvokeCallBack();
    }

    // The end of one scroll: back to where it started, the first tile moved to the end.
    void WrapTiles()
    {
        if (goCamera == null) return;
        var container = goCamera.Transform;
        var direction = actionType == ActionType.BgLoopY ? LoopDirection.Vertical : LoopDirection.Horizontal;
        container.LocalPosition = new(tilesOrigin.X, tilesOrigin.Y, 0);
        // The container has jumped back by one tile, so the second tile must take the first one's
        // place for the picture to stay still. Reordering the children before LayOutTiles does
        // that, as positions follow sibling order.
        if (container.ChildCount > 0) container.GetChild(0).SetAsLastSibling();
        LayOutTiles(container, direction);
    }

    void LayOutTiles(Transform container, LoopDirection direction)
    {
        for (int i = 0; i < container.ChildCount; i++)
        {
            var tile = container.GetChild(i);
            var p = tile.LocalPosition;
            // Only the scrolling axis is rewritten from the index; the other keeps its value and
            // the depth becomes 0.
            tile.LocalPosition = direction == LoopDirection.Horizontal
                ? new(valueFloatTo * i, p.Y, 0)
                : new(p.X, valueFloatTo * i, 0);
        }
    }

    void OnActionStopAction()
    {
        var target = targetAction;
        if (target == null) return;
        var s = SequenceAgain();
        if (timeDelay > 0) s.AppendInterval(timeDelay);
        // The stop is a callback in this step's own sequence: with timeDelay 1 and timeAction 0.5
        // the target stops at 1 s and the chain goes on at 1.5 s.
        s.AppendCallback(StopTargetCall(target));
        if (timeAction > 0) s.AppendInterval(timeAction);
        s.SetLink(GameObject).OnComplete(SequenceDoneCall);
        sequence = s;
    }
}
