/*
 * Builds the hidden quit question under the given parent and returns its QuitPopup. The component
 * goes on the root before the buttons are made, because each TapButton call takes it as the target
 * and binds a handler on it by method name.
 */
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>Builds the quit question of the home screen: stay (the main button) or quit.</summary>
public static class QuitPopupScene
{
    public static QuitPopup Build(Transform parent)
    {
        var root = PopupRoot(parent, "QuitPopup", 7);
        // PopupRoot leaves a fully transparent Image here to hold taps back; recolouring it dims
        // the view without a second layer.
        root.GetComponent<Image>()!.Color = Navy.WithAlpha(0.55f);
        var popup = root.AddComponent<QuitPopup>();
        var c = root.Transform;
        Panel(c, "Card", 0, 0, 800, 640, "ribbon_coral", "LEAVE?");
        Label(c, "Text", "The hero will wait\nfor you in the cell.", 46, Navy, 0, 70, 700, 150);
        var stay = TapButton(c, "Stay", Ui + "button_green.json", -170, -170, 300, 150, popup, nameof(QuitPopup.OnStayButtonClick));
        Label(stay.Transform, "Text", "STAY", 56, White, 0, 10, 240, 90, outlined: true);
        popup.mainButton = stay.GameObject;
        var quit = TapButton(c, "Quit", Ui + "button_coral.json", 170, -170, 300, 150, popup, nameof(QuitPopup.OnQuitButtonClick));
        Label(quit.Transform, "Text", "QUIT", 56, White, 0, 10, 240, 90, outlined: true);
        root.SetActive(false);
        return popup;
    }
}
