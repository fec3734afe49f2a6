using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The screen after a failing pick. A failed first stage restarts the level by itself; a later stage may be
/// continued for a video or coins, declined (restart) or left for the home screen.
/// </summary>
public sealed class FailPopup : Popup
{
    public GameObject? GameOverText;
    public GameObject? ParentContinue;
    public Image? ContinueImage;
    public Button? buttonContinueReward;
    public Button? useCoinButton;
    public Text? coinText;
    public Button? noButton;
    public GameObject? buttonHome;
    public GameObject? buttonBackPremium;
    /// <summary>Said in place of the video button when no video can be shown.</summary>
    public GameObject? noVideoText;

    public bool isClickReward;
    public Tween? continueTweener;
    AAdManager? subscribedAds;

    static Menu? Menu => Menu.instance;
    static GameManager Gm => GameManager.Instance;

    protected override void OnEnable()
    {
        subscribedAds = AdManagerFactory.GetAdManager();
        subscribedAds.RewardedAdsContinue += OnRewardAdsContinue;
        subscribedAds.RewardedAdShowFailed += OnRewardedShowFail;
        subscribedAds.RewardedAdDismissed += OnRewardedDismissed;
        switch (Gm.currentState)
        {
            case GameState.GamePlayPremium:
                buttonHome?.SetActive(false);
                buttonBackPremium?.SetActive(true);
                break;
            case GameState.GamePlay:
                buttonHome?.SetActive(true);
                buttonBackPremium?.SetActive(false);
                break;
        }
    }

    protected override void OnDisable()
    {
        if (subscribedAds == null) return;
        subscribedAds.RewardedAdsContinue -= OnRewardAdsContinue;
        subscribedAds.RewardedAdShowFailed -= OnRewardedShowFail;
        subscribedAds.RewardedAdDismissed -= OnRewardedDismissed;
        subscribedAds = null;
    }

    /// <summary>The first stage failed: the title, then the level starts again by itself.</summary>
    public override void OnOpen()
    {
        base.OnOpen();
        Menu?.HideAllUI();
        Menu?.FadeInPanel(0.5f);
        PopupSounds.PlayIfFree(s => s.StageFail);
        ParentContinue?.SetActive(false);
        if (GameOverText == null)
        {
            TaskUtil.Schedule(this, AttemptToRestartLevel, 2);
            return;
        }
        GameOverText.SetActive(true);
        GameOverText.Transform.LocalScale = new System.Numerics.Vector3(10, 10, 10);
        GameOverText.Transform.TweenScale(1, 0.35f).SetEase(Ease.OutExpo)
            .OnComplete(() => TaskUtil.Schedule(this, AttemptToRestartLevel, 2));
    }

    /// <summary>A later stage failed: after the title, the continue offer.</summary>
    public void OnOpenContinue()
    {
        base.OnOpen();
        Menu?.HideAllUI();
        Menu?.FadeInPanel(0.5f);
        if (GameOverText != null)
        {
            GameOverText.SetActive(true);
            GameOverText.Transform.LocalScale = new System.Numerics.Vector3(10, 10, 10);
            GameOverText.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutExpo);
        }
        ParentContinue?.SetActive(false);
        if (noButton != null)
        {
            noButton.Interactable = false;
            PopupFade.Hide(noButton.GameObject);
        }
        PopupSounds.PlayIfFree(s => s.StageFail);
        TaskUtil.Schedule(this, ShowContinueOffer, 2);
    }

    void ShowContinueOffer()
    {
        GameOverText?.SetActive(false);
        PopupFade.Show(ParentContinue, 0.25f);

        // The ring is decoration only: it cycles for as long as the player waits.
        continueTweener?.Kill();
        continueTweener = null;
        if (ContinueImage != null)
        {
            var ring = ContinueImage;
            ring.FillAmount = 1;
            continueTweener = ring.TweenFill(0, 6).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart)
                .OnStepComplete(() => ring.Color = RingColor());
        }

        if (noButton != null)
        {
            var no = noButton;
            if (no.GetComponent<CanvasGroup>() is { } noGroup)
                noGroup.TweenAlpha(1, 0.5f).SetDelay(2.75f).OnComplete(() => no.Interactable = true);
            else no.Interactable = true;
        }

        int price = Gm.GameConfig.coinContinueStage;
        bool canPay = Gm.userData.coin >= price;
        if (useCoinButton != null) useCoinButton.Interactable = canPay;
        // The price is read now: the scene is built before the configuration is loaded.
        if (coinText != null) coinText.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (coinText != null) coinText.Color = canPay ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1);

        isClickReward = false;
        bool video = AdManagerFactory.GetAdManager().IsRewardedVideoAvailable();
        if (buttonContinueReward != null)
        {
            buttonContinueReward.Interactable = video;
            buttonContinueReward.GameObject.SetActive(video);
        }
        noVideoText?.SetActive(!video);

        Menu?.EnableCoinWithoutPlusIcon();
    }

    // A white ring would vanish on the white card: draw again until the colour shows.
    static Color RingColor()
    {
        var c = Utils.GetRandomColor();
        for (int i = 0; i < 8 && c.R > 0.95f && c.G > 0.95f && c.B > 0.95f; i++) c = Utils.GetRandomColor();
        return c.R > 0.95f && c.G > 0.95f && c.B > 0.95f ? Palette.Mustard : c;
    }

    /// <summary>One video per showing: a request that could not be shown still spends the option.</summary>
    [Bindable]
    public void OnWatchVideoContinueButtonClick()
    {
        if (isClickReward) return;
        isClickReward = true;
        if (AdManagerFactory.GetAdManager().ShowRewardedAd(AAdManager.VIEW_ADS_TO_CONTINUE))
            GameAnalytics.SendRewardedApiCalledToAttribution(Gm.currentState == GameState.GamePlay ? RvUseCase.ReviseNormal : RvUseCase.RevisePremium);
    }

    [Bindable]
    public void OnBuyCoinContinueButtonClick()
    {
        int price = Gm.GameConfig.coinContinueStage;
        if (Gm.userData.coin < price) return;
        Gm.HandleUserCoinChanged(CoinChangeType.Spending, -price);
        AttemptToContinueStage();
    }

    [Bindable]
    public void OnNoButtonClicked() => AttemptToRestartLevel();

    [Bindable]
    public void OnHomeButtonClick() => NavigateHome();

    public void OnRewardAdsContinue(object? sender, AdPlacement placement) => ContinueCurrentStage();

    public void OnRewardedShowFail(object? sender, EventArgs e) => RestartLevel();

    // After a rewarded continue the popup is already closed and deaf, so only an early close restarts.
    public void OnRewardedDismissed(object? sender, EventArgs e) => RestartLevel();

    public void AttemptToRestartLevel() => RestartLevel();

    // Closing first: its panel fade-out would otherwise cancel the restart's fade to opaque.
    public void RestartLevel()
    {
        OnClose();
        Menu?.RestartCurrentLevel();
        Gm.isFailRestartLevel = true;
    }

    public void AttemptToContinueStage() => ContinueCurrentStage();

    public void ContinueCurrentStage()
    {
        OnClose();
        Menu?.OnShowGame();
        Signals.Get<StartAnimationEvent>().Dispatch();
        Signals.Get<StartCurrentStageEvent>().Dispatch();
    }

    public void NavigateHome()
    {
        OnClose();
        if (Gm.currentState == GameState.GamePlayPremium) Menu?.premiumPopup?.OnOpen();
        Menu?.ReturnHome(true);
    }

    public override void OnClose()
    {
        Menu?.FadeOutPanel();
        base.OnClose();
        continueTweener?.Kill();
        continueTweener = null;
        Menu?.DisableCoinPanel();
    }
}
