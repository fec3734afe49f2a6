/*
 * Plays a stage's clip and turns its end into game progress. OnPlayClip fires the wired steps, and
 * the chain's last step comes back through OnEndClip, which branches on clipType. Pass and fail
 * clips signal the progress bar and the item popup at once, then report to the gameplay controller
 * half a second later. A pass clip with a nextStage also listens for the request to start that
 * stage, so it must still be enabled when the request comes.
 */
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>
/// A clip: a chain of steps started by <see cref="OnPlayClip"/>; the last step calls <see cref="OnEndClip"/>,
/// which offers the items (intro), or marks the stage passed or failed.
/// </summary>
[ChainOwner(startList: nameof(eventStartCall), end: nameof(OnEndClip))]
public sealed class ClipController : Component
{
    public StageController? currentStageController;
    public int id;
    public ClipType clipType;
    public StageController? nextStage;
    public bool isFadeNextStage;
    public CallList eventStartCall = new();

    /// <summary>
    /// The search begins at the parent, so a StageController on the clip's own object is not
    /// considered.
    /// </summary>
    protected override void Awake() => currentStageController = Transform.Parent?.GameObject.GetComponentInParent<StageController>();

    protected override void OnEnable()
    {
        if (clipType == ClipType.Pass && nextStage != null) Signals.Get<StartNextStageEvent>().AddListener(OnNextStage);
    }

    protected override void OnDisable() => Signals.Get<StartNextStageEvent>().RemoveListener(OnNextStage);

    /// <summary>
    /// Repeats the Awake lookup, so a parent changed between the two calls is picked up.
    /// </summary>
    protected override void Start() => currentStageController = Transform.Parent?.GameObject.GetComponentInParent<StageController>();

    [Bindable]
    public void OnPlayClip()
    {
        if (eventStartCall.IsWired) eventStartCall.Invoke();
    }

    [Bindable]
    public void OnEndClip()
    {
        // The clip of a level being replaced must not mark the new level's bar or offer its items.
        if (GameObject.IsBeingDestroyed) return;
        switch (clipType)
        {
            case ClipType.Intro:
                currentStageController?.OnShowItemButtonEndIntro();
                if (SoundController.instance is { } sound && sound.Ding != null) sound.PlaySfxIsExist(sound.Ding, 1);
                break;
            case ClipType.Pass:
                Signals.Get<ChangeProcessBarEvent>().Dispatch(ProcessBarItemType.Pass);
                // The id matches the button ID that ChooseStagePopup copied from this clip, which
                // is how the tapped button is found.
                Signals.Get<ChooseSuccessItem>().Dispatch(id);
                // The delay lets the button show its result first; the popup closes itself after
                // one second.
                TaskUtil.Schedule(this, InvokeOnSuccess, 0.5f);
                break;
            case ClipType.Fail:
                Signals.Get<ChangeProcessBarEvent>().Dispatch(ProcessBarItemType.Fail);
                Signals.Get<ChooseFailItem>().Dispatch(id);
                TaskUtil.Schedule(this, InvokeOnFail, 0.5f);
                break;
        }
    }

    [Bindable]
    public void InvokeOnSuccess()
    {
        Signals.Get<StopAnimationEvent>().Dispatch();
        LogStagePlayed(true);
        var gameplay = GamePlayController.instance;
        if (gameplay == null) return;
        // Must come before ContinueProcessStageWon, which reads the id; -1 makes it end the level
        // with a win.
        gameplay.SetNextStageId(nextStage != null ? nextStage.id : -1);
        gameplay.ContinueProcessStageWon();
    }

    [Bindable]
    public void InvokeOnFail()
    {
        LogStagePlayed(false);
        Signals.Get<LoseEvent>().Dispatch();
    }

    /// <summary>Remembers the furthest stage played, as (level + 1) * 10 + (stage + 1).</summary>
    public void LogStagePlayed(bool isSuccess)
    {
        _ = isSuccess;
        var gm = GameManager.Instance;
        if (gm == null || currentStageController == null) return;
        var level = gm.levelDataNormal;
        // Level index 2 and stage id 1 give 3 * 10 + 2 = 32. Replaying level index 0, stage id 3
        // gives 14, which is below 32, so the record is neither lowered nor saved.
        int k = (level.Current + 1) * 10 + (currentStageController.id + 1);
        if (level.playedStageIndex >= k) return;
        level.playedStageIndex = k;
        gm.SaveDataLevelNormal();
    }

    /// <summary>Heard by pass clips: the stage-passed screen asks for stage <paramref name="stageId"/>.</summary>
    public void OnNextStage(int stageId)
    {
        // Several pass clips may hear the signal; those leading to another stage ignore it.
        if (nextStage == null || stageId != nextStage.id) return;
        if (isFadeNextStage)
        {
            Menu.instance?.FadeInPanelOnSuccess(1);
            // The stage is switched a quarter second into the fade, by InvokeOnFadeOut, instead of
            // by the lines below.
            TaskUtil.Schedule(this, InvokeOnFadeOut, 0.25f);
            return;
        }
        nextStage.OnStartStage();
        Menu.instance?.OnShowGame();
        // Lifts the freeze that InvokeOnSuccess dispatched when the stage was passed.
        Signals.Get<StartAnimationEvent>().Dispatch();
    }

    [Bindable]
    public void InvokeOnFadeOut()
    {
        Menu.instance?.FadeOutPanel();
        nextStage?.OnStartStage();
        Menu.instance?.OnShowGame();
        Signals.Get<StartAnimationEvent>().Dispatch();
    }
}
