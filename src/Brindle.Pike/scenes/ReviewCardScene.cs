using System.Numerics;
using Brindle.Engine.Scene;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>Builds the desktop's review card: a small note near the bottom, above everything, that takes no taps.</summary>
public static class ReviewCardScene
{
    public static ReviewCard Build(Transform parent)
    {
        var root = Fill(parent, "ReviewCard");
        Layer(root, 9);
        var review = root.AddComponent<ReviewCard>();
        var card = Node(root.Transform, "Card", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(860, 300));
        Panel(card.Transform, "Panel", 0, 0, 860, 300, "ribbon_mustard", "THANKS!");
        Label(card.Transform, "Text", "The store page would open here.", 44, Navy, 0, -40, 780, 120);
        card.SetActive(false);
        review.card = card;
        return review;
    }
}
