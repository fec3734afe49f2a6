/*
 * Controls how the coin counter looks and answers taps, and how the dimming panel fades. The coin
 * modes go through SetCoinMode, which sets visibility, taps and plus icon together so that no
 * setting lingers from the previous mode. The panel fades share panelFade: starting one stops the
 * one before, and the callback of FadeInPanel lets a caller such as the level restart act once the
 * screen is covered.
 */
using Brindle.Core;
using System.Globalization;
using System.Numerics;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

// The coin counter and the dimming panel.
public sealed partial class Menu
{
    public void EnableCoinWithPlusIcon() => SetCoinMode(shown: true, taps: true, plus: true);
    public void EnableCoinWithoutPlusIcon() => SetCoinMode(shown: true, taps: false, plus: false);
    public void DisableCoinPanel() => SetCoinMode(shown: false, taps: false, plus: false);

    public void EnableCoinWithoutPlusIconAndOpenTween()
    {
        SetCoinMode(shown: true, taps: false, plus: false);
        if (Coin == null) return;
        Coin.Transform.LocalScale = Vector3.Zero;
        Coin.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutBack);
    }

    void SetCoinMode(bool shown, bool taps, bool plus)
    {
        if (Coin == null) return;
        Coin.SetActive(shown);
        if (Coin.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = taps;
        // The plus icon is taken to be the counter's second child; with fewer children or no Image
        // there, this step does nothing.
        if (Coin.Transform.ChildCount > 1 && Coin.Transform.GetChild(1).GameObject.GetComponent<Image>() is { } icon) icon.Enabled = plus;
    }

    /// <summary>Counts the shown number to the balance in 0.5 s; the change itself is not shown.</summary>
    public void OnUpdateShowCoin(int change)
    {
        _ = change;
        if (CoinText == null) return;
        // Counts from the number on screen, so text 50 and balance 80 run 50 to 80; text that
        // isn't a number counts from 0.
        int from = int.TryParse(CoinText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
        int to = GameManager.Instance.userData.coin;
        int value = from;
        var text = CoinText;
        Tween.To(() => value, v => { value = v; text.text = v.ToString(CultureInfo.InvariantCulture); }, to, 0.5f)
            .SetLink(text.GameObject);
    }

    // The running panel fade: a later fade call stops it, so the last caller's alpha wins.
    Brindle.Engine.Timing.Routine? panelFade;

    public void FadeInPanel(float value) => FadeInPanel(value, null);

    /// <summary>Dims the screen to <paramref name="value"/> in 0.25 s, then calls <paramref name="then"/>.</summary>
    public void FadeInPanel(float value, Callback? then)
    {
        if (panel == null)
        {
            // With nothing to fade the callback runs at once, since a restart waits on it.
            then?.Invoke();
            return;
        }
        StopRoutine(panelFade);
        panelFade = null;
        // A finished fade-out left the panel inactive.
        panel.SetActive(true);
        if (panel.GetComponent<Image>() is { } image) panelFade = StartRoutine(TaskUtil.FadeIn(image, value, 0.25f, then));
        else then?.Invoke();
    }

    public void FadeInPanelOnSuccess(float value) => FadeInPanel(value);

    public void FadeOutPanel()
    {
        if (panel == null) return;
        StopRoutine(panelFade);
        panelFade = null;
        var go = panel;
        // Switched off only at the end of the fade, or the dimming would vanish in one frame.
        if (panel.GetComponent<Image>() is { } image) panelFade = StartRoutine(TaskUtil.FadeOut(image, 0.25f, () => go.SetActive(false)));
        else go.SetActive(false);
    }
}
