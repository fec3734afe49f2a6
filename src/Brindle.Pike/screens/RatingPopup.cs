using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The five-star rating request, offered once per installation. A top rating asks the store for a review;
/// every rating ends in a short thank-you card.
/// </summary>
public sealed class RatingPopup : Popup
{
    public GameObject? ContentGO;
    public GameObject? ContentGoThankyou;
    /// <summary>The star buttons, first star first; child 0 of each is its filled picture.</summary>
    public List<GameObject> ListButton = new();

    public override void OnOpen()
    {
        base.OnOpen();
        // Never offered again, whatever the player does now.
        SectionSettings.HasRate = true;
        foreach (var star in ListButton) FilledStar(star)?.SetActive(false);
        ContentGoThankyou?.SetActive(false);
        ShowCard(ContentGO);
    }

    [Bindable]
    public void OnRating(int star)
    {
        for (int i = 0; i < ListButton.Count; i++) FilledStar(ListButton[i])?.SetActive(i <= star);
        TaskUtil.Schedule(this, () =>
        {
            if (star > 3) GameManager.Instance.RequestInAppReview();
            OnOpenThankyou();
        }, 0.5f);
    }

    public void OnOpenThankyou()
    {
        ContentGO?.Transform.TweenScale(0.8f, 0.25f).SetEase(Ease.OutExpo);
        FadePopup(0, 0.25f, () =>
        {
            ContentGO?.SetActive(false);
            var lastFade = ShowCard(ContentGoThankyou);
            if (lastFade != null) lastFade.OnComplete(() => TaskUtil.Schedule(this, OnCloseThankyou, 1));
            else TaskUtil.Schedule(this, OnCloseThankyou, 1);
        });
    }

    public void OnCloseThankyou()
    {
        ContentGoThankyou?.Transform.TweenScale(0.8f, 0.25f).SetEase(Ease.OutExpo);
        FadePopup(0, 0.25f, () => base.OnClose());
    }

    /// <summary>Pops a card in over the popup's fade; returns the fade that ends last.</summary>
    Tween? ShowCard(GameObject? card)
    {
        Tween? cardFade = null;
        if (card != null)
        {
            card.SetActive(true);
            card.Transform.LocalScale = Vector3.Zero;
            card.Transform.TweenScale(1, 0.75f).SetEase(Ease.OutExpo);
            if (card.GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = 0;
                cardFade = group.TweenAlpha(1, 0.5f).SetDelay(0.25f);
            }
        }
        var popupFade = FadePopup(1, 0.5f, null);
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = 6;
        return cardFade ?? popupFade;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1859", Justification = "callers only chain tween settings")]
    Tween? FadePopup(float alpha, float duration, Action? done)
    {
        if (GetComponent<CanvasGroup>() is not { } group)
        {
            done?.Invoke();
            return null;
        }
        return group.TweenAlpha(alpha, duration).OnComplete(done);
    }

    static GameObject? FilledStar(GameObject star) => star.Transform.ChildCount > 0 ? star.Transform.GetChild(0).GameObject : null;
}
