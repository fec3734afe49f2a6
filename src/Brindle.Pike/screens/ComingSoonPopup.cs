/*
 * Opening grows the card from nothing while it fades in; closing shrinks and fades the popup, and
 * the base close waits for that fade.
 */
using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>Shown above every other popup when the player asks for a level that is not made yet.</summary>
public sealed class ComingSoonPopup : Popup
{
    public GameObject? contentGo;

    public override void OnOpen()
    {
        base.OnOpen();
        if (contentGo != null)
        {
            contentGo.Transform.LocalScale = Vector3.Zero;
            contentGo.Transform.TweenScale(1, 0.75f).SetEase(Ease.OutExpo);
            if (contentGo.GetComponent<CanvasGroup>() is { } card)
            {
                card.Alpha = 0;
                // The 0.25 s delay plus the 0.5 s fade ends together with the 0.75 s growth.
                card.TweenAlpha(1, 0.5f).SetDelay(0.25f);
            }
        }
        GetComponent<CanvasGroup>()?.TweenAlpha(1, 0.5f);
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = 6;
    }

    public override BackAnswer OnBackPressed()
    {
        OnClose();
        // Handled stops the key press here, so it does not also open the pause or quit popup.
        return BackAnswer.Handled;
    }

    [Bindable]
    public override void OnClose()
    {
        contentGo?.Transform.TweenScale(0.8f, 0.25f).SetEase(Ease.OutExpo);
        // Without a CanvasGroup there is no fade to wait for, so the popup closes at once.
        if (GetComponent<CanvasGroup>() is { } group) group.TweenAlpha(0, 0.25f).OnComplete(() => base.OnClose());
        else base.OnClose();
    }
}
