using Brindle.Engine.Animation;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.World;

namespace Brindle.Pike;

// The behaviour of each kind of step.
public sealed partial class ActionController
{
    Component? AnimationComponent => animationGO as Component;

    void OnActionAnim()
    {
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
                Report("timeScaleAnim must be above 0 to wait for the end");
                ContinueAfter(timeAction);
            }
            else ContinueAfter(AnimationLength(nameAnim) / timeScaleAnim);
        }
        else
        {
            StartAnimation(loop: true);
            ContinueAfter(timeAction);
        }
    }

    float AnimationLength(string name) => animationGO?.SkeletonData?.FindAnimation(name)?.Duration ?? -1;

    /// <summary>Shared by Anim and MoveCombo. False when the track-0 animation is not in the skeleton (reported once).</summary>
    bool StartAnimation(bool loop)
    {
        var anim = animationGO;
        var state = anim?.AnimationState;
        if (anim == null || state == null) return false;
        anim.TimeScale = timeScaleAnim;
        // Looked up here so a missing name is one line of the step's, not also one of the skeleton's.
        var main = state.Data.FindAnimation(nameAnim);
        var second = HaveAnimTrack1 ? state.Data.FindAnimation(nameAnimTrack1) : null;
        if (main == null || (HaveAnimTrack1 && second == null))
        {
            var missing = new List<string>();
            if (main == null) missing.Add(nameAnim);
            if (HaveAnimTrack1 && second == null) missing.Add(nameAnimTrack1);
            Report($"the skeleton has no animation {string.Join(" or ", missing.Select(n => $"'{n}'"))}");
        }
        if (main != null)
        {
            var entry = state.SetAnimation(0, main, loop);
            if (isSetMixForAnim) entry.MixDuration = loop ? valueAnimMix : 0.2f;
        }
        // Track 1 is faded out for the new pose; a track with nothing on it has nothing to fade.
        if (second != null || state.GetCurrent(1) != null) state.SetEmptyAnimation(1, 0.1f);
        if (second != null) state.SetAnimation(1, second, loop);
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
        if (currentCamera == null)
            Report("no currentCamera to zoom");
        else
            currentCamera.TweenOrthoSize(GameManager.Instance.mainCameraOrthographicSize + valueFloatTo, timeAction);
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
        tweener = goCamera.Transform.TweenShakePosition(timeDuration, valueVectorTo, vibrato, randomness, fadeOut: false)
            .SetLoops(countLoop, loopType).SetEase(easeType);
        Invoke(ShakeDoneCall, timeAction);
    }

    void OnActionChangeOrderLayer()
    {
        foreach (var go in goTarget)
        {
            if (go == null) continue;
            var group = go.GetComponent<SortingGroup>();
            if (group != null) group.SortingOrder = valueIntTo;
            else if (go.GetComponent<WorldRenderer>() is { } renderer) renderer.SortingOrder = valueIntTo;
        }
        InvokeCallBack();
    }

    void OnActionFadeSpine()
    {
        if (animationGO?.Skeleton != null)
            animationGO.TweenSkeletonAlpha(valueFloatTo, timeAction).SetEase(easeType);
        InvokeCallBack();
    }

    void OnActionKillAll()
    {
        Tween.KillAll();
        ContinueAfter(timeAction);
    }

    void OnActionInit()
    {
        foreach (var go in goTarget)
        {
            if (go == null) continue;
            go.Transform.TweenRotate(valueVectorTo3, timeAction);
            go.Transform.TweenScale(valueVectorTo2, timeAction);
            go.Transform.TweenLocalMove(valueVectorTo, timeAction).SetEase(Ease.Linear).OnComplete(InvokeCallBack);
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
            float interval = timeAction / countLoop;
            if (interval > 0) InvokeRepeating(SoundCountCall, interval, interval);
        }
        Invoke(StopSoundCall, timeAction);
        ContinueAfter(timeAction);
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
        var s = Tween.Sequence();
        if (timeDelay > 0) s.AppendInterval(timeDelay);
        s.AppendCallback(SetupTimeScaleForAnim);
        if (timeAction > 0) s.AppendInterval(timeAction);
        s.SetLink(GameObject).OnComplete(OnSequenceDone);
        sequence = s;
    }

    void OnSequenceDone()
    {
        InvokeCallBack();
        sequence = null;
    }

    void ContinueNextFrame() => Invoke(CallBackCall, 0);

    void TweenEachTarget(Func<Transform, Tween> make)
    {
        foreach (var go in goTarget)
        {
            if (go == null) continue;
            make(go.Transform).SetDelay(timeDelay).SetEase(easeType).OnComplete(ContinueNextFrame);
        }
    }

    void OnActionMoveBy()
    {
        for (int i = 0; i < goTarget.Count; i++)
        {
            var go = goTarget[i];
            if (go == null) continue;
            go.Transform.TweenLocalMove(go.Transform.LocalPosition + valueVectorTo, timeAction)
                .SetDelay(timeDelay + valueFloatTo * i).SetEase(easeType).OnComplete(ContinueNextFrame);
        }
    }

    void OnActionFade()
    {
        foreach (var sr in LstSprite)
        {
            if (sr == null) continue;
            sr.TweenAlpha(valueFloatTo, timeAction).SetDelay(timeDelay).SetEase(easeType).OnComplete(ContinueNextFrame);
        }
    }

    void OnActionMoveCombo()
    {
        var anim = AnimationComponent;
        if (animationGO?.AnimationState == null || anim == null) return;
        var s = Tween.Sequence();
        if (timeDelay > 0) s.AppendInterval(timeDelay);
        bool loop = animType == AnimType.Loop;
        s.AppendCallback(() => StartAnimation(loop));
        s.Append(anim.Transform.TweenLocalMove(valueVectorTo, timeAction).SetEase(easeType));
        if (valueVectorTo2.LengthSquared() >= 1e-10f) s.Join(anim.Transform.TweenScale(valueVectorTo2, timeAction).SetEase(easeType));
        s.SetLink(GameObject).OnComplete(OnSequenceDone);
        sequence = s;
    }

    void OnActionBgLoop(LoopDirection direction)
    {
        var container = goCamera;
        if (container == null) return;
        var origin = container.Transform.LocalPosition;
        valueVectorTo = origin;
        LayOutTiles(container.Transform, direction);
        var s = Tween.Sequence();
        if (timeDelay > 0) s.AppendInterval(timeDelay);
        s.Append(direction == LoopDirection.Horizontal
            ? container.Transform.TweenLocalMoveX(origin.X - valueFloatTo, timeAction).SetEase(Ease.Linear)
            : container.Transform.TweenLocalMoveY(origin.Y - valueFloatTo, timeAction).SetEase(Ease.Linear));
        s.AppendCallback(() =>
        {
            container.Transform.LocalPosition = new(origin.X, origin.Y, 0);
            if (container.Transform.ChildCount > 0) container.Transform.GetChild(0).SetAsLastSibling();
            LayOutTiles(container.Transform, direction);
        });
        s.SetLoops(valueIntTo, LoopType.Restart).SetLink(GameObject).OnComplete(OnSequenceDone);
        sequence = s;
        if (valueIntTo < 0) InvokeCallBack();
    }

    void LayOutTiles(Transform container, LoopDirection direction)
    {
        for (int i = 0; i < container.ChildCount; i++)
        {
            var tile = container.GetChild(i);
            var p = tile.LocalPosition;
            tile.LocalPosition = direction == LoopDirection.Horizontal
                ? new(valueFloatTo * i, p.Y, 0)
                : new(p.X, valueFloatTo * i, 0);
        }
    }

    void OnActionStopAction()
    {
        var target = targetAction;
        if (target == null) return;
        var s = Tween.Sequence();
        if (timeDelay > 0) s.AppendInterval(timeDelay);
        s.AppendCallback(target.StopAction);
        if (timeAction > 0) s.AppendInterval(timeAction);
        s.SetLink(GameObject).OnComplete(OnSequenceDone);
        sequence = s;
    }
}
