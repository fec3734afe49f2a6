/*
 * Builds the level list popup and the templates its contents are made from. Build gets the root,
 * panel content and pager from ListPopupShell, then gives the popup its canvas groups, chapter
 * title and three templates: a page, a day button and an escape-day button. The template factories
 * run per instance, so no page or button exists when Build returns. Both button kinds carry an
 * ItemLevel with the same fields filled, so one component can drive either.
 */
using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// Builds the level list in the list shell (<see cref="ListPopupShell"/>): the ribbon names the chapter, and each page
/// of the pager is a chapter (nine day buttons in a grid and the escape-day button below).
/// </summary>
public static class LevelPopupScene
{
    /// <summary>
    /// Three cells and two 36-unit gaps make 3 * 262 + 2 * 36 = 858, which fits the 900-wide page.
    /// </summary>
    const float PageW = 900, PageH = 1150, Cell = 262;
    /// <summary>
    /// Multiplied over the white button sprite to give both locked looks their grey face.
    /// </summary>
    static readonly Color LockGrey = new(0.72f, 0.75f, 0.82f);

    /// <summary>
    /// Returns the popup inactive, with its fields wired and its list still empty.
    /// </summary>
    public static LevelPopup Build(Transform parent)
    {
        // The ribbon title is passed empty because its text belongs to TextChapter, picked up
        // below.
        var (popup, c, pages) = ListPopupShell.Build<LevelPopup>(parent, "LevelPopup", MenuSorting.ResultPopups, "ribbon_periwinkle", "",
            -10, PageW, PageH);
        // Two separate groups: this one is on the root, where the shell set alpha to 0, and the
        // next is on the panel content, so backdrop and panel can fade independently.
        popup.objectCanvasGroup = popup.GetComponent<CanvasGroup>();
        popup.contentCanvasGroup = c.GameObject.GetComponent<CanvasGroup>();
        // Finds the title by the object names the shell's panel uses; renaming any part of that
        // path makes the lookup null and this line throw.
        popup.TextChapter = c.Find("Panel/Ribbon/Title")!.GameObject.GetComponent<Text>();
        popup.TextChapter!.FontSize = 54;
        popup.TextChapter.Wrap = false;
        popup.TextChapter.RectTransform.SizeDelta = new Vector2(720, 110);

        popup.tranContentGrouplevel = pages;
        popup.goGroupLevel = new Template("ChapterPage", () => ChapterPage());
        popup.goItemLevel = new Template("DayButton", () => DayButton());
        popup.goItemLevelSpecial = new Template("EscapeButton", () => EscapeButton());

        popup.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Makes one chapter page with two empty holders, "Days" for the grid and "Escape" below it;
    /// the buttons are added later from their own templates.
    /// </summary>
    static GameObject ChapterPage()
    {
        var page = ListPopupShell.GridPage("ChapterPage", PageW, PageH, "Days", 150, 3, 3, new Vector2(Cell, Cell), new Vector2(36, 36));
        // As wide as the 858-unit grid. The grid's lower edge is at 150 - 429 = -279 and this
        // holder's upper edge at -420 + 125 = -295, leaving 16 units between them.
        Node(page.Transform, "Escape", 0, -420, 858, 250);
        return page;
    }

    /// <summary>The root takes the tap in every look; the looks are its children.</summary>
    static (GameObject root, ItemLevel item) ButtonRoot(string name, float w, float h) =>
        ListPopupShell.PressItem<ItemLevel>(name, w, h, null, nameof(ItemLevel.OnItemClicked));

    /// <summary>
    /// Stacks three looks, locked, open and current, in the same place under one root. All are left
    /// active here, and ItemLevel receives each look's object so that it can be switched as a
    /// whole.
    /// </summary>
    static GameObject DayButton()
    {
        // The root's clear hit area fills the full 262-unit cell. A tap runs the press feedback
        // first, and OnItemClicked follows when that completes.
        var (go, item) = ButtonRoot("Day", Cell, Cell);
        var t = go.Transform;
        // 254 units, so each face stays 4 units inside its cell on every side.
        float s = Cell - 8;

        var locked = Picture(t, "Lock", Ui + "button_white.json", 0, 0, s, s, sliced: true);
        locked.Color = LockGrey;
        Picture(locked.Transform, "Icon", MenuArt.Icon("lock"), 0, 22, 120, 120);
        item.txtLevelLock = Label(locked.Transform, "Number", "", 44, Navy.WithAlpha(0.6f), 0, -78, 200, 60);
        item.GOLock = locked.GameObject;

        var open = Picture(t, "Unlock", Ui + "button_blue.json", 0, 0, s, s, sliced: true);
        // The star is only the starting sprite; ItemLevel holds the image and can replace it.
        item.imageLevel = Picture(open.Transform, "Thumb", Ui + "star.json", 0, 8, 150, 150);
        var badge = Picture(open.Transform, "Badge", Ui + "button_white.json", 72, -74, 96, 82, sliced: true);
        badge.Color = Navy;
        item.txtLevel = Label(badge.Transform, "Number", "", 46, White, 0, 4, 90, 70);
        item.goPassed = Picture(open.Transform, "Done", Ui + "mark_success.json", 84, 84, 78, 78).GameObject;
        item.GOUnlock = open.GameObject;

        var during = Picture(t, "Current", Ui + "button_mustard.json", 0, 0, s, s, sliced: true);
        item.txtLevelDuring = Label(during.Transform, "Number", "", 120, White, 0, 22, 220, 140, outlined: true);
        Label(during.Transform, "Play", "PLAY", 40, Navy, 0, -78, 200, 50);
        item.GODuring = during.GameObject;
        return go;
    }

    /// <summary>
    /// The wide counterpart of DayButton: the same three looks and ItemLevel fields, with a fixed
    /// "ESCAPE DAY" title in each look and the number labels left empty.
    /// </summary>
    static GameObject EscapeButton()
    {
        // 850 by 240 fits inside the page's 858 by 250 "Escape" holder, so resizing one means
        // checking the other.
        var (go, item) = ButtonRoot("EscapeDay", 850, 240);
        var t = go.Transform;

        var locked = Picture(t, "Lock", Ui + "button_white.json", 0, 0, 840, 230, sliced: true);
        locked.Color = LockGrey;
        Picture(locked.Transform, "Icon", MenuArt.Icon("lock"), -300, 14, 130, 130);
        Label(locked.Transform, "Title", "ESCAPE DAY", 60, Navy.WithAlpha(0.6f), 60, 14, 520, 90);
        item.txtLevelLock = Label(locked.Transform, "Number", "", 40, Navy.WithAlpha(0.6f), 60, -56, 300, 50);
        item.GOLock = locked.GameObject;

        var open = Picture(t, "Unlock", Ui + "button_gold.json", 0, 0, 840, 230, sliced: true);
        item.imageLevel = Picture(open.Transform, "Thumb", MenuArt.Icon("crown"), -300, 12, 170, 170);
        Label(open.Transform, "Title", "ESCAPE DAY", 64, White, 70, 30, 520, 90, outlined: true);
        item.txtLevel = Label(open.Transform, "Number", "", 44, Navy, 70, -50, 300, 56);
        item.goPassed = Picture(open.Transform, "Done", Ui + "mark_success.json", 372, 74, 80, 80).GameObject;
        item.GOUnlock = open.GameObject;

        var during = Picture(t, "Current", Ui + "button_coral.json", 0, 0, 840, 230, sliced: true);
        Picture(during.Transform, "Icon", MenuArt.Icon("crown"), -300, 14, 150, 150);
        Label(during.Transform, "Title", "ESCAPE DAY", 64, White, 70, 30, 520, 90, outlined: true);
        item.txtLevelDuring = Label(during.Transform, "Number", "", 44, White, 70, -50, 300, 56, outlined: true);
        item.GODuring = during.GameObject;
        return go;
    }

}
