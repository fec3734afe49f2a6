/*
 * Builds the panel that shows a plain image, a nine-sliced one and three filled ones, each with a
 * caption. The filled images come from Fill, which leaves them empty, and Build then starts an
 * endless tween on each towards full. Positions are fixed numbers inside the panel, so moving an
 * item means moving its caption, and its track if it has one, by the same amount.
 */
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Engine.Ui.Widgets;
using static Brindle.Gallery.GalleryUi;

namespace Brindle.Gallery;

/// <summary>Images: simple, nine-sliced, and filled three ways (fills tweened back and forth).</summary>
internal static class ImageSection
{
    public static void Build(Transform page, GallerySprites sprites, float y)
    {
        var panel = Panel(page, "Images", sprites.Panel, 30, y, 1020, 260);

        Image(Place(panel, "Simple", 60, 70, 120, 120), sprites.Coin);
        Caption(panel, "Simple", 60, 200, 120);

        var sliced = Image(Place(panel, "Sliced", 220, 66, 280, 124), sprites.Button, type: ImageType.Sliced);
        Label(Place(sliced.RectTransform, "Label", 0, 0, 280, 116), "Sliced", 44, Color.White, bold: true).OutlineColor = Navy;
        Caption(panel, "Sliced", 220, 200, 280);

        // Same box as the fill that follows; being created first, it lies underneath and shows
        // where the fill has not reached.
        Image(Place(panel, "Track", 540, 106, 200, 48), sprites.Bar, new Color(0.85f, 0.87f, 0.92f), ImageType.Sliced);
        var horizontal = Fill(Place(panel, "Horizontal", 540, 106, 200, 48), sprites.Bar, Teal, FillMethod.Horizontal);
        horizontal.TweenFill(1, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Caption(panel, "Filled", 540, 200, 200);

        Image(Place(panel, "Track V", 790, 70, 48, 120), sprites.BarVertical, new Color(0.85f, 0.87f, 0.92f), ImageType.Sliced);
        var vertical = Fill(Place(panel, "Vertical", 790, 70, 48, 120), sprites.BarVertical, Coral, FillMethod.Vertical);
        vertical.TweenFill(1, 1.2f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo);
        // Wider than the bar so that the word fits: 774 + 40 and 790 + 24 both give a centre of
        // 814.
        Caption(panel, "Vertical", 774, 200, 80);

        var radial = Fill(Place(panel, "Radial", 880, 70, 120, 120), sprites.Coin, Color.White, FillMethod.Radial360);
        // Restart makes the coin jump back to empty after each full turn, where the two bars run
        // backwards instead.
        radial.TweenFill(1, 2.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        Caption(panel, "Radial", 880, 200, 120);
    }

    /// <summary>
    /// The zero amount is the starting point of the callers' tweens, which name only their end
    /// value.
    /// </summary>
    static Image Fill(RectTransform rt, Engine.Drawing.Sprite sprite, Color color, FillMethod method)
    {
        var image = Image(rt, sprite, color, ImageType.Filled);
        image.FillMethod = method;
        image.FillAmount = 0;
        return image;
    }
}
