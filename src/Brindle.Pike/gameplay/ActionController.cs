using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Audio;
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;
using Brindle.Engine.Tweening;
using Brindle.Engine.World;

namespace Brindle.Pike;

/// <summary>
/// One scripted step of a clip. <see cref="OnAction"/> starts it; when its action is done it fires
/// <see cref="CallBackEvent"/> (at most once per start), which the designer wires to the next step.
/// </summary>
[ChainStep(start: nameof(OnAction), continuation: nameof(CallBackEvent), ResetField = nameof(goTarget), ResetPreset = """{ "actionType": "Restore" }""")]
public sealed partial class ActionController : Component
{
    public ActionType actionType = ActionType.Anim;
    public float timeDelay;
    public float timeAction;
    public float valueFloatTo;
    public bool valueBoolTo;
    public int valueIntTo;
    public Vector3 valueVectorTo;
    public Vector3 valueVectorTo2;
    public Vector3 valueVectorTo3;
    public AnimType animType = AnimType.Loop;
    public SkeletonAnimation? animationGO;
    public string nameAnim = "";
    public bool HaveAnimTrack1;
    public string nameAnimTrack1 = "";
    public string nameSkin = "";
    public bool isSetMixForAnim;
    public float valueAnimMix = 0.2f;
    public float timeScaleAnim = 1f;
    public float jumpPower;
    public int numJump;
    public List<GameObject?> goTarget = new();
    public Ease easeType = Ease.Linear;
    public List<SpriteRenderer?> LstSprite = new();
    public Camera? currentCamera;
    public float timeDuration;
    public int countLoop = 1;
    public LoopType loopType = LoopType.Restart;
    public int vibrato = 50;
    public int randomness;
    public GameObject? goCamera;
    public CallList CallBackEvent = new();
    public ActionController? targetAction;
    public AudioClip? audioClip;
    public bool isRun;
    public bool isCallBack = true;
    public Tween? tweener;
    public Sequence? sequence;

    /// <summary>Starts the step.</summary>
    [Bindable]
    public void OnAction()
    {
        isRun = false;
        // Each kind starts through its row of the step-kind table (ActionController.Kinds.cs).
        if (table.TryGetValue(actionType, out var kind)) kind.Start(this);
        else Report($"the step kind {actionType} has no row in the step-kind table; the chain ends here");
    }

    /// <summary>Fires the continuation once per start, unless it was switched off or its level is going away.</summary>
    [Bindable]
    public void InvokeCallBack()
    {
        if (!CallBackEvent.IsWired || isRun || !isCallBack) return;
        // A dying level's steps are stopped, which completes their sequences: that must not run its chain on.
        if (GameObject.IsBeingDestroyed) return;
        // Set before calling: a continuation that restarts this step re-arms it.
        isRun = true;
        CallBackEvent.Invoke();
    }

    /// <summary>Cancels pending timed calls and completes the step's own sequence and shake.</summary>
    [Bindable]
    public void StopAction()
    {
        CancelInvoke();
        if (sequence is { IsPlaying: true } s)
        {
            s.Complete();
            sequence = null;
        }
        if (tweener is { IsPlaying: true } t)
        {
            t.Complete();
            tweener = null;
        }
    }

    [Bindable] public void OnStopAction() => isCallBack = false;
    [Bindable] public void OnActionCallBack() => isCallBack = true;
    [Bindable] public void OnHideUIIngame() => Menu.instance?.HideAllUI();
    [Bindable] public void InvokeOnFadeOut() => Menu.instance?.FadeOutPanel();

    [Bindable]
    public void SetupTimeScaleForAnim()
    {
        if (animationGO != null) animationGO.TimeScale = timeScaleAnim;
    }

    /// <summary>Ends the shake and continues. The shake is completed, not just killed, so its object is back where it started
    /// (a shake stopped on its last frame would leave the world a pixel off and show a seam at the screen's edge).</summary>
    [Bindable]
    public void OnCompletedShake()
    {
        tweener?.Complete();
        tweener?.Kill();
        tweener = null;
        InvokeCallBack();
    }

    [Bindable]
    public void StopSound()
    {
        if (audioClip != null) SoundController.instance?.StopSF(audioClip);
    }

    [Bindable]
    public void PlaySoundLoop()
    {
        if (audioClip != null) SoundController.instance?.PlaySfxIsExist(audioClip, valueFloatTo);
    }

    [Bindable]
    public void PlaySoundCount()
    {
        if (audioClip != null) SoundController.instance?.PlayRandomSfx(audioClip, valueFloatTo);
    }

    protected override void OnDisable() => StopAction();

    void ContinueAfter(float seconds) => Invoke(CallBackCall, seconds);

    // The step's own timed calls, made once: scheduling them binds no delegate.
    static readonly TimedCall<ActionController> CallBackCall = new(nameof(InvokeCallBack), static c => c.InvokeCallBack());
    static readonly TimedCall<ActionController> ShakeDoneCall = new(nameof(OnCompletedShake), static c => c.OnCompletedShake());
    static readonly TimedCall<ActionController> StopSoundCall = new(nameof(StopSound), static c => c.StopSound());
    static readonly TimedCall<ActionController> StopActionCall = new(nameof(StopAction), static c => c.StopAction());
    static readonly TimedCall<ActionController> SoundLoopCall = new(nameof(PlaySoundLoop), static c => c.PlaySoundLoop());
    static readonly TimedCall<ActionController> SoundCountCall = new(nameof(PlaySoundCount), static c => c.PlaySoundCount());
    static readonly TimedCall<ActionController> FadeOutCall = new(nameof(InvokeOnFadeOut), static c => c.InvokeOnFadeOut());

    void Report(string problem) => Log.Problem($"{GameObject.Path}: {actionType} step: {problem}; skipped");
}
