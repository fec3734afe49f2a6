/*
 * Assembles the pause popup under a parent and returns its component with the root inactive. The
 * component is added before the buttons because each is bound to it by handler name; nameof keeps
 * those names in step when a handler is renamed.
 */
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>Builds the pause card: the dimmed level behind, and resume, restart and home.</summary>
public static class PausePopupScene
{
    public static PausePopup Build(Transform parent)
    {
        var root = PopupRoot(parent, "PausePopup", 7);
        // Recolours the Image that the root must already carry; its partial alpha leaves the level
        // visible.
        root.GetComponent<Image>()!.Color = Navy.WithAlpha(0.55f);
        var popup = root.AddComponent<PausePopup>();
        var c = root.Transform;
        Panel(c, "Card", 0, 0, 760, 720, "ribbon_mustard", "PAUSED");
        var resume = TapButton(c, "Resume", Ui + "button_green.json", 0, 40, 440, 170, popup, nameof(PausePopup.OnResumeButtonClick));
        Label(resume.Transform, "Text", "RESUME", 60, White, 0, 10, 380, 100, outlined: true);
        popup.mainButton = resume.GameObject;
        // Restart and home mirror each other at x -110 and 110; at 170 wide they leave a gap of
        // 50.
        var restart = TapButton(c, "Restart", Buttons + "periwinkle", -110, -190, 170, 170, popup, nameof(PausePopup.OnRestartButtonClick));
        Icon(restart.GameObject, "restart", 0, 8, 96);
        var home = TapButton(c, "Home", Buttons + "coral", 110, -190, 170, 170, popup, nameof(PausePopup.OnHomeButtonClick));
        Icon(home.GameObject, "home", 0, 8, 96);
        root.SetActive(false);
        return popup;
    }
}
