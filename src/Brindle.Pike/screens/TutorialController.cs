using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The first-play hints: page 1 points at the choice panel with a speech box and a hand, page 2 is a second
/// hint. Opened by the first level's content (see <see cref="TutorialHint"/>); a pick closes it. It lets taps
/// through to the choice panel beneath.
/// </summary>
public sealed class TutorialController : Popup
{
    public GameObject? goContent;
    public GameObject? goContent2;
    public GameObject? goHand;
    public GameObject? goBoxTalk;

    Tween? closing;

    CanvasGroup? Group => GetComponent<CanvasGroup>();

    bool sawOffer;

    // A pick closes the hints (the tap itself, not the end of its clip), and so does leaving the level.
    protected override void Update()
    {
        if (closing != null || Menu.instance is not { } menu) return;
        if (menu.UIGamePlay is { ActiveInHierarchy: false }) { OnClose(); return; }
        if (menu.selectStagePopup is not { isShow: true } panel) return;
        if (!panel.isClick) sawOffer = true;
        else if (sawOffer) OnClose();
    }

    [Bindable]
    public override void OnOpen()
    {
        Reopen();
        goContent?.SetActive(true);
        goContent2?.SetActive(false);
        Pop(goContent);
        goHand?.SetActive(false);
        if (goBoxTalk == null) { goHand?.SetActive(true); return; }
        goBoxTalk.SetActive(true);
        goBoxTalk.Transform.LocalScale = Vector3.Zero;
        if (goBoxTalk.GetComponent<CanvasGroup>() is { } box)
        {
            box.Alpha = 0;
            box.TweenAlpha(1, 1).SetTarget(this);
        }
        goBoxTalk.Transform.TweenScale(1, 1).SetEase(Ease.OutBack).SetTarget(this).OnComplete(() => goHand?.SetActive(true));
    }

    [Bindable]
    public void OnOpen2()
    {
        Reopen();
        goContent?.SetActive(false);
        goContent2?.SetActive(true);
        Pop(goContent2);
    }

    /// <summary>Shrinks and fades out, then hides.</summary>
    [Bindable]
    public override void OnClose()
    {
        if (!IsOpening() || closing != null) return;
        Tween.Kill(this);
        Transform.TweenScale(0.8f, 0.3f).SetEase(Ease.InBack).SetTarget(this);
        if (Group is { } group) closing = group.TweenAlpha(0, 0.3f).SetTarget(this).OnComplete(Hide);
        else Hide();
    }

    void Hide()
    {
        closing = null;
        base.OnClose();
    }

    // Every opening starts from the full size: a closing cut short must not leave it small.
    void Reopen()
    {
        sawOffer = false;
        Tween.Kill(this);
        closing = null;
        base.OnOpen();
        Transform.LocalScale = Vector3.One;
        if (Group is { } group)
        {
            group.Alpha = 0;
            group.TweenAlpha(1, 0.5f).SetTarget(this);
        }
    }

    void Pop(GameObject? page)
    {
        if (page == null) return;
        page.Transform.LocalScale = Vector3.Zero;
        page.Transform.TweenScale(1, 0.75f).SetEase(Ease.OutBack).SetTarget(this);
    }

    // An overlay over the level, not a modal screen.
    public override BackAnswer OnBackPressed() => BackAnswer.PassThrough;
}
