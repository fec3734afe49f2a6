using System.Globalization;
using System.Numerics;
using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The result screen of a won premium level: the title pops, the story's cover, name and level marks come in,
/// the premium coins count up, a video multiplies them, and Home, Next (Finish after the last level) and Restart follow.
/// </summary>
public sealed class WinPremiumPopup : Popup
{
    public GameObject? GameOverText;
    public GameObject? ParentContinue;
    public GameObject? gobtnHome, gobtnNext, gobtnRestart, gobtnFinish;
    public GameObject? imageAdsButtonNext;
    public GameObject? gobtnX2Coin;
    public GameObject? bannerCoin;
    public Text? txtNumberWatchVideoX;
    public Text? textCoin, textBonusCoin;
    public GameObject? fireWork;
    public Image? imageBg;
    public Text? textProgress;
    public GameObject? contentProgress;
    public Template? itemProgress;
    public Sprite? spriteLock, spriteUnlock;
    /// <summary>Dims the level away behind the results: the screen draws its own hero.</summary>
    public GameObject? backdrop;

    public PremiumObj? currentPremium;
    public bool isClickEnabled;
    public Tween? tweener;

    AAdManager? subscribedAds;
    static Menu? Menu => Menu.instance;
    static GameConfig Config => GameManager.Instance.GameConfig;

    protected override void OnEnable()
    {
        subscribedAds = AdManagerFactory.GetAdManager();
        subscribedAds.RewardedAdsToX2Coin += OnRewardAdsToX2Coin;
        subscribedAds.RewardedAdShowFailed += OnRewardedShowFail;
    }

    protected override void OnDisable()
    {
        if (subscribedAds == null) return;
        subscribedAds.RewardedAdsToX2Coin -= OnRewardAdsToX2Coin;
        subscribedAds.RewardedAdShowFailed -= OnRewardedShowFail;
        subscribedAds = null;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        Menu?.FadeInPanel(0.5f);
        Menu?.HideAllUI();
        GameManager.Instance.isFailRestartLevel = false;
        isClickEnabled = false;

        Transform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
        Transform.TweenScale(1, 0.25f).SetEase(Ease.OutBack);
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            group.TweenAlpha(1, 0.25f);
        }
        backdrop?.SetActive(false);
        foreach (var go in new[] { fireWork, gobtnRestart, gobtnHome, gobtnNext, gobtnFinish }) go?.SetActive(false);

        var config = Config;
        int coins = config.coinPremium;
        SetText(txtNumberWatchVideoX, "X" + Decimal(config.numberWatchVideoX));
        SetText(textCoin, Decimal(coins));
        SetText(textBonusCoin, Decimal(coins * config.numberWatchVideoX));

        gobtnX2Coin?.SetActive(true);
        if (AdManagerFactory.GetAdManager().IsRewardedVideoAvailable()) EnableX2CoinButton();
        else SetVideoButtonInteractable(false);
        bannerCoin?.SetActive(true);

        // Paid with the story's record at the win; here the counter only counts up to the balance.
        TaskUtil.Schedule(this, () => Signals.Get<UserCoinChangedEvent>().Dispatch(coins), 3);
        TaskUtil.Schedule(this, () => fireWork?.SetActive(true), 1);

        if (GameOverText != null)
        {
            GameOverText.SetActive(true);
            GameOverText.Transform.LocalScale = new Vector3(10, 10, 10);
            GameOverText.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutExpo);
        }
        PopupSounds.PlayIfFree(s => s.StageSuccess);
        ParentContinue?.SetActive(false);
        TaskUtil.Schedule(this, ShowResult, 2);
    }

    void ShowResult()
    {
        GameOverText?.SetActive(false);
        PopupFade.ShowBackdrop(this, backdrop, 0.25f);
        PopupFade.Show(ParentContinue, 0.25f);
        PopupSounds.PlayIfFree(s => s.LevelSuccess);
        Menu?.EnableCoinWithoutPlusIconAndOpenTween();
        ShowUIBase();
        isClickEnabled = true;
        var story = currentPremium == null ? null : GameManager.Instance.GetPremiumData(currentPremium.id);
        if (imageBg != null && story?.imageUi != null) imageBg.Sprite = story.imageUi;
        SetText(textProgress, story?.storyName ?? "");
        UpdateContentProgress();
    }

    /// <summary>Schedules the buttons for t = 4.5.</summary>
    public void ShowUIBase() => TaskUtil.Schedule(this, ShowButtons, 2.5f);

    void ShowButtons()
    {
        PopIn(gobtnHome, 0);
        UpdateContentProgress();
        bool finished = IsLastLevelJustWon;
        gobtnFinish?.SetActive(finished);
        gobtnNext?.SetActive(!finished);
        PopIn(finished ? gobtnFinish : gobtnNext, 0.25f);
        imageAdsButtonNext?.SetActive(false);
        mainButton = finished ? gobtnFinish : gobtnNext;
        PopIn(gobtnRestart, 0.5f);
    }

    /// <summary>
    /// The level just won is the story's last. Read from <c>PreviousWin</c>: after a replay of a finished story
    /// <c>CurrentIndex</c> reaches the last position one win early, and Finish would skip the last level.
    /// </summary>
    public bool IsLastLevelJustWon => currentPremium is { } p && p.ListLevel.Count > 0 && p.PreviousWin == p.ListLevel.Count - 1;

    public void UpdateContentProgress()
    {
        if (contentProgress == null || currentPremium == null) return;
        var t = contentProgress.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) GameObject.Destroy(t.GetChild(i).GameObject);
        if (itemProgress == null) return;
        for (int i = 0; i < currentPremium.ListLevel.Count; i++)
        {
            var mark = itemProgress.Instantiate(t);
            mark.Name = "Mark" + (i + 1);
            if (mark.GetComponent<Image>() is { } image) image.Sprite = i <= currentPremium.PreviousWin ? spriteUnlock : spriteLock;
        }
    }

    static void PopIn(GameObject? go, float delay)
    {
        if (go == null) return;
        go.SetActive(true);
        go.Transform.LocalScale = Vector3.Zero;
        go.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutBack).SetDelay(delay);
    }

    // ---- video reward

    public void EnableX2CoinButton()
    {
        if (gobtnX2Coin == null) return;
        SetVideoButtonInteractable(true);
        gobtnX2Coin.Transform.LocalScale = Vector3.One;
        tweener?.Kill();
        tweener = gobtnX2Coin.Transform.TweenScale(1.2f, 1).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    [Bindable]
    public void OnX2CoinButtonClick()
    {
        if (AdManagerFactory.GetAdManager().ShowRewardedAd(AAdManager.VIEW_ADS_TO_X2_COIN))
            GameAnalytics.SendRewardedApiCalledToAttribution(RvUseCase.MultipleCoinPremium);
    }

    public void OnRewardAdsToX2Coin(object? sender, AdPlacement placement)
    {
        GameManager.Instance.HandleUserCoinChanged(CoinChangeType.Earning, Config.numberWatchVideoX * Config.coinPremium);
        bannerCoin?.SetActive(false);
        SetVideoButtonInteractable(false);
        StopPulse();
    }

    public void OnRewardedShowFail(object? sender, EventArgs e)
    {
        StopPulse();
        if (AdManagerFactory.GetAdManager().IsRewardedVideoAvailable()) EnableX2CoinButton();
    }

    void StopPulse()
    {
        tweener?.Kill();
        tweener = null;
    }

    void SetVideoButtonInteractable(bool value)
    {
        if (gobtnX2Coin?.GetComponent<Button>() is { } button) button.Interactable = value;
    }

    // ---- buttons (ignored until the results show)

    [Bindable]
    public void OnHomeButtonClick()
    {
        if (isClickEnabled) NavigateHome();
    }

    [Bindable]
    public void OnFinishPremiumButton()
    {
        if (isClickEnabled) NavigateHome();
    }

    [Bindable]
    public void OnNextLevelButtonClick()
    {
        if (isClickEnabled) ProcessNextLevel();
    }

    [Bindable]
    public void OnRestartLevelButtonClick()
    {
        if (isClickEnabled) RestartLevel();
    }

    public void NavigateHome()
    {
        OnClose();
        Menu?.ReturnHome(true);
        Menu?.premiumPopup?.OnOpen();
    }

    public void ProcessNextLevel()
    {
        if (currentPremium == null) return;
        if (PremiumRules.IsLevelActive(currentPremium, currentPremium.CurrentIndex)) AttemptToLoadNextLevel();
        else UnlockNextLevel();
    }

    // The screen stays until the menu closes it when the level's content is ready (or goes home if it cannot start).
    public void AttemptToLoadNextLevel()
    {
        if (currentPremium != null) PremiumRules.Start(currentPremium, this);
    }

    public void UnlockNextLevel()
    {
        if (currentPremium == null) return;
        GameManager.Instance.SetPremiumLevelActivated(currentPremium, currentPremium.CurrentIndex);
        if (PremiumRules.Start(currentPremium, this) && IsOpening()) OnClose();
    }

    public void RestartLevel()
    {
        if (currentPremium == null) return;
        currentPremium.CurrentIndex = currentPremium.PreviousWin;
        GameManager.Instance.SavePremium();
        PremiumRules.Start(currentPremium, this);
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

    static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
