/*
 * Builds a paged list of story cards from the saved premium records each time the popup opens.
 * OnOpen starts the list's opening and then calls LoadItemPopup, which clears the old pages, makes
 * all pages first, fills them with cards and ends on the first page with its dot lit.
 */
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>The story list: pages of <c>premiumPerChapter</c> story cards in a pager, rebuilt at each opening.</summary>
public sealed class PremiumPopup : ListPopup
{
    public Template? goGroup;
    public Transform? tranContentGroup;
    public List<GameObject> itemGroups = new();
    public Template? goItem;

    protected override CanvasGroup? OwnGroup => GetComponent<CanvasGroup>();
    protected override CanvasGroup? ContentGroup => ContentGO?.GetComponent<CanvasGroup>();

    public override void OnOpen()
    {
        OpenList(0.5f, 0.3f, 0.2f);
        LoadItemPopup();
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = 5;
    }

    public void LoadItemPopup()
    {
        tranContentGroup?.DestroyChildren();
        tranPageDots?.DestroyChildren();
        // Must be emptied with the page objects, since cards find their page by index and would
        // otherwise land on destroyed ones.
        itemGroups.Clear();
        if (goGroup == null || tranContentGroup == null || goItem == null) return;
        var gm = GameManager.Instance;
        var stories = gm.premium.ListPremium;
        // At least one card a page, so a configured 0 cannot cause a division by zero.
        int per = Math.Max(1, gm.GameConfig.premiumPerChapter);
        // Rounds up: 7 stories at 3 a page give (7 + 2) / 3 = 3 pages, and no stories give 0.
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
            // With 3 a page, the story at index 6 goes to itemGroups[2], the third page.
            var page = itemGroups[i / per];
            // Cards go under the page's first child when the template has one, otherwise straight
            // under the page.
            var parent = page.Transform.ChildCount > 0 ? page.Transform.GetChild(0) : page.Transform;
            var card = goItem.Instantiate(parent);
            card.Name = gm.GetPremiumData(stories[i].id)?.storyName ?? "Story" + stories[i].id;
            if (card.GetComponent<ItemPremium>() is { } item)
            {
                // ItemPremium.Start reads premiumObj to draw the card, so it has to be set before
                // Start runs.
                item.premiumObj = stories[i];
                item.popup = this;
            }
        }
        ShowPageArrows(pages);
        scrollSnap?.SnapToLayoutIndex(0);
        LightDot(0);
    }

    /// <summary>Lights the dot of the page the pager settled on.</summary>
    [Bindable]
    public void LightDot(int page) => PageDots.Light(tranPageDots, page);
}
