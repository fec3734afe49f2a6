using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>Button colours; each has its own nine-slice sprite with a darker bottom lip.</summary>
public enum ButtonStyle { Green, Coral, Blue, Mustard, White, Gold }

/// <summary>
/// Builds the game's widgets with its look: every builder takes the parent first, then the name; sprites are
/// content keys; colours come from <see cref="Palette"/>. Two ways to place: by anchor
/// (<c>Vector2 anchor, position, size</c>) or centred at (x, y) of the parent's pivot (<c>float x, y, w, h</c>).
/// <para>A popup, in short (see <c>ComingSoonPopupScene</c>):</para>
/// <code>
/// var root = UiKit.PopupRoot(parent, "MyPopup", sortingOrder: 6);   // own sorting, fade group, blocks taps
/// var popup = root.AddComponent&lt;MyPopup&gt;();
/// var card = UiKit.Node(root.Transform, "Card");
/// UiKit.Panel(card.Transform, "Panel", 0, 0, 860, 760, "ribbon_teal", "TITLE");
/// UiKit.Label(card.Transform, "Text", "Body text", 46, Palette.Navy, 0, -70, 780, 150);
/// var ok = UiKit.TapButton(card.Transform, "Ok", UiKit.Ui + "button_green.json", 0, -250, 320, 160, popup, nameof(MyPopup.OnClose));
/// UiKit.Label(ok.Transform, "Text", "OK", 64, Palette.White, 0, 10, 200, 100, outlined: true);
/// root.SetActive(false);
/// </code>
/// Then give the popup one line in <c>PreviewRegistry</c> so <c>--scene</c> can show it.
/// </summary>
public static class UiKit
{
    public const string Ui = "sprites/ui/";
    public const string PanelSprite = Ui + "panel.json";
    /// <summary>Prefix of the popup buttons and ribbons: <c>Buttons + "ribbon_teal"</c>.</summary>
    public const string Buttons = "sprites/results/buttons.json#";
    /// <summary>Prefix of the popup icons: <c>Icons + "home"</c>.</summary>
    public const string Icons = "sprites/results/icons.json#";

    public static string ButtonSprite(ButtonStyle style) => style switch
    {
        ButtonStyle.Green => Ui + "button_green.json",
        ButtonStyle.Coral => Ui + "button_coral.json",
        ButtonStyle.Blue => Ui + "button_blue.json",
        ButtonStyle.Mustard => Ui + "button_mustard.json",
        ButtonStyle.Gold => Ui + "button_gold.json",
        _ => Ui + "button_white.json",
    };

    public static RectTransform Rt(GameObject go) => (RectTransform)go.Transform;

    // ---- placing

    /// <summary>A node anchored at a point of its parent (0..1 each way), placed at <paramref name="position"/> from it.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Widgets.Node(parent, name, anchor, position, size);

    /// <summary>A node centred at (x, y) of its parent's pivot.</summary>
    public static GameObject Node(Transform parent, string name, float x = 0, float y = 0, float w = 0, float h = 0) =>
        Widgets.Node(parent, name, x, y, w, h);

    /// <summary>A node that fills its parent.</summary>
    public static GameObject Fill(Transform parent, string name) => Widgets.Fill(parent, name);

    /// <summary>A canvas of its own, so the subtree sorts with <paramref name="sortingOrder"/>.</summary>
    public static Canvas Layer(GameObject go, int sortingOrder) => Widgets.Layer(go, sortingOrder);

    public static CanvasGroup Group(GameObject go, float alpha = 1) => Widgets.Group(go, alpha);

    // ---- pictures

    /// <summary>Paints <paramref name="go"/> with the sprite of <paramref name="spriteKey"/> (a plain colour when null).</summary>
    public static Image Image(GameObject go, string? spriteKey, Color? color = null, bool sliced = false, bool raycast = false) =>
        Widgets.Image(go, spriteKey != null ? PikeContent.Sprite(spriteKey) : null, color, sliced ? ImageType.Sliced : ImageType.Simple, raycast);

    /// <summary>An anchored picture that keeps its sprite's aspect.</summary>
    public static Image Picture(Transform parent, string name, string? spriteKey, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Image(Node(parent, name, anchor, position, size), spriteKey, color);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A picture centred at (x, y) of its parent's pivot, stretched to w × h.</summary>
    public static Image Picture(Transform parent, string name, string key, float x, float y, float w, float h, bool sliced = false)
    {
        var image = Widgets.Image(Node(parent, name, x, y, w, h), PikeContent.Sprite(key), type: sliced ? ImageType.Sliced : ImageType.Simple);
        return image;
    }

    /// <summary>A picture at the sprite's own size (times <paramref name="scale"/>).</summary>
    public static Image Native(Transform parent, string name, string key, float x, float y, float scale = 1)
    {
        var image = Picture(parent, name, key, x, y, 0, 0);
        var size = image.Sprite?.Size ?? new Vector2(100, 100);
        Rt(image.GameObject).SizeDelta = size * scale;
        return image;
    }

    /// <summary>An icon centred on a button face.</summary>
    public static Image Icon(GameObject button, string icon, float x = 0, float y = 8, float size = 96) =>
        Picture(button.Transform, "Icon", Icons + icon, x, y, size, size);

    // ---- labels

    /// <summary>An anchored bold label; <paramref name="outline"/> gives it an outline of that colour.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, Color? outline = null)
    {
        var label = Widgets.Label(Node(parent, name, anchor, position, box), text, size, color, align: align);
        if (outline is { } o)
        {
            label.OutlineColor = o;
            label.OutlineWidth = Math.Max(2, size / 14);
        }
        return label;
    }

    /// <summary>A bold label centred at (x, y); <paramref name="outlined"/> gives the popups' navy outline and soft shadow.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, float x, float y, float w, float h, bool outlined = false)
    {
        var label = Widgets.Label(Node(parent, name, x, y, w, h), text, size, color);
        if (outlined)
        {
            label.OutlineColor = Palette.Navy;
            label.OutlineWidth = Math.Max(3, size / 14);
            label.ShadowColor = new Color(0, 0, 0, 0.2f);
        }
        return label;
    }

    // ---- buttons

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

    /// <summary>
    /// A tappable picture centred at (x, y): the picture is the button's face, the press feedback runs first and
    /// then <paramref name="method"/> on <paramref name="target"/> (a bindable handler, as a designer would wire it).
    /// </summary>
    public static Button TapButton(Transform parent, string name, string key, float x, float y, float w, float h,
        Component target, string method, object? argument = null, bool sliced = true)
    {
        var face = Picture(parent, name, key, x, y, w, h, sliced);
        face.RaycastTarget = true;
        var go = face.GameObject;
        var button = go.AddComponent<Button>();
        var feedback = go.AddComponent<BaseButton>();
        button.onClick.AddListener(feedback.ButtonClick);
        feedback.completedAnimCallback.Add(target, method, argument);
        return button;
    }

    // ---- panels and popups

    /// <summary>An anchored off-white card with a coloured header ribbon and a title (menu screens).</summary>
    public static GameObject Card(Transform parent, string name, Vector2 position, Vector2 size, string? title, Color ribbon)
    {
        var go = Node(parent, name, new Vector2(0.5f, 0.5f), position, size);
        Image(go, PanelSprite, sliced: true, raycast: true);
        if (title != null)
        {
            var header = Node(go.Transform, "Ribbon", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(size.X * 0.86f, 150));
            Image(header, ButtonSprite(ButtonStyle.White), ribbon, sliced: true);
            Label(header.Transform, "Title", title, 72, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(size.X * 0.8f, 140), outline: Palette.Navy);
        }
        return go;
    }

    /// <summary>An off-white panel centred at (x, y) with the header ribbon <paramref name="ribbon"/> (<c>Buttons</c> sprite) carrying <paramref name="title"/> (popups).</summary>
    public static GameObject Panel(Transform parent, string name, float x, float y, float w, float h, string ribbon, string title)
    {
        var panel = Picture(parent, name, PanelSprite, x, y, w, h, sliced: true).GameObject;
        var header = Picture(panel.Transform, "Ribbon", Buttons + ribbon, 0, h / 2 - 10, Math.Min(w + 60, 820), 180, sliced: true);
        Label(header.Transform, "Title", title, 64, Palette.White, 0, 16, header.RectTransform.SizeDelta.X - 200, 110, outlined: true);
        return panel;
    }

    /// <summary>A full-screen popup root: its own sorting, a widget group, and a see-through layer that keeps taps off the screen behind.</summary>
    public static GameObject PopupRoot(Transform parent, string name, int sortingOrder)
    {
        var go = Fill(parent, name);
        Layer(go, sortingOrder);
        Group(go);
        var blocker = go.AddComponent<Image>();
        blocker.Color = new Color(0, 0, 0, 0);
        return go;
    }

    /// <summary>
    /// A horizontal pager of pages of <paramref name="w"/> × <paramref name="h"/> at (0, <paramref name="y"/>):
    /// a scroll view whose content lays the pages side by side, snapped by a <see cref="ScrollSnap"/>.
    /// </summary>
    public static (ScrollSnap Snap, Transform Pages) Pager(Transform parent, float y, float w, float h)
    {
        var view = Node(parent, "View", 0, y, w, h);
        Image(view, null, Color.White.WithAlpha(0), raycast: true);
        Group(view);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var pages = Widgets.Node(view.Transform, "Pages", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(w, h), pivot: new Vector2(0, 0.5f));
        pages.AddComponent<GridLayoutGroup>().CellSize = new Vector2(w, h);
        scroll.Content = pages.RectTransform;
        return (view.AddComponent<ScrollSnap>(), pages.Transform);
    }

    /// <summary>The centred row that holds a pager's page dots.</summary>
    public static Transform PageDotRow(Transform parent, float y)
    {
        var dots = Node(parent, "Dots", 0, y, 600, 40);
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 26;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        return dots.Transform;
    }

    /// <summary>One page dot: a faint pill with a mustard one (child 0) shown while its page is up.</summary>
    public static GameObject PageDot()
    {
        var dot = GameObject.CreateUi("Dot");
        dot.RectTransform!.SizeDelta = new Vector2(34, 34);
        dot.AddComponent<LayoutElement>();
        Image(dot, Ui + "button_white.json", Palette.Navy.WithAlpha(0.25f), sliced: true);
        var on = Picture(dot.Transform, "On", Ui + "button_white.json", 0, 0, 34, 34, sliced: true);
        on.Color = Palette.Mustard;
        on.GameObject.SetActive(false);
        return dot;
    }
}

