using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the settings panel: a sound row and a music row, each with a switch whose "on" look (green, knob
/// right, a tick) lies over the "off" look (grey, knob left, a cross), and a close button.
/// </summary>
public static class SettingPopupScene
{
    public static SettingPopup Build(Transform parent)
    {
        var root = PopupRoot(parent, "SettingPopup", 4);
        var popup = root.AddComponent<SettingPopup>();

        var content = Node(root.Transform, "Content", 0, 40, 0, 0);
        content.AddComponent<CanvasGroup>();
        popup.content = content;
        var c = content.Transform;

        Panel(c, "Card", 0, 0, 820, 760, "ribbon_periwinkle", "SETTINGS");
        // The sound switch makes its own click after flipping, so switching sound off stays silent.
        popup.soundEnableObj = Row(popup, c, "Sound", "sound", 40, nameof(SettingPopup.OnSoundButtonClick), silentPress: true);
        popup.musicEnableObj = Row(popup, c, "Music", "music", -170, nameof(SettingPopup.OnMusicButtonClick), silentPress: false);

        var close = TapButton(c, "Close", Buttons + "coral", 318, 215, 120, 110, popup, nameof(SettingPopup.OnClose), sliced: false);
        Icon(close.GameObject, "close", 0, 5, 64);

        root.SetActive(false);
        return popup;
    }

    /// <summary>One switch row; returns the "on" look the popup shows while the setting is on.</summary>
    static GameObject Row(SettingPopup popup, Transform c, string name, string icon, float y, string handler, bool silentPress)
    {
        var row = Node(c, name + "Row", 0, y, 700, 180);
        var badge = Picture(row.Transform, "Badge", Buttons + "teal", -250, 0, 150, 138);
        Picture(badge.Transform, "Icon", Icons + icon, 0, 8, 90, 90);
        Label(row.Transform, "Label", name.ToUpperInvariant(), 56, Navy, -20, 0, 300, 90);
        var toggle = TapButton(row.Transform, name + "Switch", Buttons + "switch_off", 225, 0, 232, 124, popup, handler, sliced: false);
        toggle.GetComponent<BaseButton>()!.isbtnSound = silentPress;
        var on = Picture(toggle.Transform, "On", Buttons + "switch_on", 0, 0, 232, 124).GameObject;
        return on;
    }
}
