using Brindle.Core;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;

namespace Brindle.Pike;

/// <summary>The row of item buttons offered after a stage's intro clip; one tap picks.</summary>
public sealed class ChooseStagePopup : Popup
{
    public Template? itemButton;
    public List<ItemChooseButton> lstItemChoose = new();
    public bool isShow;
    public bool isClick;

    protected override void OnEnable()
    {
        Signals.Get<ChooseFailItem>().AddListener(OnChooseFailItem);
        Signals.Get<ChooseSuccessItem>().AddListener(OnChooseSuccessItem);
    }

    protected override void OnDisable()
    {
        Signals.Get<ChooseFailItem>().RemoveListener(OnChooseFailItem);
        Signals.Get<ChooseSuccessItem>().RemoveListener(OnChooseSuccessItem);
    }

    /// <summary>Fills the panel with the items in the given (already shuffled) order and opens it.</summary>
    public void OnInitListItemButton(List<ChooseItem> lstItem)
    {
        OnOpen();
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.TweenScale(1, 0.5f).SetEase(Ease.OutBack);
        isShow = true;
        isClick = false;
        Transform.DestroyChildren();
        lstItemChoose = new List<ItemChooseButton>();
        if (itemButton == null) return;
        foreach (var item in lstItem)
        {
            var go = itemButton.Instantiate(Transform);
            var button = go.GetComponent<ItemChooseButton>();
            if (button == null) continue;
            button.chooseItem = item;
            button.ID = item.clipControl?.id ?? -1;
            button.currentPopup = this;
            lstItemChoose.Add(button);
        }
    }

    // Part of the level, not a modal screen: back opens the pause card beneath.
    public override BackAnswer OnBackPressed() => BackAnswer.PassThrough;

    public override void OnClose()
    {
        base.OnClose();
        isShow = false;
    }

    public void OnChooseFailItem(int id)
    {
        lstItemChoose.FirstOrDefault(b => b.ID == id)?.OnChooseFail();
        TaskUtil.Schedule(this, OnClose, 1);
    }

    public void OnChooseSuccessItem(int id)
    {
        lstItemChoose.FirstOrDefault(b => b.ID == id)?.OnChooseSuccess();
        TaskUtil.Schedule(this, OnClose, 1);
    }
}
