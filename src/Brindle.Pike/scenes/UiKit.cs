using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>Button colours; each has its own nine-slice sprite with a darker bottom lip.</summary>
public enum ButtonStyle { Green, Coral, Blue, Mustard, White, Gold }

/// <summary>Builds the game's widgets with its look: panels, chunky buttons, rounded bold labels.</summary>
public static class UiKit
{
    public const string Panel = "sprites/ui/panel.json";

    public static string ButtonSprite(ButtonStyle style) => style switch
    {
        ButtonStyle.Green => "sprites/ui/button_green.json",
        ButtonStyle.Coral => "sprites/ui/button_coral.json",
        ButtonStyle.Blue => "sprites/ui/button_blue.json",
        ButtonStyle.Mustard => "sprites/ui/button_mustard.json",
        ButtonStyle.Gold => "sprites/ui/button_gold.json",
        _ => "sprites/ui/button_white.json",
    };

    /// <summary>A UI object anchored at a point of its parent (0..1 each way), placed at <paramref name="position"/> from it.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUi(name, parent);
        var rt = go.RectTransform!;
        rt.SetAnchor(anchor);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>A UI object that fills its parent.</summary>
    public static GameObject Fill(Transform parent, string name)
    {
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform!.Stretch();
        return go;
    }

    public static Image Image(GameObject go, string? spriteKey, Color? color = null, bool sliced = false, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        if (spriteKey != null) image.Sprite = PikeContent.Sprite(spriteKey);
        image.Color = color ?? Color.White;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Picture(Transform parent, string name, string? spriteKey, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var go = Node(parent, name, anchor, position, size);
        var image = Image(go, spriteKey, color);
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, Color? outline = null)
    {
        var go = Node(parent, name, anchor, position, box);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = color;
        label.Alignment = align;
        label.RaycastTarget = false;
        if (outline is { } o)
        {
            label.OutlineColor = o;
            label.OutlineWidth = Math.Max(2, size / 14);
        }
        return label;
    }

    /// <summary>A chunky button: coloured face with a lip, an optional icon and label; taps run the press feedback, then <paramref name="action"/>.</summary>
    public static BaseButton Button(Transform parent, string name, ButtonStyle style, Vector2 anchor, Vector2 position, Vector2 size,
        string? label, Action? action, string? iconKey = null, float fontSize = 60)
    {
        var go = Node(parent, name, anchor, position, size);
        var face = Image(go, ButtonSprite(style), sliced: true, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        var press = go.AddComponent<BaseButton>();
        button.onClick.AddListener(press.ButtonClick);
        if (action != null) press.completedAnimCallback.AddListener(action);
        float textX = 0;
        if (iconKey != null)
        {
            float iconSize = Math.Min(size.Y * 0.62f, size.X * 0.62f);
            float iconX = label == null ? 0 : -size.X / 2 + iconSize * 0.5f + 28;
            Picture(go.Transform, "Icon", iconKey, new Vector2(0.5f, 0.5f), new Vector2(iconX, 6), new Vector2(iconSize, iconSize));
            if (label != null) textX = iconSize / 2;
        }
        if (label != null)
        {
            var text = Label(go.Transform, "Label", label, fontSize, Color.White, new Vector2(0.5f, 0.5f), new Vector2(textX, 6),
                new Vector2(size.X - 40, size.Y), outline: Palette.Navy);
            if (style == ButtonStyle.White) { text.Color = Palette.Navy; text.OutlineColor = null; }
        }
        return press;
    }

    /// <summary>An off-white panel with a coloured header ribbon and a title.</summary>
    public static GameObject Card(Transform parent, string name, Vector2 position, Vector2 size, string? title, Color ribbon)
    {
        var go = Node(parent, name, new Vector2(0.5f, 0.5f), position, size);
        Image(go, Panel, sliced: true, raycast: true);
        if (title != null)
        {
            var header = Node(go.Transform, "Ribbon", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(size.X * 0.86f, 150));
            Image(header, ButtonSprite(ButtonStyle.White), ribbon, sliced: true);
            Label(header.Transform, "Title", title, 72, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(size.X * 0.8f, 140), outline: Palette.Navy);
        }
        return go;
    }

    /// <summary>A canvas of its own, so the subtree sorts with <paramref name="sortingOrder"/>.</summary>
    public static Canvas Layer(GameObject go, int sortingOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static CanvasGroup Group(GameObject go, float alpha = 1)
    {
        var group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }
}
