/*
 * Assembles the room popup once, inactive, and hands its RoomPopup everything it works with: the
 * content panel, two empty strips and two templates. The strips receive their items later; each
 * template's factory makes one complete item, with its component's fields already filled and its
 * tap handler bound. A tap on an item runs from Button to BaseButton and from there to the item's
 * own handler. Colours, sizes and start states are fixed here, while pictures and texts that vary
 * are reached through the item's fields.
 */
using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// Builds the room popup: a panel docked at the bottom of the screen (the room shows above it) with the close
/// button, the slot strip "Slots" and the option strip "Options", and the templates of a slot icon and of an
/// option card with its badges (chosen, coin price, video, level lock, tutorial pointer).
/// </summary>
public static class RoomPopupScene
{
    public const float SlotWidth = 116, SlotHeight = 124;
    /// <summary>
    /// The option strip's height is derived from OptionHeight, but the shelf behind it has a fixed
    /// height of 290, so a taller card needs a taller shelf too: 204 + 60 = 264 fits now.
    /// </summary>
    public const float OptionWidth = 180, OptionHeight = 204;
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static RoomPopup Build(Transform parent)
    {
        var root = UiKit.Fill(parent, "RoomPopup");
        UiKit.Layer(root, MenuSorting.Room);
        // The root's group starts at alpha 0, so activating the root is not enough to show the
        // popup; this alpha has to be raised as well. The content has a separate group that starts
        // at 1.
        UiKit.Group(root, 0);
        // An invisible full-screen image that takes raycasts, so taps beside the panel do not
        // reach the screen behind.
        UiKit.Image(root, null, new Color(0, 0, 0, 0), raycast: true);
        var popup = root.AddComponent<RoomPopup>();

        // Docked 960 px above the bottom edge, so the panel's local Y of -590 keeps it at the bottom of any screen.
        var dock = UiKit.Node(root.Transform, "Dock", new Vector2(0.5f, 0), new Vector2(0, 960), Vector2.Zero);
        // The dock has no size, so the panel's anchor is the dock's own point: 960 - 590 = 370
        // above the bottom edge. Half the height is 365, which leaves a gap of 5 under a centred
        // panel.
        var content = UiKit.Node(dock.Transform, "Content", Middle, new Vector2(0, -590), new Vector2(1050, 730));
        UiKit.Group(content);
        UiKit.Image(content, RoomArt.Panel, sliced: true, raycast: true);
        popup.ContentGO = content;
        var c = content.Transform;

        var ribbon = UiKit.Node(c, "Ribbon", new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(640, 150));
        UiKit.Image(ribbon, RoomArt.Ribbon + "teal", sliced: true);
        UiKit.Label(ribbon.Transform, "Title", "MY CELL", 64, Palette.White, Middle, new Vector2(0, 14), new Vector2(520, 100), outline: Palette.Navy);

        // With a null label the icon sits in the middle of the face, at 0.62 of the button's side,
        // about 77 units.
        UiKit.Button(c, "ButtonClose", ButtonStyle.Coral, new Vector2(1, 1), new Vector2(-70, -40), new Vector2(124, 124), null, popup.OnButtonClose, RoomArt.CloseIcon);

        // At a spacing of 6, eight slots take 8 × 116 + 7 × 6 = 970 of the 1000 units; a ninth
        // would need 1092.
        popup.GoContentObj = Strip(c, "Slots", new Vector2(0, 150), new Vector2(1000, SlotHeight + 10), 6);
        var shelf = UiKit.Node(c, "Shelf", Middle, new Vector2(0, -150), new Vector2(1000, 290));
        UiKit.Image(shelf, UiKit.ButtonSprite(ButtonStyle.White), new Color(0.93f, 0.89f, 0.81f, 1), sliced: true);
        // Five options take 5 × 180 + 4 × 16 = 964 units; six would need 1160 and run past the
        // strip.
        popup.goContentValue = Strip(c, "Options", new Vector2(0, -146), new Vector2(1000, OptionHeight + 60), 16);

        popup.itemObj = SlotTemplate();
        popup.itemValue = OptionTemplate();
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Makes an empty row whose layout group places the children from the centre, so a few items
    /// stay in the middle and callers set no positions.
    /// </summary>
    static GameObject Strip(Transform parent, string name, Vector2 at, Vector2 size, float spacing)
    {
        var strip = UiKit.Node(parent, name, Middle, at, size);
        var row = strip.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        return strip;
    }

    /// <summary>A slot icon: the slot's picture on a small card; the mustard ring marks the selected slot.</summary>
    public static Template SlotTemplate() => new("ItemRoomObject", () =>
    {
        var go = GameObject.CreateUi("ItemRoomObject");
        go.RectTransform!.SizeDelta = new Vector2(SlotWidth, SlotHeight);
        var item = go.AddComponent<ItemRoomObject>();
        var face = UiKit.Image(go, RoomArt.Slot, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.DisabledColor = new Color(0.75f, 0.76f, 0.82f, 1);
        var press = go.AddComponent<BaseButton>();
        // The click goes to the press feedback first, and the item's handler hangs on the
        // feedback's completion callback. Binding the handler to onClick directly would skip that
        // order.
        button.onClick.AddListener(press.ButtonClick);
        press.completedAnimCallback.AddListener(item.OnItemRoomObjButtonClick);
        item.button = button;
        item.imageUI = UiKit.Picture(go.Transform, "Icon", null, Middle, new Vector2(0, 6), new Vector2(86, 86));
        var check = UiKit.Fill(go.Transform, "Check");
        UiKit.Image(check, RoomArt.SlotSelected);
        check.SetActive(false);
        item.ImageCheck = check;
        return go;
    });

    /// <summary>An option card: its picture, and one badge at a time along the bottom edge.</summary>
    public static Template OptionTemplate() => new("ItemRoomValue", () =>
    {
        var go = GameObject.CreateUi("ItemRoomValue");
        go.RectTransform!.SizeDelta = new Vector2(OptionWidth, OptionHeight);
        var item = go.AddComponent<ItemRoomValue>();
        var face = UiKit.Image(go, RoomArt.Card, sliced: true, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        var press = go.AddComponent<BaseButton>();
        button.onClick.AddListener(press.ButtonClick);
        press.completedAnimCallback.AddListener(item.OnItemRoomValueButtonClick);
        var t = go.Transform;
        item.imageValue = UiKit.Picture(t, "Picture", null, Middle, new Vector2(0, 14), new Vector2(140, 132));
        item.defaultImage = PikeContent.Sprite(RoomArt.Basic);

        var chosen = UiKit.Fill(t, "Chosen");
        UiKit.Image(chosen, RoomArt.ChosenFrame, sliced: true);
        UiKit.Picture(chosen.Transform, "Tick", MenuArt.MarkSuccess, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(74, 74));
        item.goEnable = chosen;

        var price = Badge(t, "Price", RoomArt.BadgeCoin);
        UiKit.Picture(price.Transform, "Coin", MenuArt.Coin, new Vector2(0, 0.5f), new Vector2(26, 4), new Vector2(62, 62));
        item.txtValuePrice = UiKit.Label(price.Transform, "Text", "0", 40, Palette.White, Middle, new Vector2(18, 4), new Vector2(110, 56), outline: Palette.Navy);
        item.goPriceValue = price;

        item.goPriceAds = Badge(t, "Video", RoomArt.BadgeVideo);

        var locked = UiKit.Fill(t, "Lock");
        // At alpha 0.82 the locked face covers the card but lets the option's picture show through
        // faintly.
        UiKit.Image(locked, RoomArt.CardLocked, new Color(1, 1, 1, 0.82f), sliced: true);
        UiKit.Picture(locked.Transform, "Padlock", RoomArt.Padlock, Middle, new Vector2(0, 26), new Vector2(78, 90));
        var level = Badge(locked.Transform, "Level", RoomArt.BadgeLock);
        // Badge returns its object inactive. This one is switched on for good because its parent
        // "Lock" decides whether it shows; otherwise activating the lock would leave the level
        // text hidden.
        level.SetActive(true);
        item.txtLevelUnlock = UiKit.Label(level.Transform, "Text", "Level 1", 34, Palette.White, Middle, new Vector2(0, 4), new Vector2(150, 56));
        locked.SetActive(false);
        item.goUnlock = locked;

        var pointer = UiKit.Node(t, "Tutorial", new Vector2(1, 0), new Vector2(-8, 30), new Vector2(120, 136));
        UiKit.Image(pointer, RoomArt.Hand).PreserveAspect = true;
        // The pivot moves to the top edge, 40% across, so the hand hangs below its anchor point, 8
        // left of and 30 above the card's bottom right corner.
        pointer.RectTransform!.Pivot = new Vector2(0.4f, 1);
        pointer.AddComponent<IdleBob>().amount = 18;
        pointer.SetActive(false);
        item.goTutorial = pointer;
        return go;
    });

    /// <summary>
    /// Every badge shares one place at the card's bottom edge, so two active at once would overlap.
    /// Each starts inactive, and the caller stores it where the item can switch it on. The video
    /// sprite is drawn whole, the others as nine-slices.
    /// </summary>
    static GameObject Badge(Transform card, string name, string sprite)
    {
        var badge = UiKit.Node(card, name, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(164, 68));
        UiKit.Image(badge, sprite, sliced: sprite != RoomArt.BadgeVideo);
        badge.SetActive(false);
        return badge;
    }
}
