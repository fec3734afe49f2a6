using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The story page a level may open with: two pictures slide in, the story is typed into a speech box, and
/// tapping on starts the level behind the title card ("10 days left"), which grows and flies off.
/// </summary>
public class IntroductionPopup : Popup
{
    public const float MinSupportRatio = 0.47368422f;

    public GameObject? content;
    public GameObject? content10DayLeft;
    public Text? tenDayText;
    public Image? imageBg, imageItem1, imageItem2;
    public GameObject? boxChatGo;
    public Text? txtInfo;
    public GameObject? nextButton;
    public GameObject? wholeContentBtnGo;
    public bool shouldRelocateObjects;
    public bool hasAdjustedContent;

    /// <summary>Set by the first tap on: the page's two controls start the stage once between them.</summary>
    public bool isGoingOn;

    public virtual void OnOpen(int valueChapter)
    {
        if (!hasAdjustedContent)
        {
            RescaleContent();
            RelocateObjects();
            hasAdjustedContent = true;
        }
        isGoingOn = false;
        base.OnOpen();
        Tween.Kill(this);
        content?.SetActive(true);
        boxChatGo?.SetActive(true);
        content10DayLeft?.SetActive(false);
        var config = GetIntroductionConfig(valueChapter);
        if (config == null)
        {
            // No page to tell: the controls show at once, so the level never waits on a page with no way on.
            ShowControls();
            return;
        }
        nextButton?.SetActive(false);
        wholeContentBtnGo?.SetActive(false);
        imageBg?.GameObject.SetActive(true);
        if (imageItem1 != null)
        {
            imageItem1.Transform.LocalPosition = new Vector3(0, 1695, 0);
            imageItem1.Transform.TweenLocalMoveY(85, 0.5f).SetEase(Ease.InFlash);
        }
        if (imageItem2 != null)
        {
            imageItem2.Transform.LocalPosition = new Vector3(1180, -80, 0);
            imageItem2.Transform.TweenLocalMoveX(0, 0.5f).SetDelay(0.5f).SetEase(Ease.InFlash);
        }
        if (imageBg != null) imageBg.Sprite = config.background;
        if (imageItem1 != null) imageItem1.Sprite = config.Item1;
        if (imageItem2 != null) imageItem2.Sprite = config.Item2;
        if (boxChatGo?.GetComponent<CanvasGroup>() is { } box)
        {
            box.Alpha = 0;
            box.TweenAlpha(1, 0.5f).SetDelay(1);
        }
        if (txtInfo == null)
        {
            ShowControls();
            return;
        }
        // The whole story is laid out at once and shown a character at a time, so words never jump lines.
        txtInfo.text = config.TextIntro;
        txtInfo.VisibleCharacters = 0;
        var text = txtInfo;
        Tween.To(() => 0f, n => text.VisibleCharacters = (int)n, text.CharacterCount, 1).SetDelay(1.5f).SetEase(Ease.Linear)
            .SetTarget(this).SetLink(GameObject).OnComplete(() =>
            {
                text.VisibleCharacters = -1;
                ShowControls();
            });
    }

    void ShowControls()
    {
        nextButton?.SetActive(true);
        wholeContentBtnGo?.SetActive(true);
    }

    public IntroductionConfig? GetIntroductionConfig(int valueChapter)
    {
        foreach (var c in GameManager.Instance.IntroductionConfigs)
            if (c.Id == valueChapter) return c;
        return null;
    }

    void RescaleContent()
    {
        float a = Utils.GetCurrentScreenAspect();
        shouldRelocateObjects = a > Utils.AspectRatioFullHd;
        if (content != null) content.Transform.LocalScale = shouldRelocateObjects ? Vector3.One * (a / MinSupportRatio) : Vector3.One;
    }

    /// <summary>
    /// Wide screens: the speech box goes down to the bottom edge of the screen (−540 / aspect on a canvas that
    /// matches the width; this menu matches the height there, so the edge is read from the popup's own
    /// rectangle), and the button onto the box's top edge.
    /// </summary>
    void RelocateObjects()
    {
        if (!shouldRelocateObjects) return;
        float y = Transform is RectTransform rt && rt.Rect.Height > 0 ? -rt.Rect.Height / 2 : -540 / Utils.GetCurrentScreenAspect();
        if (boxChatGo != null)
        {
            var p = boxChatGo.Transform.LocalPosition;
            boxChatGo.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        }
        if (nextButton != null)
        {
            float boxHeight = (boxChatGo?.Transform as RectTransform)?.Rect.Height ?? 0;
            var p = nextButton.Transform.LocalPosition;
            nextButton.Transform.LocalPosition = new Vector3(p.X, y + boxHeight, p.Z);
        }
    }

    [Bindable]
    public void OnClickButtonClose()
    {
        if (isGoingOn) return;
        isGoingOn = true;
        nextButton?.SetActive(false);
        wholeContentBtnGo?.SetActive(false);
        Signals.Get<OnStartStageThenShowIntro>().Dispatch();
        content?.SetActive(false);
        // The title card shows over the level, which starts behind it.
        imageBg?.GameObject.SetActive(false);
        boxChatGo?.SetActive(false);
        content10DayLeft?.SetActive(true);
        if (tenDayText == null)
        {
            OnClose();
            return;
        }
        var card = tenDayText;
        card.Transform.LocalScale = Vector3.Zero;
        card.Color = card.Color.WithAlpha(0);
        card.TweenAlpha(1, 1).SetTarget(this);
        card.Transform.TweenScale(1, 1).SetEase(Ease.OutBack).SetTarget(this).OnComplete(() =>
        {
            card.TweenAlpha(0, 0.5f).SetDelay(1).SetTarget(this);
            card.Transform.TweenScale(5, 0.5f).SetDelay(1).SetTarget(this).OnComplete(OnClose);
        });
    }

    public override void OnClose() => base.OnClose();
}
