using System.Collections;
using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike;

/// <summary>
/// Delivers earned coins to the counter in ten portions, as the flying icons land. Keeps the icons' timing
/// (spawned 0.03 s apart, landing 1.5 s after their spawn) without drawing them yet.
/// </summary>
public class FlyViewManager : Component
{
    static FlyViewManager() => Runtime.Resetting += () => instance = null;

    public static FlyViewManager? instance;

    const int IconCount = 10;
    const float SpawnInterval = 0.03f;
    const float FlightTime = 1.5f;

    /// <summary>The coin counter; its transform is where icons land.</summary>
    public Component? storeSth;
    public Transform? targetTrans;
    public Transform? flyObjParent;
    int inFlight;

    public Transform? FlyObjParent { get => flyObjParent; set => flyObjParent = value; }
    public Component? StoreSth { get => storeSth; set => storeSth = value; }
    public Vector3 CenterUIPos => Vector3.Zero;

    protected override void Awake() => instance = this;

    public void SetTargetTran(Transform? trans) => targetTrans = trans;

    public virtual void Collect(double n, Vector3 position, ObjectFlyType objectFlyType, Callback? callBack) =>
        StartRoutine(IECollectMore(n, position, objectFlyType, callBack));

    /// <summary>Nothing at all for 0 (the callback is not called either).</summary>
    public void CollectInCenter(double n, ObjectFlyType objectFlyType, Callback? callBack)
    {
        if (n == 0) return;
        Collect(n, CenterUIPos, objectFlyType, callBack);
    }

    IEnumerator IECollectMore(double totalValue, Vector3 position, ObjectFlyType objectFlyType, Callback? callBack)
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
        yield return Wait.Until(() => inFlight == 0);
        callBack?.Invoke();
    }

    IEnumerator IECollectOne(double n, Vector3 position, int index, ObjectFlyType flyType)
    {
        inFlight++;
        yield return Wait.Seconds(FlightTime);
        if (flyType == ObjectFlyType.Coin) Signals.Get<UserCoinChangedEvent>().Dispatch((int)n);
        inFlight--;
    }
}
