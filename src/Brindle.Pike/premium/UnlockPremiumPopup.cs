/*
 * Presents the story in currentPremium, which must be set before OnOpen, and lets the player start
 * or dismiss it. OnOpen resets the visuals and schedules ShowPlay, which reveals the play button
 * and schedules both ArmPlay and the later dismiss button. A tap on play goes through PlayPremium
 * to PremiumRules.Start, while dismissing, back and a failed rewarded ad lead to OnClose.
 * isClickReward limits each opening to one accepted play tap.
 */
using System.Numerics;
using Brindle.Ads;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>Announces a premium story that the last win opened: the banner drops in, then play, and a while later the way out.</summary>
public sealed class UnlockPremiumPopup : Popup
{
    public GameObject? goContent;
    public GameObject? unlockGo;
    public Image? ImageGift;
    public GameObject? buttonAdsPlay;
    public GameObject? buttonLoseIt;
    public Text? NameStoryText;
    public Text? PerStoryText;
    public GameObject? adIcon;
    public bool isClickReward;
    public PremiumObj? currentPremium;
    public Tween? tweener;

    /// <summary>
    /// The manager subscribed to in OnEnable, kept so that OnDisable removes the handler from that
    /// same object.
    /// </summary>
    AAdManager? subscribedAds;

    protected override void OnEnable()
    {
        subscribedAds = AdManagerFactory.GetAdManager();
        subscribedAds.RewardedAdShowFailed += OnRewardedShowFail;
    }

    protected override void OnDisable()
    {
        if (subscribedAds != null) subscribedAds.RewardedAdShowFailed -= OnRewardedShowFail;
        subscribedAds = null;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // Cleared at each opening, as an earlier play tap leaves it true.
        isClickReward = false;
        if (goContent?.GetComponent<CanvasGroup>() is { } content)
        {
            content.Alpha = 0;
            content.TweenAlpha(1, 0.25f);
        }
        unlockGo?.SetActive(false);
        buttonAdsPlay?.SetActive(false);
        buttonLoseIt?.SetActive(false);
        ImageGift?.GameObject.SetActive(true);
        var story = currentPremium == null ? null : GameManager.Instance.GetPremiumData(currentPremium.id);
        if (ImageGift != null && story?.imageUi != null) ImageGift.Sprite = story.imageUi;
        if (NameStoryText != null) NameStoryText.text = story?.storyName ?? "";
        if (PerStoryText != null) PerStoryText.text = currentPremium == null ? "" : PremiumRules.ProgressText(currentPremium);

        // Alpha is set to 0 before anything is activated, so no element flashes at full strength
        // before its fade begins.
        foreach (var go in new[] { unlockGo, buttonAdsPlay, buttonLoseIt })
            if (go?.GetComponent<CanvasGroup>() is { } g) g.Alpha = 0;
        if (unlockGo != null)
        {
            // The banner starts at ten times its size and, after a 0.5 delay, shrinks to 1 while
            // fading in, which gives the drop effect.
            unlockGo.Transform.LocalScale = new Vector3(10, 10, 10);
            unlockGo.SetActive(true);
            unlockGo.Transform.TweenScale(1, 0.5f).SetEase(Ease.InQuart).SetDelay(0.5f);
            unlockGo.GetComponent<CanvasGroup>()?.TweenAlpha(1, 0.5f).SetDelay(0.5f);
        }
        if (buttonAdsPlay != null) buttonAdsPlay.Transform.LocalScale = Vector3.Zero;
        if (buttonLoseIt != null) buttonLoseIt.Transform.LocalScale = Vector3.Zero;
        adIcon?.SetActive(false);
        // Counted from opening, play starts to appear at 0.5, is armed at 1.0, and the dismiss
        // button follows at 4.5.
        TaskUtil.Schedule(this, ShowPlay, 0.5f);
    }

    void ShowPlay()
    {
        Appear(buttonAdsPlay, 0.5f);
        // The wait equals the length of the appearing tween, so the pulse starts from full scale
        // and two tweens do not drive the same scale at once.
        TaskUtil.Schedule(this, ArmPlay, 0.5f);
        TaskUtil.Schedule(this, () => Appear(buttonLoseIt, 0.25f), 4);
    }

    void ArmPlay()
    {
        if (buttonAdsPlay?.GetComponent<Button>() is not { } button) return;
        // After a tap, or with no rewarded video available, the button is disabled and does not
        // pulse.
        if (isClickReward || !AdManagerFactory.GetAdManager().IsRewardedVideoAvailable())
        {
            button.Interactable = false;
            return;
        }
        button.Interactable = true;
        tweener?.Kill();
        // Swings between scale 1 and 1.1 without end, so it has to be killed explicitly; the
        // reference is kept for OnClose.
        tweener = buttonAdsPlay.Transform.TweenScale(1.1f, 1).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    static void Appear(GameObject? go, float seconds)
    {
        if (go == null) return;
        go.SetActive(true);
        go.Transform.TweenScale(1, seconds);
        go.GetComponent<CanvasGroup>()?.TweenAlpha(1, seconds);
    }

    public void OnRewardedShowFail(object? sender, EventArgs e)
    {
        Menu.instance?.FadeInPanel(1);
        // Closes shortly after the panel fade-in begins; OnClose then fades the panel out.
        TaskUtil.Schedule(this, OnClose, 0.15f);
    }

    [Bindable]
    public void OnWatchVideoPlayButtonClick()
    {
        if (isClickReward) return;
        isClickReward = true;
        PlayPremium();
    }

    /// <summary>
    /// The win screen and this announcement close only once the story's level is on its way; a start that fails
    /// leaves the player on the home screen under the coming-soon card, not on a finished level with nothing to tap.
    /// </summary>
    public void PlayPremium()
    {
        if (currentPremium == null) return;
        // Marks the position as opened before the start is attempted.
        GameManager.Instance.SetPremiumLevelActivated(currentPremium, currentPremium.CurrentIndex);
        var win = Menu.instance?.winPopup;
        // On failure Start has already closed whichever of these two popups was open and gone
        // home, so nothing is left to close here.
        if (!PremiumRules.Start(currentPremium, win, this)) return;
        if (win != null && win.IsOpening()) win.OnClose();
        OnClose();
    }

    [Bindable]
    public void OnLoseItButtonClick() => OnClose();

    public override void OnClose()
    {
        Menu.instance?.FadeOutPanel();
        // The pulse loops forever and would go on driving the button's scale after closing.
        tweener?.Kill();
        tweener = null;
        base.OnClose();
    }

    public override BackAnswer OnBackPressed()
    {
        OnClose();
        return BackAnswer.Handled;
    }
}
