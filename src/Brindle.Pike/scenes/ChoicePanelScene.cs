using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// The choice panel near the bottom of the in-game layer: a soft panel whose row of item cards is laid out
/// left to right in the order the panel fills them. Each card is an <see cref="ItemChooseButton"/>.
/// </summary>
public static class ChoicePanelScene
{
    public const float CardWidth = 240, CardHeight = 250;

    public static ChooseStagePopup Build(Transform parent)
    {
        var go = UiKit.Node(parent, "ChoicePanel", new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(1060, 320));
        UiKit.Image(go, MenuArt.ChoicePanel, sliced: true, raycast: true);
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.Padding = new Padding(24, 24, 26, 34);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ControlChildWidth = true;
        var popup = go.AddComponent<ChooseStagePopup>();
        popup.itemButton = ItemTemplate();
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// One card: the item's picture on a white rounded card; on a pick a dark overlay with a mustard ring, then
    /// a green tick mark for a success or a red cross mark for a failure in the corner.
    /// </summary>
    public static Template ItemTemplate() => new("ItemCard", () =>
    {
        var card = GameObject.CreateUi("ItemCard");
        card.RectTransform!.SizeDelta = new Vector2(CardWidth, CardHeight);
        var size = card.AddComponent<LayoutElement>();
        size.MinWidth = 180;
        size.PreferredWidth = CardWidth;
        var face = UiKit.Image(card, MenuArt.ItemCard, sliced: true, raycast: true);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = face;
        var press = card.AddComponent<BaseButton>();
        press.percentScale = 92;
        button.onClick.AddListener(press.ButtonClick);

        var item = card.AddComponent<ItemChooseButton>();
        press.completedAnimCallback.AddListener(item.OnButtonClick);
        var picture = UiKit.Picture(card.Transform, "Item", null, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(200, 200));
        item.currentImage = picture;

        var pick = UiKit.Fill(card.Transform, "Picked");
        UiKit.Image(pick, MenuArt.ItemPick, sliced: true);
        item.maskBlur = pick;
        item.SuccessCollect = Mark(card.Transform, "Success", MenuArt.MarkSuccess);
        item.FailCollect = Mark(card.Transform, "Fail", MenuArt.MarkFail);
        return card;
    });

    static GameObject Mark(Transform card, string name, string sprite)
    {
        var mark = UiKit.Picture(card, name, sprite, new Vector2(1, 1), new Vector2(-34, -30), new Vector2(112, 112)).GameObject;
        mark.AddComponent<PopIn>();
        mark.SetActive(false);
        return mark;
    }
}
