using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Pike.PopupKit;

namespace Brindle.Pike;

/// <summary>Builds the coming-soon card: a prison still being built, a line of text and an OK button that closes it.</summary>
public static class ComingSoonPopupScene
{
    public static ComingSoonPopup Build(Transform parent)
    {
        var root = PopupRoot("ComingSoonPopup", parent, 6);
        root.GetComponent<CanvasGroup>()!.Alpha = 0;
        var popup = root.AddComponent<ComingSoonPopup>();

        var card = Node("Card", root.Transform, 0, 0, 0, 0);
        card.AddComponent<CanvasGroup>();
        popup.contentGo = card;
        var c = card.Transform;
        Panel("Panel", c, 0, 0, 860, 760, "ribbon_teal", "COMING SOON");
        Picture("Bricks", c, Icons + "bricks", 0, 140, 270, 192);
        Label("Text", c, "The next prison is still\nbeing built. Come back soon!", 46, Navy, 0, -70, 780, 150);
        var ok = TapButton("Ok", c, Ui + "button_green.json", 0, -250, 320, 160, popup, nameof(ComingSoonPopup.OnClose));
        Label("Text", ok.Transform, "OK", 64, White, 0, 10, 200, 100, outlined: true);
        popup.mainButton = ok.GameObject;

        root.SetActive(false);
        return popup;
    }
}
