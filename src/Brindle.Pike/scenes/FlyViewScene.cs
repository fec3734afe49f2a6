using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using static Brindle.Engine.Ui.Palette;
using static Brindle.Pike.UiKit;

namespace Brindle.Pike;

/// <summary>Builds the flying-reward manager with its coin and hint icon templates.</summary>
public static class FlyViewScene
{
    /// <summary>Sorting order of the icons' own canvas: above every popup and the coin counter.</summary>
    public const int IconSortingOrder = 20;

    /// <param name="storeSth">The coin counter text the coins land on (the menu's <c>CoinText</c>).</param>
    public static FlyViewManager Build(Transform parent, Text? storeSth = null)
    {
        var go = Node(parent, "FlyViewManager");
        var manager = go.AddComponent<FlyViewManager>();
        manager.coinFlyObj = Icon("CoinFly", Ui + "coin.json");
        manager.hintFlyObj = Icon("HintFly", Icons + "hint");
        manager.storeSth = storeSth;
        manager.targetTrans = storeSth?.Transform;
        return manager;
    }

    /// <summary>One flying icon: a picture with its own canvas on top and an <see cref="ObjFly"/>.</summary>
    public static Template Icon(string name, string key) => new(name, () =>
    {
        var go = GameObject.CreateUi(name);
        Rt(go).SizeDelta = new System.Numerics.Vector2(96, 96);
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = IconSortingOrder;
        var image = go.AddComponent<Image>();
        image.Sprite = PikeContent.Sprite(key);
        image.RaycastTarget = false;
        go.AddComponent<ObjFly>();
        return go;
    });
}
