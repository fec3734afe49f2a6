using System.Globalization;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.World;

namespace Brindle.Pike;

/// <summary>
/// The hero's room behind the home screen: draws the chosen decor of every slot, films it with its own camera
/// and lets the hero pick an idle action every ten seconds.
/// </summary>
public sealed class RoomMainController : Component
{
    // The radio's three idle actions.
    static readonly int[] RadioActions = [2, 3, 4];

    public Camera? roomCamera;
    public Transform? itemParentTransform;
    public Template? itemDecor;
    public Transform? characterTransform;
    public TextMesh? textMeshDayLeft;
    public CallList eventFadeCharacter = new();
    /// <summary>The hero's idle actions; the index is the action id.</summary>
    public List<CallList> lstEvent = new();
    public int currentAction;
    public Tween? storedTweener;
    public List<RoomDecorGo> decorObjList = new();
    public List<int> actionIds = new();
    internal Random random = Random.Shared;

    protected override void Awake() => decorObjList = new List<RoomDecorGo>();

    protected override void Start() => TaskUtil.Schedule(this, () =>
    {
        var gm = GameManager.Instance;
        if (roomCamera != null) roomCamera.OrthographicSize = gm.mainCameraOrthographicSize;
        if (textMeshDayLeft != null)
            textMeshDayLeft.Text = (10 - DayIndex(gm.levelDataNormal) % 10).ToString(CultureInfo.InvariantCulture);
        InitRoom();
    }, 0.01f);

    public void InitRoom()
    {
        InitActionIds();
        LoadDecorFirst();
        if (roomCamera != null) storedTweener = roomCamera.Transform.TweenMoveY(0, 0.01f);
        InvokeRepeating(nameof(CallAction), 0, 10);
    }

    /// <summary>The hero's repertoire grows with the room: a poster, a radio, and the wins so far.</summary>
    public void InitActionIds()
    {
        actionIds = new List<int> { 5 };
        var gm = GameManager.Instance;
        foreach (var slot in gm.room.roomObjects)
        {
            if (slot.IdObj == 3 && slot.IdValue != 0) actionIds.Add(0);
            else if (slot.IdObj == 6 && slot.IdValue != 0)
            {
                actionIds.AddRange(RadioActions);
                break;
            }
        }
        if (gm.levelDataNormal.LastWin >= 4) actionIds.Add(1);
    }

    public void CallAction()
    {
        if (actionIds.Count == 0) return;
        int id = actionIds[random.Next(actionIds.Count)];
        if (id >= 0 && id < lstEvent.Count) lstEvent[id].Invoke();
        if (id == currentAction) return;
        eventFadeCharacter.Invoke();
        currentAction = id;
    }

    /// <summary>Draws the whole room as stored, without effects.</summary>
    public void LoadDecorFirst()
    {
        RemoveAllItems();
        foreach (var slot in GameManager.Instance.room.roomObjects)
        {
            var option = ChosenOption(slot);
            if (option != null) AddDecorObj(slot.IdObj, option).Load();
        }
    }

    static RoomValue? ChosenOption(RoomObject slot) => slot.ListValue.FirstOrDefault(v => v.isActive && v.idValue == slot.IdValue);

    /// <summary>Redraws one slot after the player changed its option.</summary>
    public void LoadDecor(int objId)
    {
        var slot = GameManager.Instance.room.roomObjects.FirstOrDefault(o => o.IdObj == objId);
        if (slot == null) return;
        var option = ChosenOption(slot);
        if (option == null)
        {
            ClearDecor(objId);
            return;
        }
        if (!UpdateLoadedObject(objId, option)) AddDecorObj(objId, option).LoadImageNew();
        PlayDecorSound();
    }

    /// <summary>Creates the drawn object of a slot; the caller applies it with Load or LoadImageNew.</summary>
    public RoomDecorGo AddDecorObj(int roomObjectId, RoomValue roomValue)
    {
        var go = itemDecor != null ? itemDecor.Instantiate(itemParentTransform) : new GameObject("Decor", itemParentTransform);
        var decor = go.GetComponent<RoomDecorGo>() ?? go.AddComponent<RoomDecorGo>();
        decor.ID = roomObjectId;
        Target(decor, roomObjectId, roomValue);
        decorObjList.Add(decor);
        return decor;
    }

    static void Target(RoomDecorGo decor, int slot, RoomValue option)
    {
        var gm = GameManager.Instance;
        decor.localPosition = gm.GetRoomValuePosition(slot, option.idValue);
        decor.newValue = gm.GetRoomValueSprite(slot, option.idValue);
        decor.orderLayer = gm.GetRoomValueOrderLayout(slot, option.idValue);
    }

    public bool UpdateLoadedObject(int roomObjectId, RoomValue roomValue)
    {
        var decor = decorObjList.FirstOrDefault(d => d.ID == roomObjectId);
        if (decor == null) return false;
        Target(decor, roomObjectId, roomValue);
        decor.LoadImageNew();
        return true;
    }

    public void ClearDecor(int objId)
    {
        var decor = decorObjList.FirstOrDefault(d => d.ID == objId);
        if (decor == null) return;
        GameObject.Destroy(decor.GameObject);
        decorObjList.Remove(decor);
        PlayDecorSound();
    }

    public void RemoveAllItems()
    {
        if (itemParentTransform == null) return;
        itemParentTransform.DestroyChildren();
    }

    static void PlayDecorSound()
    {
        if (SoundController.instance is { } sound) sound.PlayRandomSfx(sound.DecorTransform);
    }

    /// <summary>
    /// Lifts the room above the room popup: 4 units on a 9:16 screen, the same share of the view on others, so a
    /// squat screen (a smaller view) does not push the top of the cell out of sight.
    /// </summary>
    public void OnShowUIRoom() => MoveCamera(-4 * ViewScale, 0.5f);

    float ViewScale => roomCamera == null || roomCamera.OrthographicSize <= 0 ? 1 : roomCamera.OrthographicSize / 9.6f;

    public void OnHideUIRoom() => MoveCamera(0, 0.25f);

    void MoveCamera(float y, float duration)
    {
        if (roomCamera == null) return;
        storedTweener?.Kill();
        storedTweener = roomCamera.Transform.TweenMoveY(y, duration);
    }

    /// <summary>The end of the decor tutorial: the hero stops idling and plays its first action.</summary>
    public void OnActionTutorialDecor() => TaskUtil.Schedule(this, () =>
    {
        CancelInvoke(nameof(CallAction));
        eventFadeCharacter.Invoke();
        if (lstEvent.Count > 0) lstEvent[0].Invoke();
    }, 1);

    protected override void OnDestroy()
    {
        storedTweener?.Kill();
        storedTweener = null;
        CancelInvoke();
        if (characterTransform != null) Tween.Kill(characterTransform);
    }

    // The next day to play; after the last shipped level Current stays on it, but that day is already won.
    static int DayIndex(LevelData record) => Math.Max(record.Current, record.LastWin + 1);
}
