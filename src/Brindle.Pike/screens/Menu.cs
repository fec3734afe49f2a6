/*
 * Holds the references to the screens, buttons and popups and connects them to the signal bus.
 * Awake publishes the component through a static field, which other components such as the pause
 * popup read and check for null. While the component is enabled its handlers listen for loading,
 * coin, progress bar, room, premium and tutorial signals; disabling it detaches them again. Start
 * then sets the first visible state and schedules the screen fit, which picks the canvas scaling,
 * logo placement and camera size from the window's aspect.
 */
using Brindle.Core;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;
using Brindle.Engine.World;

namespace Brindle.Pike;

/// <summary>
/// Controller of everything on screen outside the level itself: the home screen, the in-game layer and the
/// room view, the coin counter, the dimming panel and every popup.
/// </summary>
public sealed partial class Menu : Component
{
    public static Menu? instance;

    /// <summary>
    /// Static fields outlive a runtime reset, so the reference is dropped here; otherwise callers
    /// would reach a menu from the previous run. A static constructor runs once, so the handler is
    /// added only once.
    /// </summary>
    static Menu() => Runtime.Resetting += () => instance = null;

    public CanvasScaler? canvasScaler;
    public GameObject? UIMenu;
    public GameObject? ButtonSettingGO, ButtonStartGO, ButtonLstLevelGO, ButtonRoom;
    public GameObject? GoNotifiRoom, GoNotifiPremium;
    public GameObject? reloadLevelBtn;
    public GameObject? LogoGO;
    public GameObject? ButtonPremiumGO;
    public Text? TextPremiumButton;
    public GameObject? UIGamePlay;
    public GameObject? ParentLevel;
    public Template? LevelMain;
    public GameObject? Coin;
    public Text? CoinText;
    public GameObject? soundDisableObj, musicDisableObj;
    public GameObject? contentSetting;
    public SettingStripToggle? audioStripToggle;

    public FailPopup? failPopup;
    public WinPopup? winPopup;
    public LevelPopup? levelPopup;
    public ChooseStagePopup? selectStagePopup;
    public ComingSoonPopup? comingSoonPopup;
    public RatingPopup? ratingPopup;
    public Popup? shopPopup;
    public Popup? roomPopup;
    public Popup? giftPopup;
    public IntroductionPopup? introductionPopup;
    public SettingPopup? settingPopup;
    public Popup? getCoinPopup;
    public Popup? premiumPopup;
    public WinPremiumPopup? winPremiumPopup;
    public UnlockPremiumPopup? unlockPremiumPopup;
    /// <summary>The first-play hint overlay, opened through the first level's content.</summary>
    public TutorialController? tutorialController;
    public GameObject? panel;
    public UILoading? gameLoadingPopup;

    public RoomMainController? roomMainController;
    public bool isPlayingAnimShow;
    public FinishLoadingEvent? finishLoadingEvent;
    public LevelPrefabLoadedEvent? levelPrefabLoadedEvent;
    public PremiumLevelPrefabLoadedEvent? premiumLevelPrefabLoadedEvent;
    /// <summary>
    /// Private so that other classes can only read it, through IsLoadingFinished; Awake sets it
    /// back to false.
    /// </summary>
    bool isLoadingFinished;
    public bool shouldShowMenuAfterLoading = true;
    public Tween? tweenerButtonStart;
    public Image? premiumBtnImage;
    public Button? premiumButton;

    public bool IsLoadingFinished => isLoadingFinished;

    protected override void Awake()
    {
        instance = this;
        isLoadingFinished = false;
        shouldShowMenuAfterLoading = true;
        // Both lookups are done once and give null when the premium button object is not assigned,
        // so users of these fields must check them.
        premiumBtnImage = ButtonPremiumGO?.GetComponent<Image>();
        premiumButton = ButtonPremiumGO?.GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        // These three events are kept in fields so that OnDisable detaches from the very same
        // objects; the others are fetched from the bus again when needed.
        finishLoadingEvent = Signals.Get<FinishLoadingEvent>();
        levelPrefabLoadedEvent = Signals.Get<LevelPrefabLoadedEvent>();
        premiumLevelPrefabLoadedEvent = Signals.Get<PremiumLevelPrefabLoadedEvent>();
        finishLoadingEvent.AddListener(OnLoadingFinished);
        levelPrefabLoadedEvent.AddListener(OnLevelPrefabLoaded);
        premiumLevelPrefabLoadedEvent.AddListener(OnPremiumLevelPrefabLoaded);
        Signals.Get<UserCoinChangedEvent>().AddListener(OnUpdateShowCoin);
        Signals.Get<ShowProcessBarEvent>().AddListener(OnShowProcessBar);
        Signals.Get<ShowProgressBarPremium>().AddListener(OnShowProcessBarPremium);
        Signals.Get<ChangeProcessBarEvent>().AddListener(OnChangeProcessBar);
        Signals.Get<ShowNotifiRoomAvailableBuyEvent>().AddListener(OnShowNotifiRoomBuy);
        Signals.Get<ShowIntroductionEvent>().AddListener(OnShowIntroduction);
        Signals.Get<OnActionShowDecorTutorialEvent>().AddListener(OnShowChangeDecorTutorial);
        Signals.Get<ShowNotifiPremiumAvailableEvent>().AddListener(OnShowNotifiPremium);
    }

    /// <summary>
    /// Must mirror OnEnable line for line: a handler added there and not removed here would stay
    /// attached to a disabled menu. The null checks cover the cached events in case they were never
    /// fetched.
    /// </summary>
    protected override void OnDisable()
    {
        finishLoadingEvent?.RemoveListener(OnLoadingFinished);
        levelPrefabLoadedEvent?.RemoveListener(OnLevelPrefabLoaded);
        premiumLevelPrefabLoadedEvent?.RemoveListener(OnPremiumLevelPrefabLoaded);
        Signals.Get<UserCoinChangedEvent>().RemoveListener(OnUpdateShowCoin);
        Signals.Get<ShowProcessBarEvent>().RemoveListener(OnShowProcessBar);
        Signals.Get<ShowProgressBarPremium>().RemoveListener(OnShowProcessBarPremium);
        Signals.Get<ChangeProcessBarEvent>().RemoveListener(OnChangeProcessBar);
        Signals.Get<ShowNotifiRoomAvailableBuyEvent>().RemoveListener(OnShowNotifiRoomBuy);
        Signals.Get<ShowIntroductionEvent>().RemoveListener(OnShowIntroduction);
        Signals.Get<OnActionShowDecorTutorialEvent>().RemoveListener(OnShowChangeDecorTutorial);
        Signals.Get<ShowNotifiPremiumAvailableEvent>().RemoveListener(OnShowNotifiPremium);
    }

    protected override void Start()
    {
        // The fit runs from the scheduler a moment later instead of inside Start, and it is asked
        // for once here, so a later change of window shape does not trigger it from this method.
        TaskUtil.Schedule(this, FitScreen, 0.01f);
        // The panel is squashed flat first and switched off only when the tween ends. It is left
        // with an X scale of 0, so showing it again takes restoring the scale as well as
        // activating it.
        if (contentSetting != null)
            contentSetting.Transform.TweenScaleX(0, 0.05f).SetEase(Ease.OutBack).OnComplete(() => contentSetting.SetActive(false));
        var gm = GameManager.Instance;
        // True as soon as one premium entry is incomplete; an empty list gives false. The result
        // goes through the bus, and this menu's own OnShowNotifiPremium hears it only because
        // OnEnable has already attached it.
        bool anyOpen = gm.premium.ListPremium.Any(p => !p.isComplete);
        Signals.Get<ShowNotifiPremiumAvailableEvent>().Dispatch(anyOpen);
        // The reload button shows only in the stage building mode and is hidden in every other
        // one.
        reloadLevelBtn?.SetActive(gm.GameConfig.runningMode == RunningMode.StageBuilding);
    }

    public const float LogoTallY = -440, LogoWideY = -330, LogoWideScale = 0.62f;

    /// <summary>
    /// Tall screens match the width; wider ones match the height and show a smaller logo higher up, so it stays clear
    /// of the room's wall pictures.
    /// </summary>
    void FitScreen()
    {
        float aspect = Utils.GetCurrentScreenAspect();
        // Same test as in MatchFor, with the limit itself counted as tall; change both together,
        // or the logo layout and the canvas scaling will disagree.
        bool tall = aspect <= Utils.AspectRatioFullHd;
        if (canvasScaler != null) canvasScaler.MatchWidthOrHeight = MatchFor(aspect);
        LogoGO?.SetActive(true);
        // Scale and position go on the logo's parent, not on the logo, so the logo's own transform
        // stays untouched. Without a RectTransform parent this step is skipped.
        if (LogoGO?.Transform.Parent is RectTransform frame)
        {
            float scale = tall ? 1 : LogoWideScale;
            frame.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
            frame.AnchoredPosition = new System.Numerics.Vector2(0, tall ? LogoTallY : LogoWideY);
        }
        if (Camera.Main is { } cam) cam.OrthographicSize = GameManager.Instance.mainCameraOrthographicSize;
    }

    /// <summary>How the screens fit a window of this width / height: tall ones match the width, wider ones the height.</summary>
    public static float MatchFor(float aspect) => aspect <= Utils.AspectRatioFullHd ? 0 : 1;

    /// <summary>True on a first run: the tutorial was never played and no level past the first was won.</summary>
    public static bool ShouldStartTutorial() =>
        !SectionSettings.HasPlayedTutorial && GameManager.Instance.levelDataNormal.LastWin <= 0;

    /// <summary>
    /// Does nothing when no level popup is assigned.
    /// </summary>
    public void SetForceInitLevelPopup() => levelPopup?.ResetData();
}
