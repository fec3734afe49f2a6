/*
 * Builds the text panel: a ladder of sizes on the left, and on the right a rich text, an outlined
 * title and a line that types itself. The ladder stacks by a running top, while the right-hand
 * items sit at fixed heights. Only the typed line changes after Build, through a looping sequence
 * linked to its object.
 */
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Engine.Ui.Widgets;
using static Brindle.Gallery.GalleryUi;

namespace Brindle.Gallery;

/// <summary>Texts: a size ladder from 24 to 96, rich text, an outline with a shadow, and typing out.</summary>
internal static class TextSection
{
    const string Rich = "Rich text: <b>bold</b>, <color=" + Palette.CoralHex + ">coral</color>, <color=" + Palette.GreenHex + "><b>green bold</b></color> and <size=52>big</size> words, wrapped to the box.";
    const string Typed = "Typing it out, letter by letter";

    public static void Build(Transform page, GallerySprites sprites, float y)
    {
        var panel = Panel(page, "Texts", sprites.Panel, 30, y, 1020, 370);

        float top = 64;
        foreach (var size in new[] { 24f, 32f, 48f, 64f, 96f })
        {
            // Row height follows the font size: the five rows add up to 290.4 and end at 354.4,
            // inside the panel's 370.
            float h = size * 1.1f;
            Label(Place(panel, $"Size {size}", 40, top, 480, h), $"Size {size}", size, Navy, bold: size >= 48, align: TextAnchor.MiddleLeft);
            top += h;
        }

        Label(Place(panel, "Rich", 540, 64, 440, 150), Rich, 32, Navy, bold: false, align: TextAnchor.UpperLeft);

        var outlined = Label(Place(panel, "Outlined", 540, 214, 440, 76), "Outlined", 64, Color.White, bold: true, align: TextAnchor.MiddleLeft);
        outlined.OutlineColor = Navy;
        outlined.OutlineWidth = 5;
        outlined.ShadowColor = new Color(0, 0, 0, 0.25f);
        outlined.ShadowOffset = new System.Numerics.Vector2(0, -6);

        var typed = Label(Place(panel, "Typed", 540, 296, 450, 48), Typed, 26, Coral, bold: true, align: TextAnchor.MiddleLeft);
        // Hidden before the tween is made, since the tween counts up from the current value.
        typed.VisibleCharacters = 0;
        // Types for two seconds, holds the full line for one, then starts again from nothing. The
        // character count is read once here, so a later change of text would not move the end
        // value.
        Tween.Sequence()
            .Append(Tween.To(() => typed.VisibleCharacters, v => typed.VisibleCharacters = v, typed.CharacterCount, 2f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .SetLoops(-1)
            .SetLink(typed.GameObject);
    }
}
