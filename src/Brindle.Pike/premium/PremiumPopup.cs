using System.Numerics;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>The story list: pages of <c>premiumPerChapter</c> story cards in a pager, rebuilt at each opening.</summary>
public sealed class PremiumPopup : Popup
{
    public ScrollSnap? scrollSnap;
    public Template? goGroup;
    public Transform? tranContentGroup;
    public List<GameObject> itemGroups = new();
    public Template? goItem;
    public GameObject? ContentGO;
    /// <summary>One dot per page, the shown one lit.</summary>
    public Transform? tranPageDots;
    public Template? goPageDot;

    Tween? closing;

    public override void OnOpen()
    {
        closing?.Kill();
        closing = null;
        base.OnOpen();
        Menu.instance?.EnableCoinWithoutPlusIcon();
        if (ContentGO != null)
        {
            Tween.Kill(ContentGO.Transform);
            ContentGO.Transform.LocalScale = Vector3.Zero;
            ContentGO.Transform.TweenScale(1, 0.5f).SetEase(Ease.OutExpo);
            if (ContentGO.GetComponent<CanvasGroup>() is { } content)
            {
                content.Alpha = 0;
                content.TweenAlpha(1, 0.3f).SetDelay(0.2f);
            }
        }
        if (GetComponent<CanvasGroup>() is { } group)
        {
            Tween.Kill(group);
            group.TweenAlpha(1, 0.3f);
        }
        LoadItemPopup();
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = 5;
    }

    public void LoadItemPopup()
    {
        foreach (var parent in new[] { tranContentGroup, tranPageDots })
        {
            if (parent == null) continue;
            for (int i = parent.ChildCount - 1; i >= 0; i--) GameObject.Destroy(parent.GetChild(i).GameObject);
        }
        itemGroups.Clear();
        if (goGroup == null || tranContentGroup == null || goItem == null) return;
        var gm = GameManager.Instance;
        var stories = gm.premium.ListPremium;
        int per = Math.Max(1, gm.GameConfig.premiumPerChapter);
        int pages = (stories.Count + per - 1) / per;
        for (int p = 0; p < pages; p++)
        {
            var page = goGroup.Instantiate(tranContentGroup);
            page.Name = "Page" + (p + 1);
            scrollSnap?.PushLayoutElement(page);
            itemGroups.Add(page);
            if (tranPageDots != null && goPageDot != null && pages > 1) goPageDot.Instantiate(tranPageDots).Name = "Dot" + (p + 1);
        }
        for (int i = 0; i < stories.Count; i++)
        {
            var page = itemGroups[i / per];
            var parent = page.Transform.ChildCount > 0 ? page.Transform.GetChild(0) : page.Transform;
            var card = goItem.Instantiate(parent);
            card.Name = gm.GetPremiumData(stories[i].id)?.storyName ?? "Story" + stories[i].id;
            if (card.GetComponent<ItemPremium>() is { } item)
            {
                item.premiumObj = stories[i];
                item.popup = this;
            }
        }
        scrollSnap?.SnapToLayoutIndex(0);
        LightDot(0);
    }

    /// <summary>Lights the dot of the page the pager settled on.</summary>
    [Bindable]
    public void LightDot(int page) => PageDots.Light(tranPageDots, page);

    public override void OnClose()
    {
        if (closing != null) return;
        ContentGO?.Transform.TweenScale(0.8f, 0.25f).SetEase(Ease.OutExpo);
        if (GetComponent<CanvasGroup>() is not { } group)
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

    /// <summary>A story's level is starting: gone at once, so no closing fade brings the coin counter back over it.</summary>
    public override void OnSelectLevelInLevelPopup()
    {
        closing?.Kill();
        closing = null;
        base.OnClose();
        Menu.instance?.DisableCoinPanel();
    }

    [Bindable]
    public void OnCloseButtonClick() => OnClose();

    public override BackAnswer OnBackPressed()
    {
        OnClose();
        return BackAnswer.Handled;
    }
}
