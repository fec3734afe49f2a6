using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike.Desktop.Gallery;

/// <summary>Small builders for the gallery's UI: everything placed from its parent's top-left, y down, in reference pixels.</summary>
internal static class GalleryUi
{
    public static readonly Color Navy = Color.FromBytes(0x2B, 0x2D, 0x42);
    public static readonly Color Coral = Color.FromBytes(0xD6, 0x6B, 0x59);
    public static readonly Color Periwinkle = Color.FromBytes(0x86, 0x9A, 0xFB);
    public static readonly Color Teal = Color.FromBytes(0x77, 0xBF, 0xC3);
    public static readonly Color Pink = Color.FromBytes(0xD9, 0xA9, 0xD3);
    public static readonly Color Mustard = Color.FromBytes(0xE4, 0xC1, 0x6C);
    public static readonly Color Gold = Color.FromBytes(0xCA, 0x8F, 0x18);
    public static readonly Color Green = Color.FromBytes(0x5B, 0xC0, 0x6A);
    public static readonly Color Red = Color.FromBytes(0xE0, 0x52, 0x52);

    /// <summary>A rectangle at (x, y) from the parent's top-left corner.</summary>
    public static RectTransform Place(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = GameObject.CreateUi(name, parent).RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>Like <see cref="Place"/> but with the pivot in the middle, so scaling and turning stay in place.</summary>
    public static RectTransform PlaceCentred(string name, Transform parent, float cx, float cy, float w, float h)
    {
        var rt = GameObject.CreateUi(name, parent).RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(cx, -cy);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image Image(RectTransform rt, Sprite? sprite, Color? color = null, ImageType type = ImageType.Simple)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(RectTransform rt, string content, float size, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.text = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = align;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A caption under an item whose box is (x, y, w, h).</summary>
    public static Text Caption(Transform parent, string content, float x, float y, float w) =>
        Label(Place(content + " caption", parent, x - 20, y, w + 40, 30), content, 24, Navy);

    /// <summary>An off-white panel with a section title; returns the panel for its contents.</summary>
    public static RectTransform Panel(string title, Transform parent, Sprite panel, float x, float y, float w, float h)
    {
        var rt = Place(title, parent, x, y, w, h);
        var image = Image(rt, panel, type: ImageType.Sliced);
        image.PixelsPerUnitMultiplier = 1.6f; // the shipped panel's corners are drawn for full-screen popups
        Label(Place("Title", rt, 36, 18, w - 72, 44), title, 34, Navy, bold: true, align: TextAnchor.MiddleLeft);
        return rt;
    }
}
