using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the story list in the list shell (<see cref="ListPopupShell"/>) under the "STORIES" ribbon: each page of the
/// pager holds two columns of story cards (cover, name, level marks, and play / play again / the lock).
/// </summary>
public static class PremiumPopupScene
{
    const float PageW = 900, PageH = 1180, CardW = 420, CardH = 380;
    public const string Art = "sprites/premium/covers.json#";
    public const string MarkOn = Art + "mark_on", MarkOff = Art + "mark_off";

    public static PremiumPopup Build(Transform parent)
    {
        var (popup, _, pages) = ListPopupShell.Build<PremiumPopup>(parent, "PremiumPopup", MenuSorting.Coin, "ribbon_mustard", "STORIES",
            -20, PageW, PageH);
        popup.scrollSnap!.onRelease.AddListener(popup.LightDot);
        popup.tranContentGroup = pages;
        popup.goGroup = new Template("StoryPage", StoryPage);
        popup.goItem = new Template("StoryCard", StoryCard);

        popup.GameObject.SetActive(false);
        return popup;
    }

    static GameObject StoryPage() =>
        ListPopupShell.GridPage("StoryPage", PageW, PageH, "Cards", 0, 2, 3, new Vector2(CardW, CardH), new Vector2(30, 24));

    /// <summary>The card's root takes the tap; its action runs after the press animation.</summary>
    static GameObject StoryCard()
    {
        var (go, item) = ListPopupShell.PressItem<ItemPremium>("StoryCard", CardW, CardH, PanelSprite, nameof(ItemPremium.OnLoadPremiumLevel));
        var t = go.Transform;

        item.imageBg = Picture(t, "Cover", Art + "cover_heist", 0, 70, CardW - 36, 200);
        item.textProgress = Label(t, "Name", "", 38, Navy, 0, -52, CardW - 40, 50);
        item.textProgress.Wrap = false;

        (item.contentProgress, item.itemProgress) = MarkRow(t, -95, CardW - 60, 34, 10);
        item.spriteLock = PikeContent.Sprite(MarkOff);
        item.spriteUnlock = PikeContent.Sprite(MarkOn);

        item.goPlay = Tag(t, "Play", ButtonStyle.Green, "PLAY");
        item.goPlayAgain = Tag(t, "PlayAgain", ButtonStyle.Blue, "PLAY AGAIN");
        var locked = Tag(t, "Locked", ButtonStyle.White, null);
        Picture(locked.Transform, "Icon", MenuArt.Icon("lock"), -88, 4, 48, 48);
        item.txtLocked = Label(locked.Transform, "Level", "", 34, Navy, 28, 4, 190, 56);
        item.goLocked = locked;

        var ads = Picture(t, "Ads", Icons + "video", 170, 140, 60, 60);
        item.imageAds = ads.GameObject;
        var cover = Image(Node(t, "Disabled", 0, 0, CardW, CardH), null, Navy.WithAlpha(0.4f));
        item.diablepremiumGO = cover.GameObject;
        return go;
    }

    /// <summary>The centred row that holds a story's level marks, and the template of one mark (<paramref name="size"/> square, unlit).</summary>
    public static (GameObject Row, Template Mark) MarkRow(Transform parent, float y, float w, float size, float spacing)
    {
        var row = Node(parent, "Marks", 0, y, w, size);
        var line = row.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = spacing;
        line.ChildAlignment = TextAnchor.MiddleCenter;
        var mark = new Template("Mark", () =>
        {
            var go = GameObject.CreateUi("Mark");
            go.RectTransform!.SizeDelta = new Vector2(size, size);
            go.AddComponent<LayoutElement>();
            Image(go, MarkOff);
            return go;
        });
        return (row, mark);
    }

    /// <summary>A button-like label at the card's foot; the whole card is the button.</summary>
    static GameObject Tag(Transform card, string name, ButtonStyle style, string? text)
    {
        var tag = Picture(card, name, ButtonSprite(style), 0, -145, 300, 66, sliced: true).GameObject;
        if (text != null) Label(tag.Transform, "Text", text, 34, White, 0, 5, 280, 58, outlined: true);
        return tag;
    }

}
