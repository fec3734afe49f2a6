using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// What the level list and the story list share: a panel with a pager and page dots that grows in over the home
/// screen and shrinks away, and that goes at once when a level chosen from it starts.
/// </summary>
public abstract class ListPopup : Popup
{
    public ScrollSnap? scrollSnap;
    public GameObject? ContentGO;
    /// <summary>One dot per page, the shown one lit (built with the pages).</summary>
    public Transform? tranPageDots;
    public Template? goPageDot;
    /// <summary>The pager's arrows; a list of one page has nothing to turn to, so they hide.</summary>
    public GameObject? goPrevPage, goNextPage;

    Tween? closing;

    /// <summary>The group that fades the whole popup, dimming included.</summary>
    protected abstract CanvasGroup? OwnGroup { get; }

    /// <summary>The group that fades the panel in after the dimming.</summary>
    protected abstract CanvasGroup? ContentGroup { get; }

    /// <summary>
    /// Shows the popup: the panel grows from nothing over <paramref name="growTime"/>, the popup fades in over
    /// <paramref name="fadeTime"/> and the panel's content <paramref name="contentDelay"/> later.
    /// </summary>
    protected void OpenList(float growTime, float fadeTime, float contentDelay)
    {
        closing?.Kill();
        closing = null;
        base.OnOpen();
        Menu.instance?.EnableCoinWithoutPlusIcon();
        if (ContentGO != null)
        {
            Tween.Kill(ContentGO.Transform);
            ContentGO.Transform.LocalScale = Vector3.Zero;
            ContentGO.Transform.TweenScale(1, growTime).SetEase(Ease.OutExpo);
        }
        if (ContentGroup is { } content)
        {
            content.Alpha = 0;
            content.TweenAlpha(1, fadeTime).SetDelay(contentDelay);
        }
        if (OwnGroup is { } group)
        {
            Tween.Kill(group);
            group.TweenAlpha(1, fadeTime);
        }
    }

    public override void OnClose()
    {
        if (closing != null) return;
        ContentGO?.Transform.TweenScale(0.8f, 0.25f).SetEase(Ease.OutExpo);
        if (OwnGroup is not { } group)
        {
            base.OnClose();
            Menu.instance?.EnableCoinWithPlusIcon();
            return;
        }
        closing = group.TweenAlpha(0, 0.25f).OnComplete(() =>
        {
            closing = null;
            base.OnClose();
            Menu.instance?.EnableCoinWithPlusIcon();
        });
    }

    /// <summary>A level from the list is starting: gone at once, so no closing fade brings the coin counter back over it.</summary>
    public override void OnSelectLevelInLevelPopup()
    {
        closing?.Kill();
        closing = null;
        base.OnClose();
        Menu.instance?.DisableCoinPanel();
    }

    protected void ShowPageArrows(int pages)
    {
        goPrevPage?.SetActive(pages > 1);
        goNextPage?.SetActive(pages > 1);
    }

    [Bindable]
    public void OnCloseButtonClick() => OnClose();

    public override BackAnswer OnBackPressed()
    {
        OnClose();
        return BackAnswer.Handled;
    }
}
