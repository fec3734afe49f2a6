/*
 * Builds the panel with two buttons and a slider, and wires their events to labels. Build lays out
 * the panel and attaches the listeners, while MakeButton and MakeSlider assemble the widgets from
 * placed rectangles, images and labels. Nothing is kept in fields: the tap count and the labels
 * live on in the listeners that capture them. The slider gets its listener first, then its value,
 * then its endless tween.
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

/// <summary>Controls: a button that counts taps, a button that is switched off, and a slider.</summary>
internal static class ControlSection
{
    public static void Build(Transform page, GallerySprites sprites, float y)
    {
        var panel = Panel(page, "Buttons and slider", sprites.Panel, 30, y, 1020, 190);

        var taps = Label(Place(panel, "Taps", 300, 66, 150, 110), "Taps: 0", 34, Navy, bold: true);
        int count = 0;
        var play = MakeButton("Play", panel, sprites, 36, 60, 250, "Play");
        // The captured local keeps its value between taps; the increment comes before formatting,
        // so the first tap shows 1.
        play.onClick.AddListener(() => taps.text = $"Taps: {++count}");

        var locked = MakeButton("Locked", panel, sprites, 460, 60, 230, "Locked");
        locked.Interactable = false;

        var value = Label(Place(panel, "Value", 730, 64, 250, 40), "Volume 0%", 28, Navy, bold: false, align: TextAnchor.MiddleLeft);
        var slider = MakeSlider(panel, sprites, 740, 116, 240);
        // Attached before the value is set below, so a change raised by that assignment reaches
        // the caption; 0.2 reads as "Volume 20%".
        slider.onValueChanged.AddListener(v => value.text = $"Volume {MathF.Round(v * 100)}%");
        slider.Value = 0.2f;
        // Runs from the value just set, so the slider swings between 0.2 and 0.9 without end.
        slider.TweenValue(0.9f, 2.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// The label box is 108 high and starts at 2, so its middle is at 56, a little above the face's
    /// middle at 62.
    /// </summary>
    static Button MakeButton(string name, Transform parent, GallerySprites sprites, float x, float y, float w, string label)
    {
        var rt = Place(parent, name, x, y, w, 124);
        var image = Image(rt, sprites.Button, type: ImageType.Sliced);
        image.RaycastTarget = true;
        var text = Label(Place(rt, "Label", 0, 2, w, 108), label, 52, Color.White, bold: true);
        text.OutlineColor = Navy;
        text.OutlineWidth = 4;
        return rt.GameObject.AddComponent<Button>();
    }

    static Slider MakeSlider(Transform parent, GallerySprites sprites, float x, float y, float w)
    {
        var rt = Place(parent, "Slider", x, y, w, 48);
        var track = Image(rt, sprites.Bar, new Color(0.85f, 0.87f, 0.92f), ImageType.Sliced);
        track.RaycastTarget = true;

        var fillArea = GameObject.CreateUi("Fill Area", rt).RectTransform!;
        fillArea.Stretch();
        var fill = GameObject.CreateUi("Fill", fillArea).RectTransform!;
        fill.SizeDelta = Vector2.Zero;
        Image(fill, sprites.Bar, Teal, ImageType.Sliced);

        var handleArea = GameObject.CreateUi("Handle Area", rt).RectTransform!;
        // The inset takes 12 off each end, so a slider 240 wide has a handle area of 216.
        handleArea.Stretch(left: 12, right: 12);
        var handle = GameObject.CreateUi("Handle", handleArea).RectTransform!;
        handle.SizeDelta = new Vector2(72, 24);
        Image(handle, sprites.Knob);

        // Added once both parts exist, so the fill and handle can be handed over straight away.
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
