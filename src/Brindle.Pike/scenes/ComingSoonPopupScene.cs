/*
 * Assembles the popup's objects in code, stores the card and the OK button in fields of the
 * ComingSoonPopup component, and returns that component with its root inactive, so the screen has
 * to be activated before it can show.
 */
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>Builds the coming-soon card: a prison still being built, a line of text and an OK button that closes it.</summary>
public static class ComingSoonPopupScene
{
    public static ComingSoonPopup Build(Transform parent)
    {
        var root = PopupRoot(parent, "ComingSoonPopup", 6);
        // Starts fully transparent, so activating the root is not enough: the group's alpha must
        // also be raised. The `!` relies on PopupRoot having added a CanvasGroup.
        root.GetComponent<CanvasGroup>()!.Alpha = 0;
        var popup = root.AddComponent<ComingSoonPopup>();

        var card = Node(root.Transform, "Card", 0, 0, 0, 0);
        card.AddComponent<CanvasGroup>();
        popup.contentGo = card;
        var c = card.Transform;
        Panel(c, "Panel", 0, 0, 860, 760, "ribbon_teal", "COMING SOON");
        Picture(c, "Bricks", Icons + "bricks", 0, 140, 270, 192);
        Label(c, "Text", "The next prison is still\nbeing built. Come back soon!", 46, Navy, 0, -70, 780, 150);
        var ok = TapButton(c, "Ok", Ui + "button_green.json", 0, -250, 320, 160, popup, nameof(ComingSoonPopup.OnClose));
        Label(ok.Transform, "Text", "OK", 64, White, 0, 10, 200, 100, outlined: true);
        popup.mainButton = ok.GameObject;

        root.SetActive(false);
        return popup;
    }
}
