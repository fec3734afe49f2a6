using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>The settings panel with the sound and music switches; each switch is stored at once.</summary>
public sealed class SettingPopup : Popup
{
    public GameObject? soundEnableObj, musicEnableObj;
    public GameObject? content;
    public bool isShow;
    // The step that finishes a close; a reopen within its 0.25 s stops it.
    Brindle.Engine.Timing.Routine? closeStep;

    public override void OnOpen()
    {
        closeStep?.Stop();
        closeStep = null;
        base.OnOpen();
        Menu.instance?.FadeInPanel(0.5f);
        isShow = true;
        if (content != null)
        {
            content.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            content.Transform.TweenScale(1, 0.25f);
            if (content.GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = 0;
                group.TweenAlpha(1, 0.25f);
            }
        }
        SetCoinCounterOrder(2);
        // The home screen's own buttons may have changed the switches meanwhile.
        soundEnableObj?.SetActive(SectionSettings.SoundEnable);
        musicEnableObj?.SetActive(SectionSettings.MusicEnable);
    }

    public override BackAnswer OnBackPressed()
    {
        OnClose();
        return BackAnswer.Handled;
    }

    [Bindable]
    public override void OnClose()
    {
        base.OnClose();
        var menu = Menu.instance;
        if (menu == null)
        {
            isShow = false;
            return;
        }
        menu.FadeOutPanel();
        // The popup is inactive now, so the menu hosts the delayed step.
        closeStep = TaskUtil.Schedule(menu, () =>
        {
            closeStep = null;
            isShow = false;
            SetCoinCounterOrder(5);
        }, 0.25f);
    }

    [Bindable]
    public void OnSoundButtonClick()
    {
        bool on = !SectionSettings.SoundEnable;
        SectionSettings.SoundEnable = on;
        soundEnableObj?.SetActive(on);
        Menu.instance?.audioStripToggle?.SyncMarks();
        SoundController.instance?._TurnSound(on);
        var sound = SoundController.instance;
        if (sound?.Button != null) sound.PlayRandomSfx(sound.Button, 1.3f);
    }

    [Bindable]
    public void OnMusicButtonClick()
    {
        bool on = !SectionSettings.MusicEnable;
        SectionSettings.MusicEnable = on;
        musicEnableObj?.SetActive(on);
        SoundController.instance?._TurnMusicBackGround(on);
    }

    static void SetCoinCounterOrder(int order)
    {
        if (Menu.instance?.Coin?.GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = order;
    }
}
