/*
 * Shows one ChooseItem as a button and, when tapped, starts the clip wired to that item. The
 * buttons of a popup share its isClick flag, so the first accepted tap shuts out the others while
 * the flag stays set. The fail and success marks stay hidden until OnChooseFail or OnChooseSuccess
 * is called.
 */
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>One item of the choice panel: its picture, the pick overlay and the result marks.</summary>
public sealed class ItemChooseButton : Component
{
    public int ID;
    public ChooseItem? chooseItem;
    public ChooseStagePopup? currentPopup;
    public Image? currentImage;
    public GameObject? maskBlur;
    public GameObject? FailCollect;
    public GameObject? SuccessCollect;

    protected override void Start()
    {
        maskBlur?.SetActive(false);
        FailCollect?.SetActive(false);
        SuccessCollect?.SetActive(false);
        if (currentImage != null && chooseItem?.spriteItem != null)
        {
            // The sprite goes in first because SetNativeSize takes its size from it.
            currentImage.Sprite = chooseItem.spriteItem;
            currentImage.SetNativeSize();
        }
    }

    [Bindable]
    public void OnButtonClick()
    {
        if (currentPopup == null || currentPopup.isClick) return;
        currentPopup.isClick = true;
        maskBlur?.SetActive(true);
        var start = chooseItem?.clipControl?.eventStartCall;
        if (start is { IsWired: true }) start.Invoke();
    }

    public void OnChooseFail() => FailCollect?.SetActive(true);
    public void OnChooseSuccess() => SuccessCollect?.SetActive(true);
}
