using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The coin counter "Coin" at the top right, on its own canvas: a dark pill with the coin, the plus icon
/// (child 1, shown only where coins can be bought) and the balance. A tap opens the shop.
/// </summary>
public static class CoinCounter
{
    public static GameObject Build(Transform parent, Menu menu)
    {
        var coin = UiKit.Node(parent, "Coin", new Vector2(1, 1), new Vector2(-196, -115), new Vector2(330, 118));
        UiKit.Layer(coin, MenuSorting.Coin);
        UiKit.Group(coin);
        var face = UiKit.Image(coin, MenuArt.CoinPill, sliced: true, raycast: true);
        var button = coin.AddComponent<Button>();
        button.TargetGraphic = face;
        var press = coin.AddComponent<BaseButton>();
        button.onClick.AddListener(press.ButtonClick);
        press.completedAnimCallback.AddListener(menu.OnOpenShopPopupClick);

        var left = new Vector2(0, 0.5f);
        UiKit.Picture(coin.Transform, "CoinIcon", MenuArt.Coin, left, new Vector2(42, 4), new Vector2(124, 124));
        UiKit.Picture(coin.Transform, "Plus", MenuArt.Icon("plus"), new Vector2(1, 0.5f), new Vector2(-30, 2), new Vector2(92, 92));
        var text = UiKit.Label(coin.Transform, "CoinText", "0", 60, Color.White, new Vector2(0.5f, 0.5f), new Vector2(4, 4), new Vector2(170, 90), outline: Palette.Navy);
        text.OutlineWidth = 5;
        coin.SetActive(false);
        menu.Coin = coin;
        menu.CoinText = text;
        return coin;
    }
}
