/*
 * Drives a level from request to result. LoadLevelById and StartPremiumLevel ask AssetLoadManager
 * for content, and StartLevelWithGameObject replaces the placed level with the loaded one. A clip
 * that ends a stage reports back through SetNextStageId and ContinueProcessStageWon, or through
 * LoseEvent, which lead to the stage-passed screen, OnWin or OnLose. gameStatus keeps the same
 * result from being handled twice in a row, while GameManager's currentState decides whether a win
 * is booked to the normal record or to the premium story.
 */
using Brindle.Analytics;
using Brindle.Core;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>Runs the level being played: requests, placement, win, loss and continue.</summary>
public sealed class GamePlayController : Component
{
    public static GamePlayController? instance;

    static GamePlayController() => Runtime.Resetting += () => instance = null;

    public GameStatus gameStatus;
    public Transform? transParentLevel;
    public PremiumObj? currentPremium;
    public LevelController? currentLevelController;
    /// <summary>
    /// Zero or less means no further stage, so stage id 0 cannot be a next stage.
    /// </summary>
    public int nextStageId = -1;
    public WinEvent? winEvent;
    public LoseEvent? loseEvent;
    public StartCurrentStageEvent? startCurrentStageEvent;
    public ShowProcessBarEvent? showProcessBarEvent;
    public ShowProgressBarPremium? showProgressBarPremium;
    public StopAnimationEvent? stopAnimationEvent;

    /// <summary>
    /// The first controller to start keeps the static reference; a later one does not replace it.
    /// </summary>
    protected override void Start() => instance ??= this;

    protected override void OnEnable()
    {
        // The signals are kept in fields so OnDisable unsubscribes from the same objects.
        winEvent = Signals.Get<WinEvent>();
        loseEvent = Signals.Get<LoseEvent>();
        startCurrentStageEvent = Signals.Get<StartCurrentStageEvent>();
        showProcessBarEvent = Signals.Get<ShowProcessBarEvent>();
        showProgressBarPremium = Signals.Get<ShowProgressBarPremium>();
        stopAnimationEvent = Signals.Get<StopAnimationEvent>();
        winEvent.AddListener(OnWin);
        loseEvent.AddListener(OnLose);
        startCurrentStageEvent.AddListener(OnLoadStageCurrent);
    }

    protected override void OnDisable()
    {
        winEvent?.RemoveListener(OnWin);
        loseEvent?.RemoveListener(OnLose);
        startCurrentStageEvent?.RemoveListener(OnLoadStageCurrent);
    }

    /// <summary>Requests normal level <paramref name="levelId"/> (zero-based); it starts when its content is announced.</summary>
    public void LoadLevelById(int levelId)
    {
        StopAllRoutines();
        GameManager.Instance.currentState = GameState.SelectLevel;
        // False means the index names no loadable content. A load that fails later is answered by
        // AssetLoadManager, which opens the same popup.
        if (AssetLoadManager.Instance == null || !AssetLoadManager.Instance.LoadLevelPrefab(levelId))
            Menu.instance?.comingSoonPopup?.OnOpen();
    }

    public bool StartPremiumLevel(PremiumObj premiumObj)
    {
        StopAllRoutines();
        GameManager.Instance.currentState = GameState.SelectLevel;
        int index = GameManager.Instance.GetPremiumLevelIndex(premiumObj.id, premiumObj.CurrentIndex);
        // The normal level read ahead is not what will be played now, so its content is let go.
        AssetLoadManager.Instance?.ReleasePreload();
        bool ok = AssetLoadManager.Instance != null && AssetLoadManager.Instance.LoadPremiumLevelPrefab(index);
        // Set only when the request is accepted, so a refused one leaves the previous story in
        // place for StartCurrentLevelPremium. Accepted does not mean loaded yet.
        if (ok) currentPremium = premiumObj;
        else Menu.instance?.comingSoonPopup?.OnOpen();
        return ok;
    }

    public void StartCurrentLevelPremium()
    {
        if (currentPremium != null) StartPremiumLevel(currentPremium);
    }

    /// <summary>Places a copy of the loaded level and starts it.</summary>
    public void StartLevelWithGameObject(Template levelPrefab, bool isNormalLevel)
    {
        RemoveLevel();
        var placed = levelPrefab.Instantiate(transParentLevel);
        // Inactive objects are searched too, because a level may be placed switched off.
        currentLevelController = placed.GetComponentInChildren<LevelController>(includeInactive: true);
        // Must run before GameOn, so the introduction fields are filled in when the level starts.
        if (isNormalLevel) ApplyIntroduction(currentLevelController);
        int count = currentLevelController?.countStageShowInLevel ?? 0;
        if (isNormalLevel) Signals.Get<ShowProcessBarEvent>().Dispatch(count);
        else Signals.Get<ShowProgressBarPremium>().Dispatch(count);
        // Leaving Win or Lose re-arms the guards in OnWin and OnLose for the new level.
        gameStatus = GameStatus.Playing;
        currentLevelController?.GameOn();
    }

    /// <summary>A page of "config/intro.json" that names this level opens it, unless the level file sets its own.</summary>
    static void ApplyIntroduction(LevelController? level)
    {
        if (level == null || level.isHaveIntroduction || AssetLoadManager.Instance == null) return;
        if (GameManager.Instance.GetIntroductionForLevel(AssetLoadManager.Instance.GetCurrentLevelId()) is not { } page) return;
        level.isHaveIntroduction = true;
        level.idIntro = page.Id;
    }

    /// <summary>Destroys every placed level, last child first.</summary>
    public void RemoveLevel()
    {
        if (transParentLevel == null) return;
        transParentLevel.DestroyChildren();
    }

    public void SetNextStageId(int nextId) => nextStageId = nextId;

    /// <summary>After a passed stage: the stage-passed screen, or the win after the last stage.</summary>
    public void ContinueProcessStageWon()
    {
        if (nextStageId <= 0) Signals.Get<WinEvent>().Dispatch();
        else Menu.instance?.winPopup?.OnOpenSuccess(nextStageId);
    }

    public void OnWin()
    {
        var gm = GameManager.Instance;
        // A repeated win signal would otherwise pay the coins and advance the record again.
        if (gameStatus == GameStatus.Win || gm.currentState == GameState.UI) return;
        gameStatus = GameStatus.Win;
        if (gm.currentState == GameState.GamePlayPremium)
        {
            // Runs before the popup opens, so the story it receives has already moved to its next
            // level, with the level just won in PreviousWin.
            ProcessPremiumData();
            var popup = Menu.instance?.winPremiumPopup;
            if (popup != null)
            {
                popup.currentPremium = currentPremium;
                popup.OnOpen();
            }
        }
        else if (gm.currentState == GameState.GamePlay)
        {
            var level = LevelManager.Instance?.GetCurrentLevel;
            // Without a current level from LevelManager, the saved record's index is used.
            int levelId = level?.id ?? gm.levelDataNormal.Current;
            level?.Win();
            Menu.instance?.winPopup?.OpenPopup(levelId);
            // Checked before UpdateLevelData, while the level record still holds its values from
            // before this win.
            if (Menu.ShouldStartTutorial()) SectionSettings.HasPlayedTutorial = true;
            UpdateLevelData(levelId);
        }
        Signals.Get<StopAnimationEvent>().Dispatch();
    }

    public void UpdateLevelData(int levelId)
    {
        var gm = GameManager.Instance;
        var record = gm.levelDataNormal;
        // LastWin only rises, so replaying an older level reports nothing. With LastWin 3, winning
        // level 4 stores 4 and sends 5, the one-based number. The coins below are added on replays
        // too.
        if (record.LastWin < levelId)
        {
            record.LastWin = levelId;
            GameAnalytics.SendLevelCompletionToAttribution(levelId + 1);
        }
        // The record moves on only if UnlockLevel accepts the next index; LastProcessing is raised
        // but not lowered.
        if (LevelManager.Instance != null && LevelManager.Instance.UnlockLevel(levelId + 1))
        {
            record.Current = levelId + 1;
            if (record.LastProcessing < levelId + 1) record.LastProcessing = levelId + 1;
        }
        // The win's coins go into the same write as the level record: a quit or crash on the win screen
        // cannot keep the win and lose its pay. The win screen only counts them up on the counter.
        gm.userData.UpdateMoney(gm.GameConfig.coinWinLevel);
        gm.SaveLevelWin();
    }

    public void ProcessPremiumData()
    {
        var p = currentPremium;
        if (p == null) return;
        int n = p.ListLevel.Count;
        // With three levels, winning index 1 sets PreviousWin to 1 and CurrentIndex to 2; winning
        // index 2 sets isComplete and leaves CurrentIndex at 2. The completion test must precede
        // the increment, or winning index 1 would already complete the story.
        p.PreviousWin = p.CurrentIndex;
        if (p.LastWinIndex < p.CurrentIndex) p.LastWinIndex = p.CurrentIndex;
        if (p.CurrentIndex == n - 1) p.isComplete = true;
        if (p.CurrentIndex < n - 1) p.CurrentIndex += 1;
        // The win's coins go into the same write as the story's progress, as for a normal level.
        var gm = GameManager.Instance;
        gm.userData.UpdateMoney(gm.GameConfig.coinPremium);
        SectionSettings.WriteRecords(SectionSettings.PremiumDataKey, gm.premium, SectionSettings.DataKey, gm.userData);
    }

    public void OnLose()
    {
        if (gameStatus == GameStatus.Lose) return;
        gameStatus = GameStatus.Lose;
        var fail = Menu.instance?.failPopup;
        // A loss in the first stage, or with no level controller, gets the plain fail screen; from
        // stage 1 on the player is offered a continue, which replays that stage through
        // OnLoadStageCurrent.
        if (currentLevelController == null || currentLevelController.currentStage <= 0) fail?.OnOpen();
        else fail?.OnOpenContinue();
        Signals.Get<StopAnimationEvent>().Dispatch();
    }

    /// <summary>Replays the stage the player failed, after a continue.</summary>
    public void OnLoadStageCurrent()
    {
        var level = currentLevelController;
        if (level == null) return;
        foreach (var stage in level.lstStageController)
        {
            // Stages are matched by id, not by list position; if none matches, nothing changes and
            // the status stays as it was.
            if (stage.id != level.currentStage) continue;
            stage.OnStartStage();
            // Clears the Fail mark the failed clip put on the progress bar.
            Signals.Get<ChangeProcessBarEvent>().Dispatch(ProcessBarItemType.Normal);
            // Without this, the next loss would be ignored because the status would still be Lose.
            gameStatus = GameStatus.Playing;
            return;
        }
    }
}
