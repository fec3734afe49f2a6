using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>
/// The shell the level list and the story list are both built in: a dimmed screen, a panel under a header ribbon,
/// a pager of pages, the page dots between the two arrows, and the close button on the panel's corner.
/// </summary>
public static class ListPopupShell
{
    /// <summary>
    /// Builds the popup root with its <typeparamref name="T"/> (invisible until it opens) and the shell; returns the
    /// panel's content and the pager's pages.
    /// </summary>
    public static (T Popup, Transform Content, Transform Pages) Build<T>(Transform parent, string name, int sortingOrder,
        string ribbon, string title, float pagerY, float pageW, float pageH) where T : ListPopup, new()
    {
        var root = PopupRoot(parent, name, sortingOrder);
        var popup = root.AddComponent<T>();
        root.GetComponent<CanvasGroup>()!.Alpha = 0;
        Image(Fill(root.Transform, "Dim"), null, Navy.WithAlpha(0.7f));

        var content = Node(root.Transform, "Content", 0, -30, 1000, 1640);
        popup.ContentGO = content;
        Group(content);
        var c = content.Transform;
        Panel(c, "Panel", 0, 0, 1000, 1560, ribbon, title);

        var (snap, pages) = Pager(c, pagerY, pageW, pageH);
        popup.scrollSnap = snap;

        popup.tranPageDots = PageDotRow(c, -690);
        popup.goPageDot = new Template("Dot", PageDot);

        var prev = TapButton(c, "Prev", Buttons + "teal", -330, -690, 110, 110, snap, nameof(ScrollSnap.SnapToPrev));
        Icon(prev.GameObject, "back", 0, 6, 72);
        var next = TapButton(c, "Next", Buttons + "teal", 330, -690, 110, 110, snap, nameof(ScrollSnap.SnapToNext));
        Icon(next.GameObject, "next", 0, 6, 72);
        popup.goPrevPage = prev.GameObject;
        popup.goNextPage = next.GameObject;
        var close = TapButton(c, "Close", Buttons + "coral", 468, 748, 112, 112, popup, nameof(ListPopup.OnCloseButtonClick));
        Icon(close.GameObject, "close", 0, 6, 70);
        return (popup, c, pages);
    }

    /// <summary>
    /// A page template's object: <paramref name="w"/> × <paramref name="h"/>, with a grid <paramref name="gridName"/>
    /// at (0, <paramref name="gridY"/>) of <paramref name="columns"/> × <paramref name="rows"/> cells.
    /// </summary>
    public static GameObject GridPage(string name, float w, float h, string gridName, float gridY, int columns, int rows, Vector2 cell, Vector2 spacing)
    {
        var page = GameObject.CreateUi(name);
        page.RectTransform!.SizeDelta = new Vector2(w, h);
        page.AddComponent<LayoutElement>();
        var grid = Node(page.Transform, gridName, 0, gridY, columns * cell.X + (columns - 1) * spacing.X, rows * cell.Y + (rows - 1) * spacing.Y);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = cell;
        layout.Spacing = spacing;
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = columns;
        return page;
    }

    /// <summary>
    /// An item template's root that takes the tap itself on its face (a sprite, or clear when <paramref name="face"/> is null):
    /// the press feedback runs first, then <paramref name="method"/> on its <typeparamref name="T"/>. Its looks go below it.
    /// </summary>
    public static (GameObject Root, T Item) PressItem<T>(string name, float w, float h, string? face, string method) where T : Component, new()
    {
        var go = GameObject.CreateUi(name);
        go.RectTransform!.SizeDelta = new Vector2(w, h);
        var hit = face == null ? Image(go, null, Color.White.WithAlpha(0), raycast: true) : Image(go, face, sliced: true, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = hit;
        var press = go.AddComponent<BaseButton>();
        button.onClick.AddListener(press.ButtonClick);
        var item = go.AddComponent<T>();
        press.completedAnimCallback.Add(item, method);
        return (go, item);
    }
}
