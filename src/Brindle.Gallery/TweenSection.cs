/*
 * Lays out a grid of tiles and runs a different endless tween on each. A table pairs each name
 * with a function that starts its tween; the loop places the tile, adds the image and caption, and
 * only then calls the function. That order matters because several functions read the tile's
 * current position to work out where to go. A new entry in the table gets its cell from its index,
 * with no other change as long as the panel has room.
 */
using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Engine.Ui.Widgets;
using static Brindle.Gallery.GalleryUi;

namespace Brindle.Gallery;

/// <summary>One running tween of each kind, each on its own tile, named underneath.</summary>
internal static class TweenSection
{
    /// <summary>
    /// The twelve kinds fill two rows of six.
    /// </summary>
    const int Columns = 6;
    const float CellWidth = 158, CellHeight = 88, Icon = 50;

    public static void Build(Transform page, GallerySprites sprites, float y)
    {
        var panel = Panel(page, "Tweens", sprites.Panel, 30, y, 1020, 250);
        // Yoyo entries run back by themselves. Those built as sequences restart on each loop, so
        // Elastic and Sequence bring scale back to 1 before the end. Steps uses Incremental, so
        // each loop turns a further -90 degrees from where the last one stopped.
        var kinds = new (string Name, Action<RectTransform, Image> Start)[]
        {
            ("Move", (t, _) => t.TweenLocalMoveX(t.LocalPosition.X + 44, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)),
            ("Scale", (t, _) => t.TweenScale(1.3f, 0.6f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo)),
            ("Rotate", (t, _) => t.TweenLocalRotate(new Vector3(0, 0, -360), 2f).SetEase(Ease.Linear).SetLoops(-1)),
            ("Colour", (_, i) => i.TweenColor(Teal, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)),
            ("Alpha", (_, i) => i.TweenAlpha(0.1f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)),
            ("Jump", (t, _) => Tween.Sequence().Append(t.TweenLocalJump(t.LocalPosition, 26, 1, 0.6f)).AppendInterval(0.5f).SetLoops(-1)),
            ("Shake", (t, _) => Tween.Sequence().Append(t.TweenShakePosition(0.5f, new Vector3(10, 6, 0), 18)).AppendInterval(0.8f).SetLoops(-1)),
            ("Bounce", (t, _) => t.TweenLocalMoveY(t.LocalPosition.Y + 22, 0.9f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo)),
            ("Elastic", (t, _) => Tween.Sequence().Append(t.TweenScale(1.3f, 0.9f).SetEase(Ease.OutElastic)).Append(t.TweenScale(1f, 0.3f)).SetLoops(-1)),
            ("Size", (t, _) => t.TweenSizeDelta(new Vector2(Icon * 1.8f, Icon * 0.7f), 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo)),
            ("Steps", (t, _) => t.TweenLocalRotate(new Vector3(0, 0, -90), 0.5f).SetEase(Ease.OutBack).SetDelay(0.3f).SetLoops(-1, LoopType.Incremental)),
            ("Sequence", (t, _) => Tween.Sequence()
                .Append(t.TweenLocalMoveX(t.LocalPosition.X + 34, 0.35f))
                .Append(t.TweenLocalRotate(new Vector3(0, 0, -180), 0.35f))
                .Join(t.TweenScale(0.7f, 0.35f))
                .Append(t.TweenLocalMoveX(t.LocalPosition.X, 0.35f))
                .Append(t.TweenScale(1f, 0.2f))
                .AppendInterval(0.4f)
                .SetLoops(-1)),
        };

        var colours = new[] { Coral, Periwinkle, Teal, Pink, Mustard, Green };
        for (int i = 0; i < kinds.Length; i++)
        {
            // The row comes from integer division, done before the multiplication. Index 7 is
            // column 1, row 1: cx = 40 + 158 + 79 - 20 = 257 and top = 62 + 88 = 150.
            float cx = 40 + (i % Columns) * CellWidth + CellWidth / 2 - 20, top = 62 + i / Columns * CellHeight;
            var tile = PlaceCentred(panel, kinds[i].Name, cx, top + Icon / 2 + 2, Icon, Icon);
            // Colours repeat after six, so both tiles of a column match, except that the Colour
            // tile starts coral to contrast with its teal target.
            var image = Image(tile, sprites.Tile, kinds[i].Name == "Colour" ? Coral : colours[i % colours.Length]);
            // Starts 2 below the tile, which covers top + 2 to top + 52, and is as wide as the
            // cell so that it stays centred on cx.
            Label(Place(panel, "Caption", cx - CellWidth / 2, top + Icon + 4, CellWidth, 26), kinds[i].Name, 22, Navy, bold: true);
            var tween = kinds[i].Start;
            tween(tile, image);
        }
    }
}
