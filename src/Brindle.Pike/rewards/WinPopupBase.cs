using System.Globalization;
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// What the normal and the premium win screens share: the timed celebration (entrance, popping title, fireworks,
/// the results at t = 2, the buttons at t = 4.5), the coin row with its video offer, and the fade out.
/// Each screen adds its own parts and says how much its level and its video pay.
/// </summary>
public abstract partial class WinPopupBase : Popup
{
    public GameObject? GameOverText;
    public GameObject? ParentContinue;
    public GameObject? gobtnHome, gobtnNext, gobtnRestart;
    public GameObject? gobtnX2Coin;
    public GameObject? bannerCoin;
    public Text? txtNumberWatchVideoX;
    public Text? textCoin, textBonusCoin;
    public GameObject? fireWork;
    /// <summary>Dims the level away behind the results (not behind the stage-passed title): the screen draws its own hero.</summary>
    public GameObject? backdrop;

    public bool isClickEnabled;
    public Tween? tweener;

    protected static Menu? Menu => Menu.instance;
    protected static GameConfig Config => GameManager.Instance.GameConfig;

    /// <summary>
    /// t = 0 of a won level: the screen comes in over the dimmed level, the win coins of <paramref name="coins"/>
    /// and the video offer show, and the title pops; the results follow at t = 2.
    /// </summary>
    protected void OpenResults(int coins)
    {
        OpenOverLevel();
        GameManager.Instance.isFailRestartLevel = false;
        isClickEnabled = false;
        PlayEntrance();
        fireWork?.SetActive(false);
        gobtnRestart?.SetActive(false);
        gobtnHome?.SetActive(false);
        gobtnNext?.SetActive(false);

        var config = Config;
        SetText(txtNumberWatchVideoX, "X" + Decimal(config.numberWatchVideoX));
        SetText(textCoin, Decimal(coins));
        SetText(textBonusCoin, Decimal(coins * config.numberWatchVideoX));
        OfferVideoReward();

        // Paid with the record at the win; here the counter only counts up to the balance.
        TaskUtil.Schedule(this, () => Signals.Get<UserCoinChangedEvent>().Dispatch(coins), 3);
        TaskUtil.Schedule(this, () => fireWork?.SetActive(true), 1);

        PopTitle();
        ParentContinue?.SetActive(false);
        TaskUtil.Schedule(this, ShowResult, 2);
    }

    /// <summary>Opens the popup over the dimmed level with the rest of the menu hidden.</summary>
    protected void OpenOverLevel()
    {
        base.OnOpen();
        Menu?.FadeInPanel(0.5f);
        Menu?.HideAllUI();
    }

    /// <summary>The popup grows from three quarters and fades in; the backdrop waits for the results.</summary>
    protected void PlayEntrance()
    {
        Transform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
        Transform.TweenScale(1, 0.25f).SetEase(Ease.OutBack);
        PopupFade.In(GameObject, 0.25f);
        backdrop?.SetActive(false);
    }

    /// <summary>The success title drops in from ten times its size, with its sound.</summary>
    protected void PopTitle()
    {
        if (GameOverText != null)
        {
            GameOverText.SetActive(true);
            GameOverText.Transform.LocalScale = new Vector3(10, 10, 10);
            GameOverText.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutExpo);
        }
        PopupSounds.PlayIfFree(s => s.StageSuccess);
    }

    /// <summary>At t = 2: the results replace the title and the buttons are scheduled for t = 4.5.</summary>
    protected virtual void ShowResult()
    {
        GameOverText?.SetActive(false);
        PopupFade.ShowBackdrop(this, backdrop, 0.25f);
        PopupFade.Show(ParentContinue, 0.25f);
        PopupSounds.PlayIfFree(s => s.LevelSuccess);
        Menu?.EnableCoinWithoutPlusIconAndOpenTween();
        ShowUIBase();
    }

    /// <summary>Schedules the buttons for t = 4.5.</summary>
    public void ShowUIBase() => TaskUtil.Schedule(this, ShowButtons, 2.5f);

    /// <summary>The way-on buttons pop in.</summary>
    protected abstract void ShowButtons();

    protected static void PopIn(GameObject? go, float delay)
    {
        if (go == null) return;
        go.SetActive(true);
        go.Transform.LocalScale = Vector3.Zero;
        go.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutBack).SetDelay(delay);
    }

    /// <summary>The base close only: the object goes at once, without this screen's fade or the dimming's.</summary>
    protected void Deactivate() => base.OnClose();

    public override void OnClose()
    {
        PopupFade.OutThen(GameObject, () =>
        {
            Menu?.FadeOutPanel();
            base.OnClose();
        });
        StopPulse();
    }

    // ---- the way on (ignored until the results have settled)

    [Bindable]
    public void OnHomeButtonClick()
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

    public abstract void NavigateHome();
    public abstract void ProcessNextLevel();
    public abstract void RestartLevel();

    protected static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    protected static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
