using Brindle.Analytics;
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Animation;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The result screen of a normal level: a timed celebration that counts up the win coins (paid at the win), offers multiplied coins
/// for a video, shows the chapter's progress, fills the gift bar and then offers the way on. Also the short
/// stage-passed screen between two stages.
/// </summary>
public sealed partial class WinPopup : WinPopupBase
{
    /// <summary>A chapter is ten levels here, whatever the level list's chapter size.</summary>
    const int LevelsPerChapter = 10;

    public Image? AvatarImage;
    public List<Sprite> ListAvatar = new();
    public SkeletonGraphic? calendar;
    public Text? txtNextPrison;
    public GameObject? gobtnPremium;
    public Text? txtNamePremium;
    public GameObject? goGift;
    public Image? imageslideGift;
    public Text? txtSlideGift;
    public Image? imageItemFly;

    public int currentLevelId;
    public bool isShowGift;

    static GameManager Gm => GameManager.Instance;

    protected override int VideoCoins => Config.coinVideoAdsOnWin * Config.numberWatchVideoX;
    protected override RvUseCase VideoUseCase => RvUseCase.MultipleCoinNormal;

    /// <summary>The level-complete screen for the level with zero-based index <paramref name="levelId"/>.</summary>
    public void OpenPopup(int levelId)
    {
        currentLevelId = levelId;
        OpenResults(Config.coinWinLevel);
        // Next is the usual way on: its level is read while this screen plays, so Next starts it at once.
        AssetLoadManager.Instance?.PreloadLevel(levelId + 1);

        ResetGiftPanel();
        gobtnPremium?.SetActive(false);
        txtNextPrison?.GameObject.SetActive(false);
        calendar?.GameObject.SetActive(false);
        ShowChapterProgress(levelId);
    }

    /// <summary>The stage-passed screen: the title for two seconds, then the next stage.</summary>
    public void OnOpenSuccess(int stageId)
    {
        OpenOverLevel();
        PlayEntrance();
        ParentContinue?.SetActive(false);
        PopTitle();
        TaskUtil.Schedule(this, () => AttemptToStartNextStage(stageId), 2);
    }

    public void AttemptToStartNextStage(int stageId)
    {
        // Only the base close: the dimming stays for the next stage's own fade.
        Deactivate();
        Signals.Get<StartNextStageEvent>().Dispatch(stageId);
    }

    protected override void OnDisable()
    {
        StopGiftChain();
        base.OnDisable();
    }

    /// <summary>At t = 2: the results replace the title; prompts, buttons and the gift bar follow.</summary>
    protected override void ShowResult()
    {
        base.ShowResult();
        TaskUtil.Schedule(this, ShowPrompts, 1);

        if (currentLevelId >= Gm.levelDataNormal.LastWin && !SectionSettings.GetHasShowGift(currentLevelId))
        {
            isShowGift = false;
            TaskUtil.Schedule(this, ShowGiftProgress, 1.5f);
        }
        else
        {
            goGift?.SetActive(false);
            isClickEnabled = true;
        }
    }

    /// <summary>At t = 3: the one-time rating request, then a newly opened premium story.</summary>
    void ShowPrompts()
    {
        if (currentLevelId + 1 == Config.androidRateLevel && !SectionSettings.HasRate) Menu?.ratingPopup?.OnOpen();
        CheckToShowUnlockPremiumPopup();
    }

    public void CheckToShowUnlockPremiumPopup()
    {
        var gm = Gm;
        if (!gm.isShowPremium) return;
        var story = gm.GetFirstPremiumUnlockAtLevelId(currentLevelId);
        if (story == null || SectionSettings.GetHasShowUnlockPremium(currentLevelId)) return;
        var unlock = Menu?.unlockPremiumPopup;
        if (unlock == null) return;
        unlock.currentPremium = gm.GetPremiumObjByLevelId(story.id);
        unlock.OnOpen();
        SectionSettings.SetHasShowUnlockPremium(currentLevelId);
    }

    protected override void ShowButtons()
    {
        PopIn(gobtnHome, 0);
        PopIn(gobtnNext, 0.25f);
        bool isLast = currentLevelId + 1 == Config.levelNormalCount;
        if (isLast) gobtnNext?.SetActive(false);
        if (gobtnRestart != null) gobtnRestart.Transform.LocalPosition = gobtnRestart.Transform.LocalPosition with { X = isLast ? 0 : -242 };
        PopIn(gobtnRestart, 0.5f);
        UpdatePremiumButtonUi();
        // The last shipped day that does not end a chapter would leave no word: say more days are coming.
        if (isLast && (currentLevelId + 1) % LevelsPerChapter != 0) TaskUtil.Schedule(this, () => Menu?.comingSoonPopup?.OnOpen(), 1);
    }

    public void UpdatePremiumButtonUi()
    {
        if (gobtnPremium == null) return;
        var gm = Gm;
        gobtnPremium.SetActive(gm.isShowPremium);
        if (!gm.isShowPremium) return;
        var story = gm.GetFirstUnlockedPremiumData();
        if (story == null)
        {
            gobtnPremium.SetActive(false);
            return;
        }
        SetText(txtNamePremium, story.storyName);
        if (story.imageUIHome != null && gobtnPremium.GetComponent<Image>() is { } image) image.Sprite = story.imageUIHome;
        if (gobtnPremium.GetComponent<Button>() is { } button) button.Interactable = true;
    }

    [Bindable]
    public void OnPremiumButtonClick()
    {
        if (!isClickEnabled) return;
        OpenPremium();
    }

    public override void NavigateHome()
    {
        OnClose();
        Menu?.ReturnHome(true);
    }

    // The popup stays until the menu closes it when the level's content is ready.
    public override void ProcessNextLevel() => GamePlayController.instance?.LoadLevelById(currentLevelId + 1);

    public override void RestartLevel() => GamePlayController.instance?.LoadLevelById(currentLevelId);

    public void OpenPremium()
    {
        Menu?.ReturnHome(true);
        OnClose();
        Menu?.premiumPopup?.OnOpen();
    }
}
