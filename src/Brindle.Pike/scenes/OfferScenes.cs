/*
 * Builds three popups as object trees under a given parent and returns each one's component with
 * its root inactive, so the caller decides when to show it. The get-coin card and the shop go
 * through one generic builder and differ only in component type, name, sorting order and wording.
 * The gift popup is assembled separately because it has more parts, each handed to the component
 * through a field. In both paths the popup component is added before the buttons, since their
 * callbacks are methods of that instance.
 */
using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// Builds the coin and decor offers: the get-coin card of the room, the shop behind the coin counter, and the
/// decor gift over the win screen (its normal and tutorial forms share the title and the gift's picture).
/// </summary>
public static class OfferScenes
{
    /// <summary>
    /// Anchor at the parent's centre, so positions used with it are offsets from there, with y
    /// upwards.
    /// </summary>
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Sorts at 10, above the coin counter at 5, so the card covers the counter.
    /// </summary>
    public static GetCoinPopup BuildGetCoin(Transform parent) =>
        BuildCoinOffer<GetCoinPopup>(parent, "GetCoinPopup", MenuSorting.GetCoin, "MORE COINS", "Watch a short video\nand get free coins!");

    public static ShopPopup BuildShop(Transform parent) =>
        BuildCoinOffer<ShopPopup>(parent, "ShopPopup", MenuSorting.Shop, "SHOP", "Free coins for every video,\nas often as you like!");

    /// <summary>
    /// The type argument picks the component to add; CoinOfferPopup supplies the fields and
    /// handlers that are wired here.
    /// </summary>
    static T BuildCoinOffer<T>(Transform parent, string name, int sorting, string title, string body) where T : CoinOfferPopup, new()
    {
        var root = Root(parent, name, sorting);
        var popup = root.AddComponent<T>();
        // The amount label goes straight into the popup's field through the out argument, so the
        // popup must already exist at this point.
        var card = CoinCard(root.Transform, title, body, out var watch, out popup.txtAmount, popup.OnButtonGetCoinClick);
        popup.ContentGO = card;
        popup.buttonGetit = watch;
        // The same watch button is stored twice, as a Button component and as its GameObject.
        popup.mainButton = watch.GameObject;
        Close(card.Transform, popup.OnClose);
        root.SetActive(false);
        return popup;
    }

    /// <summary>A root with its own sorting, a fade group and a dimmed backdrop that keeps taps off the screen behind.</summary>
    static GameObject Root(Transform parent, string name, int sorting)
    {
        var root = UiKit.Fill(parent, name);
        UiKit.Layer(root, sorting);
        UiKit.Group(root, 0);
        UiKit.Image(root, null, new Color(0.04f, 0.05f, 0.12f, 0.55f), raycast: true);
        return root;
    }

    /// <summary>
    /// Builds the card and returns its GameObject, handing back the two parts the popup needs
    /// through out parameters. Children are placed from the card's centre and are tightly stacked:
    /// with centred pivots the body text ends at -170 - 65 = -235, exactly where the button begins
    /// at -320 + 85 = -235, so making either taller makes them overlap.
    /// </summary>
    static GameObject CoinCard(Transform parent, string title, string body, out Button watch, out Text amount, Action onWatch)
    {
        var card = UiKit.Card(parent, "Content", new Vector2(0, 40), new Vector2(880, 900), title, Palette.Mustard);
        UiKit.Group(card);
        var t = card.Transform;
        var glow = UiKit.Picture(t, "Rays", RoomArt.Rays, Middle, new Vector2(0, 120), new Vector2(560, 560), Palette.Mustard.WithAlpha(0.45f));
        glow.GameObject.AddComponent<Spinner>();
        // The larger middle coin comes last so that it is drawn over the inner edges of the two
        // side coins.
        foreach (var (x, y, s) in new[] { (-110f, 70f, 190f), (110f, 70f, 190f), (0f, 150f, 230f) })
            UiKit.Picture(t, "Coin", MenuArt.Coin, Middle, new Vector2(x, y), new Vector2(s, s));
        amount = UiKit.Label(t, "Amount", "+200", 96, Palette.Mustard, Middle, new Vector2(0, -50), new Vector2(600, 120), outline: Palette.Navy);
        amount.OutlineWidth = 8;
        UiKit.Label(t, "Body", body, 44, Palette.Navy, Middle, new Vector2(0, -170), new Vector2(760, 130));
        var press = UiKit.Button(t, "ButtonWatch", ButtonStyle.Green, Middle, new Vector2(0, -320), new Vector2(520, 170), "Watch", onWatch, RoomArt.VideoIcon, 64);
        // UiKit.Button returns the press feedback component; the Button is fetched from the same
        // object.
        watch = press.GetComponent<Button>()!;
        return card;
    }

    /// <summary>
    /// Anchored to the card's top-right corner. With a centred pivot, the 120-pixel button sits 30
    /// inside the corner and so sticks out 30 past both edges.
    /// </summary>
    static void Close(Transform card, Action close) =>
        UiKit.Button(card, "ButtonClose", ButtonStyle.Coral, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(120, 120), null, close, RoomArt.CloseIcon);

    /// <summary>
    /// Does not use Root: here the tap-catching image on the root is fully transparent, and the
    /// dimming is a separate child starting at alpha 0, so its colour can change without touching
    /// the root.
    /// </summary>
    public static GiftPopup BuildGift(Transform parent)
    {
        var root = UiKit.Fill(parent, "GiftPopup");
        UiKit.Layer(root, MenuSorting.Gift);
        UiKit.Group(root);
        UiKit.Image(root, null, new Color(0, 0, 0, 0), raycast: true);
        var popup = root.AddComponent<GiftPopup>();
        var t = root.Transform;
        popup.dim = UiKit.Image(UiKit.Fill(t, "Dim"), null, new Color(0.04f, 0.05f, 0.12f, 0));

        var title = UiKit.Node(t, "Title", Middle, new Vector2(0, 560), new Vector2(960, 220));
        UiKit.Group(title);
        UiKit.Image(title, RoomArt.Ribbon + "coral", sliced: true);
        UiKit.Label(title.Transform, "Text", "A GIFT FOR YOU!", 76, Palette.White, Middle, new Vector2(0, 18), new Vector2(820, 120), outline: Palette.Navy);
        popup.TextTitle = title;

        // The rays and the card behind the picture pop in with it.
        var spot = UiKit.Node(t, "GiftSpot", Middle, new Vector2(0, 140), new Vector2(560, 560)).Transform;
        // Added before the gift so that it is drawn behind it. Both are children of the spot but
        // have their own groups, so they can be faded separately.
        var frame = UiKit.Node(spot, "GiftFrame", Middle, Vector2.Zero, new Vector2(560, 560));
        UiKit.Group(frame);
        var rays = UiKit.Picture(frame.Transform, "Rays", RoomArt.Rays, Middle, Vector2.Zero, new Vector2(820, 820), Palette.Mustard.WithAlpha(0.7f));
        rays.GameObject.AddComponent<Spinner>();
        UiKit.Picture(frame.Transform, "Card", RoomArt.Card, Middle, Vector2.Zero, new Vector2(460, 480));
        popup.giftFrame = frame;
        var gift = UiKit.Node(spot, "Gift", Middle, Vector2.Zero, new Vector2(380, 380));
        UiKit.Group(gift);
        var picture = UiKit.Image(gift, RoomArt.Gift);
        picture.PreserveAspect = true;
        popup.ImageGift = picture;

        // Covers y -420 to -240, and the "Take it!" button below covers -450 to -270, so the two
        // occupy the same place and belong to different forms of the popup.
        var video = UiKit.Button(t, "ButtonVideo", ButtonStyle.Green, Middle, new Vector2(0, -330), new Vector2(560, 180), "Get it", popup.OnWatchVideoContinueButtonClick, RoomArt.VideoIcon, 68);
        UiKit.Group(video.GameObject);
        popup.buttonVideoAds = video.GameObject;

        var tips = UiKit.Label(t, "Tips", "Watch a video to put it in your cell", 44, Palette.White, Middle, new Vector2(0, -470), new Vector2(900, 80), outline: Palette.Navy);
        UiKit.Group(tips.GameObject);
        popup.txtBelowTips = tips.GameObject;

        var lose = UiKit.Button(t, "ButtonLoseIt", ButtonStyle.White, Middle, new Vector2(0, -610), new Vector2(380, 120), "No, thanks", popup.OnClose, fontSize: 48);
        UiKit.Group(lose.GameObject);
        popup.buttonLoseIt = lose.GameObject;

        var take = UiKit.Button(t, "ButtonGetIt", ButtonStyle.Green, Middle, new Vector2(0, -360), new Vector2(520, 180), "Take it!", popup.OnButtonClickGetIt, fontSize: 72);
        popup.buttonGetIt = take.GameObject;
        var hand = UiKit.Node(t, "Hand", Middle, new Vector2(230, -380), new Vector2(150, 170));
        UiKit.Image(hand, RoomArt.Hand).PreserveAspect = true;
        // The pivot on the top edge makes the tilt turn about that point, which lies over the
        // "Take it!" button.
        hand.RectTransform!.Pivot = new Vector2(0.4f, 1);
        hand.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 24);
        // IdleBob reads its rest position in Awake, so the hand is placed first; it then floats
        // between y -380 and -360.
        hand.AddComponent<IdleBob>().amount = 20;
        popup.imageHand = hand;

        root.SetActive(false);
        return popup;
    }
}
