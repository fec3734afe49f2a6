using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using Color = Brindle.Engine.Maths.Color;

namespace Brindle.Pike;

/// <summary>
/// Small builders shared by the result and settings popups: placed nodes, pictures, labels, panels with a
/// header ribbon and chunky buttons wired through the press feedback. Positions are canvas pixels from the
/// parent's pivot, y up.
/// </summary>
internal static class PopupKit
{
    public const string Buttons = "sprites/results/buttons.json#";
    public const string Icons = "sprites/results/icons.json#";
    public const string Ui = "sprites/ui/";

    public static readonly Color Navy = Palette.Navy;
    public static readonly Color White = Palette.White;
    public static readonly Color Mustard = Palette.Mustard;
    public static readonly Color Coral = Palette.Coral;

    public static Color Hex(int rgb, float alpha = 1) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static RectTransform Rt(GameObject go) => (RectTransform)go.Transform;

    /// <summary>A UI node centred at (x, y) of its parent's pivot.</summary>
    public static GameObject Node(string name, Transform parent, float x = 0, float y = 0, float w = 0, float h = 0)
    {
        var go = GameObject.CreateUi(name, parent);
        var rt = Rt(go);
        rt.SizeDelta = new Vector2(w, h);
        rt.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>A full-screen popup root: its own sorting, a widget group, and a see-through layer that keeps taps off the screen behind.</summary>
    public static GameObject PopupRoot(string name, Transform parent, int sortingOrder)
    {
        var go = UiKit.Fill(parent, name);
        UiKit.Layer(go, sortingOrder);
        UiKit.Group(go);
        var blocker = go.AddComponent<Image>();
        blocker.Color = new Color(0, 0, 0, 0);
        return go;
    }

    public static Image Picture(string name, Transform parent, string key, float x, float y, float w, float h, bool sliced = false)
    {
        var go = Node(name, parent, x, y, w, h);
        var image = go.AddComponent<Image>();
        image.Sprite = PikeContent.Sprite(key);
        image.RaycastTarget = false;
        if (sliced) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A picture at the sprite's own size (times <paramref name="scale"/>).</summary>
    public static Image Native(string name, Transform parent, string key, float x, float y, float scale = 1)
    {
        var image = Picture(name, parent, key, x, y, 0, 0);
        var size = image.Sprite?.Size ?? new Vector2(100, 100);
        Rt(image.GameObject).SizeDelta = size * scale;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, float size, Color color, float x, float y, float w, float h, bool outlined = false)
    {
        var go = Node(name, parent, x, y, w, h);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = color;
        label.RaycastTarget = false;
        if (outlined)
        {
            label.OutlineColor = Navy;
            label.OutlineWidth = Math.Max(3, size / 14);
            label.ShadowColor = new Color(0, 0, 0, 0.2f);
        }
        return label;
    }

    /// <summary>An off-white panel with a coloured header ribbon carrying <paramref name="title"/>.</summary>
    public static GameObject Panel(string name, Transform parent, float x, float y, float w, float h, string ribbon, string title)
    {
        var panel = Picture(name, parent, Ui + "panel.json", x, y, w, h, sliced: true).GameObject;
        var header = Picture("Ribbon", panel.Transform, Buttons + ribbon, 0, h / 2 - 10, Math.Min(w + 60, 820), 180, sliced: true);
        Label("Title", header.Transform, title, 64, White, 0, 16, header.RectTransform.SizeDelta.X - 200, 110, outlined: true);
        return panel;
    }

    /// <summary>
    /// A tappable control: the picture is the button's face, the press feedback runs first and then
    /// <paramref name="method"/> on <paramref name="target"/> (a bindable handler, as a designer would wire it).
    /// </summary>
    public static Button TapButton(string name, Transform parent, string key, float x, float y, float w, float h,
        Brindle.Engine.Scene.Component target, string method, object? argument = null, bool sliced = true)
    {
        var face = Picture(name, parent, key, x, y, w, h, sliced);
        face.RaycastTarget = true;
        var go = face.GameObject;
        var button = go.AddComponent<Button>();
        var feedback = go.AddComponent<BaseButton>();
        button.onClick.AddListener(feedback.ButtonClick);
        feedback.completedAnimCallback.Add(target, method, argument);
        return button;
    }

    /// <summary>An icon centred on a button face.</summary>
    public static Image Icon(GameObject button, string icon, float x = 0, float y = 8, float size = 96) =>
        Picture("Icon", button.Transform, Icons + icon, x, y, size, size);
}
