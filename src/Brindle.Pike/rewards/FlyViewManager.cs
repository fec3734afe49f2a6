using System.Collections;
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;
using Brindle.Engine.World;

namespace Brindle.Pike;

/// <summary>
/// Earned rewards as a burst of icons that scatter around a start point, then curve one by one into the
/// coin counter. The counter hears of each coin portion as its icon lands.
/// </summary>
public class FlyViewManager : Component
{
    static FlyViewManager() => Runtime.Resetting += () => instance = null;

    public static FlyViewManager? instance;

    const int IconCount = 10;
    const float SpawnInterval = 0.03f;
    const float ScatterUnits = 25f;
    const float ScatterRange = 7.5f;

    /// <summary>Template of one coin icon; its root carries an <see cref="ObjFly"/>.</summary>
    public Template? coinFlyObj;
    public Template? hintFlyObj;
    /// <summary>The coin counter: icons land on it and it pulses each time.</summary>
    public Text? storeSth;
    public Transform? targetTrans;
    public Transform? flyObjParent;
    public Transform? storeObjParent;
    public List<ObjFly> listFlyObj = new();
    Vector3 storeHomePosition;
    bool reportedMissingTemplate;
    bool storeLowered;

    public Transform? FlyObjParent { get => flyObjParent; set => flyObjParent = value; }
    public Transform? StoreObjParent { get => storeObjParent; set => storeObjParent = value; }
    public Text? StoreSth { get => storeSth; set => storeSth = value; }

    /// <summary>Where a burst starts when none is given: just off the centre of the main camera's view.</summary>
    public Vector3 CenterUIPos
    {
        get
        {
            var screen = Runtime.Current.ScreenSize / 2;
            if (Camera.Main is { } cam)
            {
                var p = cam.Transform.Position;
                screen = cam.WorldToScreenPoint(new Vector2(p.X + 0.5f, p.Y + 0.5f));
            }
            return ScreenToFlySpace(screen);
        }
    }

    /// <summary>The pointer, in the icons' space.</summary>
    public Vector3 MouseUIPos => ScreenToFlySpace(Runtime.Current.Input.PointerPosition);

    // Icons live on a canvas, so a screen point becomes that canvas's world point (screen pixels without one).
    Vector3 ScreenToFlySpace(Vector2 screen)
    {
        var host = flyObjParent ?? Transform;
        var canvas = host.GameObject.GetComponent<Canvas>() ?? host.GameObject.GetComponentInParent<Canvas>();
        var world = canvas != null ? canvas.ScreenToWorldPoint(screen) : screen;
        return new Vector3(world.X, world.Y, 0);
    }

    protected override void Awake() => instance = this;

    public void SetTargetTran(Transform? trans) => targetTrans = trans;

    public virtual void Collect(double n, Vector3 position, ObjectFlyType objectFlyType, Callback? callBack) =>
        StartRoutine(IECollectMore(n, position, objectFlyType, callBack));

    /// <summary>Nothing at all for 0: no icons and no callback.</summary>
    public void CollectInCenter(double n, ObjectFlyType objectFlyType, Callback? callBack)
    {
        if (n == 0) return;
        Collect(n, CenterUIPos, objectFlyType, callBack);
    }

    public void CollectFromMousePosition(double n, ObjectFlyType objectFlyType, Callback? callBack)
    {
        if (n == 0) return;
        Collect(n, MouseUIPos, objectFlyType, callBack);
    }

    /// <summary>Up to 10 coins fly one each; more always fly as 10 icons, the last carrying the remainder.</summary>
    public IEnumerator IECollectMore(double totalValue, Vector3 position, ObjectFlyType objectFlyType, Callback? callBack)
    {
        if (totalValue <= IconCount)
        {
            for (int i = 0; i < totalValue; i++)
            {
                StartRoutine(IECollectOne(1, position, i, objectFlyType));
                yield return Wait.Seconds(SpawnInterval);
            }
        }
        else
        {
            double g = Math.Floor(totalValue / IconCount);
            double r = totalValue - g * IconCount;
            for (int i = 1; i < IconCount; i++)
            {
                StartRoutine(IECollectOne(g, position, i, objectFlyType));
                yield return Wait.Seconds(SpawnInterval);
            }
            StartRoutine(IECollectOne(g + r, position, IconCount, objectFlyType));
        }
        // Waits for every icon in flight, also those of other bursts.
        yield return Wait.Until(() => listFlyObj.Count == 0);
        callBack?.Invoke();
    }

    public IEnumerator IECollectOne(double n, Vector3 position, int index, ObjectFlyType flyType)
    {
        var icon = GenerateFlyObj(position, flyType);
        float dx = RandomRange(-ScatterRange, ScatterRange);
        float dy = RandomRange(-ScatterRange, ScatterRange);
        icon.FlySlowDownTo(new Vector3(position.X + ScatterUnits * dx, position.Y + ScatterUnits * dy, position.Z), 1);
        yield return Wait.Seconds(1);
        var target = targetTrans ?? Transform;
        icon.FlyTo(target, 0.5f, () =>
        {
            if (flyType == ObjectFlyType.Coin) Signals.Get<UserCoinChangedEvent>().Dispatch((int)n);
            ZoomIcon();
            RemoveFlyObjToList(icon);
            GameObject.Destroy(icon.GameObject);
        }, index);
    }

    static float RandomRange(float min, float max) => min + (float)Random.Shared.NextDouble() * (max - min);

    /// <summary>A fresh icon at <paramref name="position"/> under the icons' parent.</summary>
    public ObjFly GenerateFlyObj(Vector3 position, ObjectFlyType flyType)
    {
        var template = flyType switch
        {
            ObjectFlyType.Coin => coinFlyObj,
            ObjectFlyType.Hint => hintFlyObj,
            _ => throw new ArgumentOutOfRangeException(nameof(flyType), flyType, "no icon for this reward kind"),
        };
        GameObject go;
        if (template != null) go = template.Instantiate(Transform);
        else
        {
            // A designer left the template out: the reward still flies on its timeline, unseen.
            if (!reportedMissingTemplate) Log.Problem($"{GameObject.Path}: {nameof(FlyViewManager)} has no icon template for {flyType}; rewards fly without icons");
            reportedMissingTemplate = true;
            go = GameObject.CreateUi(flyType + "Fly", Transform);
        }
        if (flyObjParent != null) go.Transform.SetParent(flyObjParent, true);
        go.Transform.Position = position;
        var local = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(local.X, local.Y, 0);
        go.Transform.LocalScale = Vector3.One;
        var fly = go.GetComponent<ObjFly>() ?? go.AddComponent<ObjFly>();
        AddFlyObjToList(fly);
        return fly;
    }

    public void AddFlyObjToList(ObjFly obj)
    {
        listFlyObj.Add(obj);
        if (storeObjParent != null && listFlyObj.Count == 1) ShowStoreObjParent();
    }

    public void RemoveFlyObjToList(ObjFly obj)
    {
        listFlyObj.Remove(obj);
        if (storeObjParent != null && listFlyObj.Count == 0) StartRoutine(IEHideStore(0.5f));
    }

    public void ShowStoreObjParent()
    {
        if (storeObjParent == null) return;
        // A burst that starts while the panel is still lowered keeps the first home, so the panel always returns.
        if (!storeLowered) storeHomePosition = storeObjParent.Position;
        storeLowered = true;
        var home = storeHomePosition;
        storeObjParent.TweenMove(new Vector3(home.X, home.Y - 6, home.Z), 0.25f);
    }

    public IEnumerator IEHideStore(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // A new burst took off during the wait: the panel stays down for it.
        if (storeObjParent == null || listFlyObj.Count > 0) yield break;
        storeLowered = false;
        storeObjParent.TweenMove(storeHomePosition, 0.25f);
    }

    public void ZoomIcon()
    {
        if (storeSth == null) return;
        var counter = storeSth.Transform;
        counter.TweenScale(1.2f, 0.25f).OnComplete(() => counter.TweenScale(1, 0.25f));
    }
}
