using System.Globalization;
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Animation;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The result screen of a normal level: a timed celebration that counts up the win coins (paid at the win), offers multiplied coins
/// for a video, shows the chapter's progress, fills the gift bar and then offers the way on. Also the short
/// stage-passed screen between two stages.
/// </summary>
public sealed partial class WinPopup : Popup
{
    /// <summary>A chapter is ten levels here, whatever the level list's chapter size.</summary>
    const int LevelsPerChapter = 10;

    public GameObject? GameOverText;
    public GameObject? ParentContinue;
    public Image? AvatarImage;
    public List<Sprite> ListAvatar = new();
    public SkeletonGraphic? calendar;
    public Text? txtNextPrison;
    public GameObject? gobtnHome, gobtnNext, gobtnRestart, gobtnPremium;
    public Text? txtNamePremium;
    public GameObject? gobtnX2Coin;
    public GameObject? bannerCoin;
    public Text? txtNumberWatchVideoX;
    public Text? textCoin, textBonusCoin;
    public GameObject? fireWork;
    public GameObject? goGift;
    public Image? imageslideGift;
    public Text? txtSlideGift;
    public Image? imageItemFly;

    public int currentLevelId;
    public bool isClickEnabled;
    public bool isShowGift;
    /// <summary>Dims the level away behind the results (not behind the stage-passed title).</summary>
    public GameObject? backdrop;
    public Tween? tweener;

    static Menu? Menu => Menu.instance;
    static GameManager Gm => GameManager.Instance;
    static GameConfig Config => GameManager.Instance.GameConfig;

    /// <summary>The level-complete screen for the level with zero-based index <paramref name="levelId"/>.</summary>
    public void OpenPopup(int levelId)
    {
        base.OnOpen();
        Menu?.FadeInPanel(0.5f);
        Menu?.HideAllUI();
        Gm.isFailRestartLevel = false;

        currentLevelId = levelId;
        isClickEnabled = false;
        // Next is the usual way on: its level is read while this screen plays, so Next starts it at once.
        AssetLoadManager.Instance?.PreloadLevel(levelId + 1);

        ResetGiftPanel();
        PlayEntrance();
        backdrop?.SetActive(false);

        fireWork?.SetActive(false);
        gobtnRestart?.SetActive(false);
        gobtnHome?.SetActive(false);
        gobtnNext?.SetActive(false);
        gobtnPremium?.SetActive(false);
        txtNextPrison?.GameObject.SetActive(false);
        calendar?.GameObject.SetActive(false);

        var config = Config;
        SetText(txtNumberWatchVideoX, "X" + Decimal(config.numberWatchVideoX));
        SetText(textCoin, Decimal(config.coinWinLevel));
        SetText(textBonusCoin, Decimal(config.coinWinLevel * config.numberWatchVideoX));

        ShowChapterProgress(levelId);
        OfferVideoReward();

        // Paid with the level record at the win; here the counter only counts up to the balance.
        TaskUtil.Schedule(this, () => Signals.Get<UserCoinChangedEvent>().Dispatch(Config.coinWinLevel), 3);
        TaskUtil.Schedule(this, () => fireWork?.SetActive(true), 1);

        PopTitle();
        PopupSounds.PlayIfFree(s => s.StageSuccess);
        ParentContinue?.SetActive(false);

        TaskUtil.Schedule(this, ShowResult, 2);
    }

    /// <summary>The stage-passed screen: the title for two seconds, then the next stage.</summary>
    public void OnOpenSuccess(int stageId)
    {
        base.OnOpen();
        Menu?.FadeInPanel(0.5f);
        Menu?.HideAllUI();
        PlayEntrance();
        backdrop?.SetActive(false);
        ParentContinue?.SetActive(false);
        PopTitle();
        PopupSounds.PlayIfFree(s => s.StageSuccess);
        TaskUtil.Schedule(this, () => AttemptToStartNextStage(stageId), 2);
    }

    public void AttemptToStartNextStage(int stageId)
    {
        // Only the base close: the dimming stays for the next stage's own fade.
        base.OnClose();
        Signals.Get<StartNextStageEvent>().Dispatch(stageId);
    }

    public override void OnClose()
    {
        PopupFade.OutThen(GameObject, () =>
        {
            Menu?.FadeOutPanel();
            base.OnClose();
        });
        StopPulse();
    }

    void PlayEntrance()
    {
        Transform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
        Transform.TweenScale(1, 0.25f).SetEase(Ease.OutBack);
        PopupFade.In(GameObject, 0.25f);
    }

    void PopTitle()
    {
        if (GameOverText == null) return;
        GameOverText.SetActive(true);
        GameOverText.Transform.LocalScale = new Vector3(10, 10, 10);
        GameOverText.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutExpo);
    }

    /// <summary>At t = 2: the results replace the title; prompts, buttons and the gift bar follow.</summary>
    void ShowResult()
    {
        GameOverText?.SetActive(false);
        PopupFade.ShowBackdrop(this, backdrop, 0.25f);
        PopupFade.Show(ParentContinue, 0.25f);
        PopupSounds.PlayIfFree(s => s.LevelSuccess);
        Menu?.EnableCoinWithoutPlusIconAndOpenTween();

        TaskUtil.Schedule(this, ShowPrompts, 1);
        ShowUIBase();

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

    /// <summary>Schedules the navigation buttons for t = 4.5.</summary>
    public void ShowUIBase() => TaskUtil.Schedule(this, ShowButtons, 2.5f);

    void ShowButtons()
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

    static void PopIn(GameObject? go, float delay)
    {
        if (go == null) return;
        go.SetActive(true);
        go.Transform.LocalScale = Vector3.Zero;
        go.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutBack).SetDelay(delay);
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

    // ---- navigation (ignored until the results have settled) ----

    [Bindable]
    public void OnHomeButtonClick()
    {
        if (!isClickEnabled) return;
        NavigateHome();
    }

    [Bindable]
    public void OnNextLevelButtonClick()
    {
        if (!isClickEnabled) return;
        ProcessNextLevel();
    }

    [Bindable]
    public void OnRestartLevelButtonClick()
    {
        if (!isClickEnabled) return;
        RestartLevel();
    }

    [Bindable]
    public void OnPremiumButtonClick()
    {
        if (!isClickEnabled) return;
        OpenPremium();
    }

    public void NavigateHome()
    {
        OnClose();
        Menu?.ReturnHome(true);
    }

    // The popup stays until the menu closes it when the level's content is ready.
    public void ProcessNextLevel() => GamePlayController.instance?.LoadLevelById(currentLevelId + 1);

    public void RestartLevel() => GamePlayController.instance?.LoadLevelById(currentLevelId);

    public void OpenPremium()
    {
        Menu?.ReturnHome(true);
        OnClose();
        Menu?.premiumPopup?.OnOpen();
    }

    static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
