using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the rating request: a card with five star buttons (an empty star with the gold star as child 0)
/// and the thank-you card that follows any rating.
/// </summary>
public static class RatingPopupScene
{
    public static RatingPopup Build(Transform parent)
    {
        var root = PopupRoot(parent, "RatingPopup", 6);
        // Its own dim: the win screen beneath stays visible but plainly out of reach.
        root.GetComponent<Image>()!.Color = Navy.WithAlpha(0.5f);
        root.GetComponent<CanvasGroup>()!.Alpha = 0;
        var popup = root.AddComponent<RatingPopup>();
        var t = root.Transform;

        var card = Node(t, "Card", 0, 0, 0, 0);
        card.AddComponent<CanvasGroup>();
        popup.ContentGO = card;
        Panel(card.Transform, "Panel", 0, 0, 900, 640, "ribbon_pink", "RATE US");
        Label(card.Transform, "Ask", "Enjoying the great escape?\nTap a star!", 46, Navy, 0, 110, 780, 150);
        for (int i = 0; i < 5; i++)
        {
            var star = TapButton(card.Transform, "Star" + (i + 1), Icons + "star_empty", (i - 2) * 150, -90, 140, 140,
                popup, nameof(RatingPopup.OnRating), i, sliced: false);
            var filled = Picture(star.Transform, "Filled", Ui + "star.json", 0, 0, 140, 140);
            filled.GameObject.SetActive(false);
            popup.ListButton.Add(star.GameObject);
        }

        var thanks = Node(t, "Thanks", 0, 0, 0, 0);
        thanks.AddComponent<CanvasGroup>();
        popup.ContentGoThankyou = thanks;
        Picture(thanks.Transform, "Panel", Ui + "panel.json", 0, 0, 700, 520, sliced: true);
        Picture(thanks.Transform, "Heart", Ui + "heart.json", 0, 90, 200, 200);
        Label(thanks.Transform, "Text", "Thank you!", 80, Coral, 0, -110, 600, 120, outlined: false);
        thanks.SetActive(false);

        root.SetActive(false);
        return popup;
    }
}
