using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// The engine's widget builders: every one takes the parent first, then the name. Placing and painting are
/// separate steps: make a node (<see cref="Node(Transform, string, Vector2, Vector2, Vector2)"/> by anchor,
/// <see cref="Node(Transform, string, float, float, float, float)"/> centred on the parent's pivot,
/// <see cref="Place"/> from the parent's top-left, <see cref="Fill"/> over the whole parent), then give it an
/// <see cref="Image"/>, a <see cref="Label"/>, a <see cref="Layer"/> or a <see cref="Group"/>.
/// Sizes and positions are reference pixels; y is up except in <see cref="Place"/>.
/// </summary>
public static class Widgets
{
    /// <summary>A node anchored at a point of its parent (0..1 each way), placed at <paramref name="position"/> from it.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = GameObject.CreateUi(name, parent);
        var rt = go.RectTransform!;
        rt.SetAnchor(anchor);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>A node centred at (x, y) from its parent's pivot.</summary>
    public static GameObject Node(Transform parent, string name, float x = 0, float y = 0, float w = 0, float h = 0)
    {
        var go = GameObject.CreateUi(name, parent);
        var rt = go.RectTransform!;
        rt.SizeDelta = new Vector2(w, h);
        rt.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>A node that fills its parent (less the given margins).</summary>
    public static GameObject Fill(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform!.Stretch(left, bottom, right, top);
        return go;
    }

    /// <summary>A node whose top-left corner is (x, y) from its parent's top-left corner, y down.</summary>
    public static RectTransform Place(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = GameObject.CreateUi(name, parent).RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>Like <see cref="Place"/> but (x, y) is the centre, so scaling and turning stay in place.</summary>
    public static RectTransform PlaceCentred(Transform parent, string name, float cx, float cy, float w, float h)
    {
        var rt = GameObject.CreateUi(name, parent).RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(cx, -cy);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>Paints a node with a sprite (or a plain colour when <paramref name="sprite"/> is null).</summary>
    public static Image Image(GameObject go, Sprite? sprite, Color? color = null, ImageType type = ImageType.Simple, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        if (sprite != null) image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.Type = type;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>Paints a placed rectangle (see <see cref="Place"/>).</summary>
    public static Image Image(RectTransform rt, Sprite? sprite, Color? color = null, ImageType type = ImageType.Simple, bool raycast = false) =>
        Image(rt.GameObject, sprite, color, type, raycast);

    /// <summary>Puts a text on a node; it takes no taps unless told to.</summary>
    public static Text Label(GameObject go, string content, float size, Color color, bool bold = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = go.AddComponent<Text>();
        text.text = content;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = align;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Puts a text on a placed rectangle (see <see cref="Place"/>).</summary>
    public static Text Label(RectTransform rt, string content, float size, Color color, bool bold = true, TextAnchor align = TextAnchor.MiddleCenter) =>
        Label(rt.GameObject, content, size, color, bold, align);

    /// <summary>A canvas of its own, so the subtree sorts with <paramref name="sortingOrder"/>.</summary>
    public static Canvas Layer(GameObject go, int sortingOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>The node's widget group (added when missing), at <paramref name="alpha"/>.</summary>
    public static CanvasGroup Group(GameObject go, float alpha = 1)
    {
        var group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }
}
