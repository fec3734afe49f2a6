/*
 * Shows one room slot as an icon; a tap has the owning popup list that slot's options, then moves
 * the check mark to this icon.
 */
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>One slot icon of the room popup's slot strip; a tap lists the slot's options.</summary>
public sealed class ItemRoomObject : Component
{
    public RoomObject roomObject = new();
    public Image? imageUI;
    public GameObject? ImageCheck;
    public Button? button;
    public RoomPopup? roomPopup;

    public void LoadImage()
    {
        if (imageUI != null) imageUI.Sprite = GameManager.Instance.GetRoomObjectSprite(roomObject.IdObj);
    }

    [Bindable]
    public void OnItemRoomObjButtonClick()
    {
        if (roomPopup == null) return;
        roomPopup.LoadItemValue(roomObject.IdObj);
        // Clearing the marks in the whole list first leaves this item as the one checked, even
        // though the loop passes over it too.
        foreach (var item in roomPopup.ListitemRoomObjects) item.CheckObj(false);
        CheckObj(true);
    }

    public void CheckObj(bool value) => ImageCheck?.SetActive(value);
}
