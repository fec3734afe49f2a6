using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Widgets;

namespace Brindle.Gallery;

/// <summary>The gallery's two compositions on top of <see cref="Widgets"/>: captions and section panels, placed from the top-left, y down.</summary>
internal static class GalleryUi
{
    /// <summary>A caption under an item whose box is (x, y, w, h).</summary>
    public static Text Caption(Transform parent, string content, float x, float y, float w) =>
        Label(Place(parent, content + " caption", x - 20, y, w + 40, 30), content, 24, Palette.Navy, bold: false);

    /// <summary>An off-white panel with a section title; returns the panel for its contents.</summary>
    public static RectTransform Panel(Transform parent, string title, Sprite panel, float x, float y, float w, float h)
    {
        var rt = Place(parent, title, x, y, w, h);
        var image = Image(rt, panel, type: ImageType.Sliced);
        image.PixelsPerUnitMultiplier = 1.6f; // the shipped panel's corners are drawn for full-screen popups
        Label(Place(rt, "Title", 36, 18, w - 72, 44), title, 34, Palette.Navy, bold: true, align: TextAnchor.MiddleLeft);
        return rt;
    }
}
