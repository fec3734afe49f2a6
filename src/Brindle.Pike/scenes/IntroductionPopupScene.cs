using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the story page: a full-screen background, the page (two pictures) that the popup scales on wide
/// screens, the speech box with the typed story, the next button on the box's top edge at its right end, a page-wide tap
/// area, and the title card.
/// </summary>
public static class IntroductionPopupScene
{
    public const string TitleCard = "10 days left";

    public static IntroductionPopup Build(Transform parent)
    {
        var root = PopupRoot(parent, "IntroductionPopup", MenuSorting.TopPopups);
        var popup = root.AddComponent<IntroductionPopup>();
        var r = root.Transform;

        var bg = Fill(r, "Background");
        popup.imageBg = Image(bg, null, raycast: true);
        // Taps anywhere on the page go on once the story is typed.
        var whole = Fill(r, "TapArea");
        var hit = Image(whole, null, White.WithAlpha(0), raycast: true);
        var wholeButton = whole.AddComponent<Button>();
        wholeButton.TargetGraphic = hit;
        wholeButton.onClick.AddListener(popup.OnClickButtonClose);
        popup.wholeContentBtnGo = whole;

        var page = Node(r, "Page", 0, 0, 1080, 1920);
        popup.content = page;
        var item1 = Picture(page.Transform, "Item1", Ui + "star.json", 0, 85, 660, 495);
        item1.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0);
        item1.PreserveAspect = true;
        popup.imageItem1 = item1;
        var item2 = Picture(page.Transform, "Item2", Ui + "star.json", 0, -80, 440, 402);
        item2.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 1);
        item2.PreserveAspect = true;
        popup.imageItem2 = item2;

        // The speech box and the button stay out of the page's scaling: on wide screens they move to the bottom edge.
        var box = Picture(r, "SpeechBox", PanelSprite, 0, -900, 960, 300, sliced: true);
        box.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0);
        Group(box.GameObject);
        popup.boxChatGo = box.GameObject;
        var text = Label(box.Transform, "Story", "", 44, Navy, -150, 150, 620, 270);
        text.LineSpacing = 1.1f;
        popup.txtInfo = text;

        var next = TapButton(r, "Next", Ui + "button_green.json", 320, -600, 260, 140, popup, nameof(IntroductionPopup.OnClickButtonClose));
        Label(next.Transform, "Text", "GO!", 60, White, -24, 8, 180, 100, outlined: true);
        Icon(next.GameObject, "next", 78, 8, 64);
        popup.nextButton = next.GameObject;
        popup.mainButton = next.GameObject;

        var card = Fill(r, "TitleCard");
        popup.content10DayLeft = card;
        popup.tenDayText = Label(card.Transform, "Text", TitleCard, 150, White, 0, 80, 1000, 240, outlined: true);
        popup.tenDayText.OutlineWidth = 12;
        card.SetActive(false);

        root.SetActive(false);
        return popup;
    }
}
