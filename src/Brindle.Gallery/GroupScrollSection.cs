/*
 * Builds a panel holding a group of widgets that fades as one and a scroll view with a row of
 * pages. BuildPages ties the scroll view, the dots and an endless sequence to one quantity, the
 * content's x position divided by the page width. ShowPage turns that fraction into dot colours,
 * whether the movement comes from scrolling or from the sequence. The first drag kills the
 * sequence for good, and from then on each release tweens to a nearby page.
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

/// <summary>A widget group fading as one, and a horizontal scroll view of pages that turns by itself until dragged.</summary>
internal static class GroupScrollSection
{
    /// <summary>
    /// The width is also the scroll step: page i is in view when the content's x is -480 * i.
    /// </summary>
    const float PageWidth = 480, PageHeight = 140;
    static readonly Color[] PageColors = [Periwinkle, Teal, Pink];

    public static void Build(Transform page, GallerySprites sprites, float y)
    {
        var panel = Panel(page, "Widget group and scroll view", sprites.Panel, 30, y, 1020, 240);
        BuildGroup(panel, sprites);
        BuildPages(panel, sprites);
    }

    static void BuildGroup(RectTransform panel, GallerySprites sprites)
    {
        var rt = Place(panel, "Group", 36, 66, 420, 140);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        Image(rt, sprites.Card, Mustard, ImageType.Sliced);
        Label(Place(rt, "Label", 24, 14, 372, 50), "Fades as one", 34, Navy, bold: true, align: TextAnchor.MiddleLeft);
        float x = 28;
        foreach (var icon in new[] { sprites.Coin, sprites.Star, sprites.Heart, sprites.Gift })
        {
            Image(Place(rt, icon.Name, x, 62, 64, 64), icon);
            x += 80;
        }
        // Acts on the CanvasGroup, so the card, label and icons need no tweens of their own.
        group.TweenAlpha(0.2f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    static void BuildPages(RectTransform panel, GallerySprites sprites)
    {
        var view = Place(panel, "Scroll View", 500, 60, PageWidth, PageHeight);
        Image(view, sprites.Bar, new Color(1, 1, 1, 0.01f), ImageType.Sliced).RaycastTarget = true; // catches drags between cards
        // Three colours make a strip of 1440 behind a window of 480.
        var content = Place(view, "Content", 0, 0, PageWidth * PageColors.Length, PageHeight);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;

        var dots = new List<Image>();
        for (int i = 0; i < PageColors.Length; i++)
        {
            var card = GameObject.CreateUi($"Page {i + 1}", content).RectTransform!;
            card.SizeDelta = new Vector2(PageWidth, PageHeight);
            var cardFace = Place(card, "Face", 8, 6, PageWidth - 16, PageHeight - 12);
            Image(cardFace, sprites.Card, PageColors[i], ImageType.Sliced);
            Label(Place(cardFace, "Label", 24, 0, 200, PageHeight - 24), $"Page {i + 1}", 44, Color.White, bold: true, align: TextAnchor.MiddleLeft).OutlineColor = Navy;
            // Each page starts two icons after the one before and wraps round: with six icons, the
            // third page shows indices 4, 5 and 0.
            for (int k = 0; k < 3; k++)
                Image(Place(cardFace, "Icon", 230 + k * 70, 32, 60, 60), sprites.Icons[(i * 2 + k) % sprites.Icons.Count]);
            // Parented to the panel and not to the content, so the dots stay put while the pages
            // move.
            dots.Add(Image(Place(panel, $"Dot {i + 1}", 500 + PageWidth / 2 - 40 + i * 30, 200, 24, 24), sprites.Dot, Navy));
        }

        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        // The content moves left into negative x, so the sign is flipped to get a page number.
        scroll.onValueChanged.AddListener(p => ShowPage(dots, -p.X / PageWidth));
        // Colours the dots for the first page before anything has moved.
        ShowPage(dots, 0);

        var auto = Tween.Sequence();
        // The targets are -480, -960 and 0; the last step returns to the first page, so the loop
        // restarts where it ended.
        for (int i = 1; i <= PageColors.Length; i++)
        {
            float target = -PageWidth * (i % PageColors.Length);
            auto.AppendInterval(1.2f).Append(content.TweenAnchorPosX(target, 0.6f).SetEase(Ease.InOutCubic).OnUpdate(() => ShowPage(dots, -content.AnchoredPosition.X / PageWidth)));
        }
        auto.SetLoops(-1).SetLink(view.GameObject);

        // A drag takes over from the automatic turning; letting go settles on the nearest page.
        scroll.onBeginDrag.AddListener(_ => auto.Kill());
        // Scrolling is stopped first, so leftover speed does not compete with the settling tween.
        scroll.onEndDrag.AddListener(_ =>
        {
            scroll.StopMovement();
            // At x = -700 the fraction is about 1.46 and gives page 1. The clamp covers pulls past
            // the ends: -1300 rounds to 3 and is held at 2.
            int nearest = Math.Clamp((int)MathF.Round(-content.AnchoredPosition.X / PageWidth), 0, PageColors.Length - 1);
            content.TweenAnchorPosX(-nearest * PageWidth, 0.35f).SetEase(Ease.OutBack).SetLink(view.GameObject);
        });
    }

    /// <summary>
    /// Blends each dot by its distance from the page: at 0.25 the first dot is a quarter of the way
    /// to pale, the second three quarters, and the third fully pale.
    /// </summary>
    static void ShowPage(List<Image> dots, float page)
    {
        for (int i = 0; i < dots.Count; i++)
            dots[i].Color = Color.Lerp(Navy, new Color(0.75f, 0.77f, 0.85f), Math.Clamp(MathF.Abs(page - i), 0, 1));
    }
}
