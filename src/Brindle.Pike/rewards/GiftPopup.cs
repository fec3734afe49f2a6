using System.Numerics;
using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The decor gift of a full gift bar, over the win screen. Normal form: watch a video to take the option, or
/// decline. Tutorial form: a take button that starts the decor tutorial.
/// </summary>
public sealed class GiftPopup : Popup, IGiftHandOver
{
    public GameObject? TextTitle;
    public Image? ImageGift;
    /// <summary>Decoration behind the gift's picture (rays, a card): shown, faded and scaled with it.</summary>
    public GameObject? giftFrame;
    public GameObject? buttonVideoAds;
    public GameObject? buttonLoseIt;
    public GameObject? txtBelowTips;
    public GameObject? buttonGetIt;
    public GameObject? imageHand;
    /// <summary>The popup's own dimming, drawn over the win screen (the menu's panel lies under it).</summary>
    public Image? dim;
    public int idObj, idValue;
    public Tween? tweener;

    AAdManager? subscribedAds;
    const float OverWinShade = 0.8f;

    static Menu? Menu => Menu.instance;
    static GameManager Gm => GameManager.Instance;

    public void SetGift(int obj, int value) => (idObj, idValue) = (obj, value);

    protected override void OnEnable()
    {
        subscribedAds = AdManagerFactory.GetAdManager();
        subscribedAds.RewardedAdsUnlockItemRoom += OnRewardAdsUnlockItem;
        subscribedAds.RewardedAdShowFailed += OnRewardedShowFail;
    }

    protected override void OnDisable()
    {
        if (subscribedAds == null) return;
        subscribedAds.RewardedAdsUnlockItemRoom -= OnRewardAdsUnlockItem;
        subscribedAds.RewardedAdShowFailed -= OnRewardedShowFail;
        subscribedAds = null;
    }

    public override void OnOpen()
    {
        OpenCommon(new[] { TextTitle, ImageGift?.GameObject, buttonVideoAds, buttonLoseIt, txtBelowTips });
        mainButton = buttonVideoAds;
        Pose(buttonVideoAds, 0);
        Pose(buttonLoseIt, 0);
        Pose(txtBelowTips, 2);
        TaskUtil.Schedule(this, () =>
        {
            ShowGift();
            PopIn(buttonVideoAds, 0.5f);
            PopIn(txtBelowTips, 0.5f);
        }, 0.5f);
        TaskUtil.Schedule(this, ArmVideoButton, 1);
        TaskUtil.Schedule(this, () => PopIn(buttonLoseIt, 0.25f), 4.5f);
    }

    public void OnOpenTutorialGift()
    {
        OpenCommon(new[] { TextTitle, ImageGift?.GameObject });
        mainButton = buttonGetIt;
        TaskUtil.Schedule(this, () =>
        {
            ShowGift();
            buttonGetIt?.SetActive(true);
            imageHand?.SetActive(true);
        }, 0.5f);
    }

    /// <summary>Steps shared by both forms: dim, hide everything, pop the title in, then the gift's picture.</summary>
    void OpenCommon(GameObject?[] faded)
    {
        base.OnOpen();
        FadeDim(0.5f);
        foreach (var go in new[] { TextTitle, ImageGift?.GameObject, giftFrame, buttonVideoAds, buttonLoseIt, txtBelowTips, buttonGetIt, imageHand })
            go?.SetActive(false);
        if (ImageGift != null) ImageGift.Transform.LocalPosition = Vector3.Zero;
        foreach (var go in faded) SetAlpha(go, 0);
        SetAlpha(giftFrame, 0);
        Pose(TextTitle, 10);
        Pose(ImageGift?.GameObject, 10);
        Pose(giftFrame, 10);

        if (TextTitle != null)
        {
            TextTitle.Transform.TweenScale(1, 0.5f);
            Group(TextTitle)?.TweenAlpha(1, 0.5f);
            TextTitle.SetActive(true);
        }
        if (GiftSprite() is { } sprite && ImageGift != null) ImageGift.Sprite = sprite;
        foreach (var go in new[] { ImageGift?.GameObject, giftFrame })
        {
            if (go == null) continue;
            go.Transform.TweenScale(1, 0.5f).SetDelay(0.5f);
            Group(go)?.TweenAlpha(1, 0.5f).SetDelay(0.5f);
        }
    }

    void ShowGift()
    {
        giftFrame?.SetActive(true);
        ImageGift?.GameObject.SetActive(true);
    }

    /// <summary>The gift's picture, when the room record holds that slot and option.</summary>
    Sprite? GiftSprite()
    {
        var slot = Gm.room.roomObjects.FirstOrDefault(o => o.IdObj == idObj);
        if (slot == null || !slot.ListValue.Any(v => v.idValue == idValue)) return null;
        return Gm.GetRoomValueSprite(idObj, idValue);
    }

    void ArmVideoButton()
    {
        var button = buttonVideoAds?.GetComponent<Button>();
        if (button == null) return;
        if (!AdManagerFactory.GetAdManager().IsRewardedVideoAvailable())
        {
            button.Interactable = false;
            return;
        }
        button.Interactable = true;
        tweener?.Kill();
        tweener = buttonVideoAds!.Transform.TweenScale(1.2f, 1).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Tutorial form: closes both screens and starts the decor tutorial in the room.</summary>
    [Bindable]
    public void OnButtonClickGetIt()
    {
        OnClose();
        Menu?.winPopup?.OnClose();
        Menu?.OnShowTutDecor();
        Signals.Get<OnActionShowDecorTutorialEvent>().Dispatch();
        SectionSettings.HasTutorialDecorStep2 = true;
    }

    [Bindable]
    public void OnWatchVideoContinueButtonClick() => HandleClicked();

    public void HandleClicked()
    {
        if (AdManagerFactory.GetAdManager().ShowRewardedAd(AAdManager.VIEW_ADS_TO_UNLOCK_ITEM_ROOM))
            GameAnalytics.SendRewardedApiCalledToAttribution(RvUseCase.GetGift);
    }

    public void OnRewardAdsUnlockItem(object? sender, AdPlacement placement)
    {
        OnClose();
        Gm.room.SetIdValueForObj(idObj, idValue);
        Gm.room.SetActiveValue(idObj, idValue);
        Gm.SaveRoom();
        if (GiftSprite() is { } sprite) Menu?.winPopup?.ItemRoomFly(sprite);
    }

    /// <summary>The video could not be shown: the gift is lost for this level.</summary>
    public void OnRewardedShowFail(object? sender, EventArgs e)
    {
        FadeDim(1);
        TaskUtil.Schedule(this, OnClose, 0.15f);
    }

    /// <summary>Escape declines the gift once the decline button shows; the tutorial's gift must be taken.</summary>
    public override BackAnswer OnBackPressed()
    {
        if (buttonLoseIt is not { ActiveSelf: true }) return BackAnswer.Blocked;
        OnClose();
        return BackAnswer.Handled;
    }

    [Bindable]
    public override void OnClose()
    {
        FadeDim(0);
        tweener?.Kill();
        tweener = null;
        base.OnClose();
    }

    /// <summary>
    /// Over the win screen the popup dims with its own layer and leaves the menu's panel alone, so closing the
    /// gift keeps the win screen's dimming and tap blocker; opened on its own it uses the menu's panel.
    /// </summary>
    void FadeDim(float alpha)
    {
        bool overWin = Menu?.winPopup is { } win && win.IsOpening();
        if (!overWin && Menu != null)
        {
            if (alpha > 0) Menu.FadeInPanel(alpha);
            else Menu.FadeOutPanel();
        }
        if (dim == null) return;
        Tween.Kill(dim);
        if (alpha <= 0) dim.Color = dim.Color.WithAlpha(0);
        // The win screen's own dimming lies under it, so its cards need a deeper shade to step back.
        else if (overWin) dim.TweenAlpha(Math.Max(alpha, OverWinShade), 0.25f);
    }

    static CanvasGroup? Group(GameObject? go) => go?.GetComponent<CanvasGroup>();

    static void SetAlpha(GameObject? go, float alpha)
    {
        if (Group(go) is { } group) group.Alpha = alpha;
    }

    static void Pose(GameObject? go, float scale)
    {
        if (go != null) go.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    static void PopIn(GameObject? go, float duration)
    {
        if (go == null) return;
        go.Transform.TweenScale(1, duration);
        Group(go)?.TweenAlpha(1, duration);
        go.SetActive(true);
    }
}
