/*
 * Runs the home screen: its entry animation, the premium button, the badges and what the buttons
 * do. OnShowMain is the way in; it queues delayed tweens towards full size and alpha, then puts
 * the controls at their hidden starting values. isPlayingAnimShow goes up there and comes down
 * when the setting button has grown in, and the handlers that open a popup or start a level return
 * early while it is up. The handlers pass the work on to popups, GamePlayController or
 * SoundController.
 */
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

// The home screen: entry animation, buttons, badges and the premium button.
public sealed partial class Menu
{
    public void OnShowMain()
    {
        PlayMenuMusic(1.3f);
        UIGamePlay?.SetActive(false);
        EnableCoinWithPlusIcon();
        ShowAnimMenu();
        // Runs after ShowAnimMenu in the same call, before the shortest delay of 0.25 s ends, so
        // the controls are hidden by the time their tweens begin to move them.
        ResetMainMenu();
    }

    void PlayMenuMusic(float volume)
    {
        var sound = SoundController.instance;
        if (sound != null && sound.Listbg.Length > 0 && sound.Listbg[0] is { } clip) sound.PlayMusicBg(clip, volume);
    }

    void ShowAnimMenu()
    {
        isPlayingAnimShow = true;
        if (UIMenu != null)
        {
            UIMenu.SetActive(true);
            if (UIMenu.GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = 1;
        }
        UpdatePremiumButtonUi();
        // Home taps open up when this finishes, at 0.25 + 0.5 = 0.75 s, while the play button
        // still has until 1.25 s to grow.
        EntryTween(ButtonSettingGO, 0.25f, Ease.OutBack, 0.25f, () => isPlayingAnimShow = false);
        EntryTween(LogoGO, 0.25f, Ease.InQuint, 0.5f, null);
        EntryTween(Coin, 0.5f, Ease.OutBack, 0.5f, null);
        // The pulse waits for the grow-in to complete, since both drive the same scale.
        EntryTween(ButtonStartGO, 0.75f, Ease.OutBack, 0.75f, StartPlayPulse);
        EntryTween(ButtonLstLevelGO, 1f, Ease.OutBack, 0.75f, null);
        EntryTween(ButtonRoom, 1f, Ease.OutBack, 0.75f, null);
        EntryTween(ButtonPremiumGO, 1f, Ease.OutBack, 0.75f, null);
    }

    static void EntryTween(GameObject? go, float scaleDelay, Ease ease, float alphaDelay, Action? onScaled)
    {
        if (go == null) return;
        go.Transform.TweenScale(1, 0.5f).SetDelay(scaleDelay).SetEase(ease).OnComplete(onScaled);
        if (go.GetComponent<CanvasGroup>() is { } group) group.TweenAlpha(1, 0.5f).SetDelay(alphaDelay);
    }

    void StartPlayPulse()
    {
        if (ButtonStartGO == null) return;
        // Replaces an earlier pulse so that two endless loops don't fight over one scale.
        tweenerButtonStart?.Kill();
        tweenerButtonStart = ButtonStartGO.Transform.TweenScale(1.05f, 1).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo);
    }

    void StopPlayPulse()
    {
        tweenerButtonStart?.Kill();
        tweenerButtonStart = null;
    }

    void ResetMainMenu()
    {
        foreach (var go in new[] { ButtonSettingGO, ButtonStartGO, ButtonLstLevelGO, Coin, ButtonRoom, ButtonPremiumGO, LogoGO })
            if (go?.GetComponent<CanvasGroup>() is { } group) group.Alpha = 0;
        foreach (var go in new[] { ButtonStartGO, ButtonSettingGO, Coin, ButtonLstLevelGO, ButtonRoom, ButtonPremiumGO })
            if (go != null) go.Transform.LocalScale = Vector3.Zero;
        if (LogoGO != null) LogoGO.Transform.LocalScale = new Vector3(5, 5, 5);
        Signals.Get<ShowNotifiRoomAvailableBuyEvent>().Dispatch(CheckRoomNotification());
    }

    /// <summary>
    /// Three main outcomes: hidden, the first unlocked story ready to tap, or the first configured
    /// story as a teaser that names its unlock level and can't be tapped. Text, color and
    /// Interactable are written in both visible cases, because a later call may have to undo the
    /// other one.
    /// </summary>
    public void UpdatePremiumButtonUi()
    {
        var gm = GameManager.Instance;
        ButtonPremiumGO?.SetActive(gm.isShowPremium);
        if (!gm.isShowPremium) return;
        var unlocked = gm.GetFirstUnlockedPremiumData();
        if (unlocked != null)
        {
            if (TextPremiumButton != null) { TextPremiumButton.text = unlocked.storyName; TextPremiumButton.Color = Color.White; }
            if (premiumBtnImage != null && unlocked.imageUIHome != null) MenuWidgets.ShowPicture(premiumBtnImage, unlocked.imageUIHome);
            if (premiumButton != null) premiumButton.Interactable = true;
            return;
        }
        var first = gm.PremiumDataConfigs.Count > 0 ? gm.PremiumDataConfigs[0] : null;
        if (first == null) return;
        if (TextPremiumButton != null)
        {
            TextPremiumButton.text = "Level " + first.unlockAtLevel;
            TextPremiumButton.Color = Palette.PremiumGold;
        }
        if (premiumBtnImage != null && first.imageUIHome != null) MenuWidgets.ShowPicture(premiumBtnImage, first.imageUIHome);
        if (premiumButton != null) premiumButton.Interactable = false;
    }

    /// <summary>True when some decor option is unlocked, priced in coins and affordable.</summary>
    public bool CheckRoomNotification()
    {
        var gm = GameManager.Instance;
        foreach (var slot in gm.room.roomObjects)
            foreach (var option in slot.ListValue)
            {
                // The tutorial's option can never be bought, so it must not keep the badge lit.
                if (option.isActive || option.idValue == DecorTutorial.Option) continue;
                // An option unlocking at level id 7 counts once LastWin is 7; at 6 it is skipped.
                if (gm.GetRoomValueUnlockLevelId(slot.IdObj, option.idValue) > gm.levelDataNormal.LastWin) continue;
                if (gm.GetRoomValuePriceType(slot.IdObj, option.idValue) != RoomObjPriceType.Coin) continue;
                // A price equal to the balance counts as affordable, and one hit is enough to
                // light the badge.
                if (gm.GetRoomValuePrice(slot.IdObj, option.idValue) <= gm.userData.coin) return true;
            }
        return false;
    }

    public void OnShowNotifiRoomBuy(bool value) => GoNotifiRoom?.SetActive(value);

    /// <summary>
    /// Needs a LastWin of 5 or more, which is the sixth level as ids start at 0; below that the
    /// badge is switched off even for true.
    /// </summary>
    public void OnShowNotifiPremium(bool value) =>
        GoNotifiPremium?.SetActive(value && GameManager.Instance.levelDataNormal.LastWin > 4);

    // ---- home buttons (ignored while the entry animation runs) ----

    /// <summary>
    /// True when a tap on some home-screen control would act now, as a player meets it: the home screen is up, its
    /// entry animation has run and a tap at the control's centre reaches it (nothing lies over it).
    /// </summary>
    public bool HomeAnswersTaps()
    {
        if (!isLoadingFinished || isPlayingAnimShow || UIMenu is not { ActiveInHierarchy: true }) return false;
        return TapReaches(ButtonStartGO) || TapReaches(ButtonSettingGO) || TapReaches(ButtonLstLevelGO) || TapReaches(ButtonRoom);
    }

    /// <summary>
    /// Looks for the button on the control or its children, then wants it both interactable and
    /// reachable, so a popup lying on top makes the answer false.
    /// </summary>
    static bool TapReaches(GameObject? control) =>
        control?.GetComponentInChildren<Button>() is { } button && button.IsInteractable() && EventSystem.Current.IsReachable(button.GameObject);

    public void OnPlayButtonClick()
    {
        // A first run clears this flag before it calls here to start the opening level, or the
        // call would be dropped.
        if (isPlayingAnimShow) return;
        // Past the last shipped day the button says more are coming; old days replay from the level list.
        if (GameManager.Instance.HasWonEveryShippedLevel)
        {
            comingSoonPopup?.OnOpen();
            return;
        }
        GamePlayController.instance?.LoadLevelById(GameManager.Instance.levelDataNormal.Current);
    }

    public void OnLevelButtonClick()
    {
        if (isPlayingAnimShow) return;
        levelPopup?.OnOpen();
    }

    public void OnOpenShopPopupClick()
    {
        if (isPlayingAnimShow) return;
        shopPopup?.OnOpen();
    }

    public void OnSettingButtonClick()
    {
        if (isPlayingAnimShow) return;
        settingPopup?.OnOpen();
    }

    public void OnPremiumButtonClick()
    {
        if (isPlayingAnimShow) return;
        premiumPopup?.OnOpen();
        Signals.Get<ShowNotifiPremiumAvailableEvent>().Dispatch(false);
    }

    public void OnRoomPopupButtonClick()
    {
        if (isPlayingAnimShow) return;
        roomPopup?.OnOpen();
        // roomMainController belongs to the room that AddMainRoomToHomeView placed last, so the
        // room must be there before its UI can show.
        roomMainController?.OnShowUIRoom();
    }

    public void OnSoundButtonClick()
    {
        bool on = !SectionSettings.SoundEnable;
        SectionSettings.SoundEnable = on;
        soundDisableObj?.SetActive(!on);
        audioStripToggle?.SyncMarks();
        // Sound is switched before the click is played, so turning it on can be heard at once.
        SoundController.instance?._TurnSound(on);
        var sound = SoundController.instance;
        if (sound?.Button != null) sound.PlayRandomSfx(sound.Button, 1.3f);
    }

    public void OnMusicButtonClick()
    {
        bool on = !SectionSettings.MusicEnable;
        SectionSettings.MusicEnable = on;
        musicDisableObj?.SetActive(!on);
        audioStripToggle?.SyncMarks();
        SoundController.instance?._TurnMusicBackGround(on);
    }
}
