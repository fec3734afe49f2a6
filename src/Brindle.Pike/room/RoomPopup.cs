using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// Where the player decorates the room: a slot strip and the options of the selected slot, in a panel that
/// slides up under the room. It also runs the second half of the decor tutorial.
/// </summary>
public sealed class RoomPopup : Popup
{
    public GameObject? ContentGO;
    public GameObject? GoContentObj;
    public GameObject? goContentValue;
    public Template? itemValue;
    public Template? itemObj;
    public List<ItemRoomObject> ListitemRoomObjects = new();
    public List<ItemRoomValue> ListitemRoomValues = new();
    public int IDDefauldObj = 1;

    static GameManager Gm => GameManager.Instance;

    protected override void OnEnable() => Signals.Get<OnActionDecorTutorialStep2>().AddListener(OnShowTutorial);

    protected override void OnDisable() => Signals.Get<OnActionDecorTutorialStep2>().RemoveListener(OnShowTutorial);

    public override void OnOpen()
    {
        base.OnOpen();
        if (DecorTutorial.Active)
        {
            LoadItemValue(DecorTutorial.Slot);
            BuildSlotStrip();
            foreach (var item in ListitemRoomObjects)
            {
                if (item.button != null) item.button.Interactable = false;
                item.CheckObj(item.roomObject.IdObj == DecorTutorial.Slot);
            }
        }
        else
        {
            LoadItemObj();
            LoadItemValue(IDDefauldObj);
        }
        Menu.instance?.OnShowRoom();
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = 6;
        SlideIn();
    }

    void SlideIn()
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            Tween.Kill(group); // a close still fading out must not hide it again
            group.TweenAlpha(1, 0.35f);
        }
        if (ContentGO == null) return;
        var content = ContentGO.Transform;
        content.LocalScale = Vector3.One;
        var contentGroup = ContentGO.GetComponent<CanvasGroup>();
        if (contentGroup != null) contentGroup.Alpha = 0;
        Tween.Kill(content);
        content.TweenLocalMoveY(-1618, 0.01f).SetTarget(content).OnComplete(() =>
        {
            content.TweenLocalMoveY(-590, 0.35f).SetTarget(content);
            contentGroup?.TweenAlpha(1, 0.35f);
        });
    }

    public override void OnClose()
    {
        if (GetComponent<CanvasGroup>() is { } group) group.TweenAlpha(0, 0.25f).OnComplete(() => base.OnClose());
        else base.OnClose();
    }

    /// <summary>The close button; ignored while the tutorial waits for its option to be taken.</summary>
    [Bindable]
    public void OnButtonClose()
    {
        if (DecorTutorial.Active) return;
        OnClose();
        Menu.instance?.OnShowMain();
        Menu.instance?.roomMainController?.OnHideUIRoom();
    }

    /// <summary>Escape closes the room like its close button, and is held back the same way during the tutorial.</summary>
    public override BackAnswer OnBackPressed()
    {
        if (DecorTutorial.Active) return BackAnswer.Blocked;
        OnButtonClose();
        return BackAnswer.Handled;
    }

    public void LoadItemObj()
    {
        BuildSlotStrip();
        if (ListitemRoomObjects.Count > 0) ListitemRoomObjects[0].CheckObj(true);
    }

    void BuildSlotStrip()
    {
        ListitemRoomObjects = new List<ItemRoomObject>();
        ClearChildren(GoContentObj);
        if (GoContentObj == null || itemObj == null) return;
        foreach (var slot in Gm.room.roomObjects)
        {
            var item = itemObj.Instantiate(GoContentObj.Transform).GetComponent<ItemRoomObject>();
            if (item == null) continue;
            item.GameObject.Name = "Slot" + slot.IdObj.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.roomPopup = this;
            item.roomObject = new RoomObject { IdObj = slot.IdObj, IdValue = slot.IdValue, ListValue = slot.ListValue };
            item.LoadImage();
            item.CheckObj(false);
            ListitemRoomObjects.Add(item);
        }
    }

    public void LoadItemValue(int idObj)
    {
        ListitemRoomValues = new List<ItemRoomValue>();
        ClearChildren(goContentValue);
        var slot = Gm.room.roomObjects.FirstOrDefault(o => o.IdObj == idObj);
        if (slot == null || goContentValue == null || itemValue == null) return;
        if (!Gm.CheckRoomObjectHasDefaultValue(idObj))
        {
            var none = NewValueItem(slot, new RoomValue { idValue = 0, roomObjPriceType = RoomObjPriceType.Default, isActive = true });
            none?.LoadData();
        }
        bool tutorial = DecorTutorial.Active;
        foreach (var option in slot.ListValue.OrderBy(v => v.idValue))
        {
            var copy = new RoomValue
            {
                idValue = option.idValue,
                roomObjPriceType = option.roomObjPriceType,
                isActive = option.roomObjPriceType == RoomObjPriceType.Default || option.isActive,
            };
            var item = NewValueItem(slot, copy);
            if (item == null) continue;
            if (tutorial && option.idValue == DecorTutorial.Option) item.LoadItem99();
            else item.LoadData();
        }
    }

    ItemRoomValue? NewValueItem(RoomObject slot, RoomValue copy)
    {
        var item = itemValue!.Instantiate(goContentValue!.Transform).GetComponent<ItemRoomValue>();
        if (item == null) return null;
        // Named by option id (the no-option item is "Option0" too, only in slots without a basic option).
        item.GameObject.Name = "Option" + copy.idValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item.roomPopup = this;
        item.roomValue = copy;
        item.currentObj = slot;
        ListitemRoomValues.Add(item);
        return item;
    }

    /// <summary>The tutorial option was taken: the other slots may be browsed again.</summary>
    public void UnlockSlotIcons()
    {
        foreach (var item in ListitemRoomObjects)
            if (item.button != null) item.button.Interactable = true;
    }

    public void OnShowTutorial() => Menu.instance?.roomMainController?.OnActionTutorialDecor();

    static void ClearChildren(GameObject? parent)
    {
        if (parent == null) return;
        var t = parent.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            // Off the strip at once, so a rebuild in the same frame lays out only the new items.
            child.SetActive(false);
            GameObject.Destroy(child);
        }
    }
}
