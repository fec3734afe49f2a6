/*
 * Builds a full-size layer with its own sorting order and hangs a note card from its top centre.
 * The returned ReviewCard holds that card.
 */
using System.Numerics;
using Brindle.Engine.Scene;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>Builds the desktop's review card: a small note at the top, above everything, that takes no taps.</summary>
public static class ReviewCardScene
{
    public static ReviewCard Build(Transform parent)
    {
        var root = Fill(parent, "ReviewCard");
        Layer(root, 9);
        var review = root.AddComponent<ReviewCard>();
        var card = Node(root.Transform, "Card", new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(780, 200));
        Picture(card.Transform, "Panel", PanelSprite, 0, 0, 780, 200, sliced: true);
        Label(card.Transform, "Title", "Thanks!", 52, Coral, 0, 40, 700, 70);
        Label(card.Transform, "Text", "The store page would open here.", 40, Navy, 0, -35, 720, 70);
        // Only the card is switched off; the root and its ReviewCard stay active, so showing the
        // note means activating the card alone.
        card.SetActive(false);
        review.card = card;
        return review;
    }
}
