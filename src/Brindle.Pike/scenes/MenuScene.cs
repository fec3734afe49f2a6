using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// Builds the menu's scene: the root canvas "MenuCanvas" (scaler and <see cref="Menu"/>) with, in drawing
/// order, the home screen "Home", the in-game layer "InGame", the dimming panel "Dim", the popup parent
/// "PopupLayer", the coin counter "Coin" and the loading screen "Loading"; and the world parent "Level" where
/// the room view (and the level being played) is placed. Sorting orders are in <see cref="MenuSorting"/>.
/// </summary>
public static class MenuScene
{
    public const string RootName = "MenuCanvas";
    public const string LevelParentName = "Level";
    public const string PopupLayerName = "PopupLayer";

    /// <summary>
    /// Builds the whole menu and returns it awake (its start runs on the next frame). <paramref name="levelParent"/>
    /// becomes <see cref="Menu.ParentLevel"/>; by default a root object "Level" is made. Give the same object
    /// to the gameplay controller as its level parent, so a level and the room replace each other.
    /// </summary>
    public static Menu Build(GameObject? levelParent = null)
    {
        var parentLevel = levelParent ?? new GameObject(LevelParentName);
        var room = RoomScene.CreateTemplate();
        var template = new Template(RootName, () =>
        {
            var root = GameObject.CreateUi(RootName);
            root.AddComponent<Canvas>();
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            scaler.ReferencePixelsPerUnit = 100;
            var menu = root.AddComponent<Menu>();
            menu.canvasScaler = scaler;
            menu.ParentLevel = parentLevel;
            menu.LevelMain = room;

            HomeScreen.Build(root.Transform, menu);
            InGameLayer.Build(root.Transform, menu);
            BuildDimPanel(root.Transform, menu);
            var popups = UiKit.Fill(root.Transform, PopupLayerName);
            popups.RectTransform!.Stretch();
            CoinCounter.Build(root.Transform, menu);
            if (!LoadingScreen.HasAhead) LoadingScreen.Build(root.Transform, menu);
            return root;
        });
        var built = template.Instantiate(null);
        var menu = built.GetComponent<Menu>()!;
        // The loading screen already on show (the first frame) moves in, its scaler fitted as the menu's will be.
        if (LoadingScreen.TakeAhead(built.Transform, menu) && menu.canvasScaler != null)
            menu.canvasScaler.MatchWidthOrHeight = Menu.MatchFor(Utils.GetCurrentScreenAspect());
        return menu;
    }

    /// <summary>Where the result popups go; each carries its own canvas at the order <see cref="MenuSorting"/> gives it.</summary>
    public static Transform PopupLayer(Menu menu) => menu.Transform.Find(PopupLayerName)!;

    /// <summary>A full-screen black image whose alpha the fades drive; it also stops taps reaching what lies under a popup.</summary>
    static void BuildDimPanel(Transform parent, Menu menu)
    {
        var dim = UiKit.Fill(parent, "Dim");
        UiKit.Layer(dim, MenuSorting.Dim);
        UiKit.Image(dim, null, new Color(0, 0, 0, 0), raycast: true);
        dim.SetActive(false);
        menu.panel = dim;
    }
}
