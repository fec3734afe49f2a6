/*
 * Fires its call list at most once per enabling: isrun blocks repeats until OnDisable clears it,
 * and PlayOnAwake decides whether enabling alone triggers it or an outside call must.
 */
using Brindle.Engine.Content;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>Starts a chain of steps each time its object is enabled.</summary>
public sealed class ActionLoopController : Component
{
    public bool PlayOnAwake;
    public CallList CallBackEvent = new();
    public bool isrun;

    protected override void OnEnable()
    {
        if (PlayOnAwake) Invoke(InvokeCallBack, 0);
    }

    protected override void OnDisable() => isrun = false;

    [Bindable]
    public void InvokeCallBack()
    {
        if (!CallBackEvent.IsWired || isrun || GameObject.IsBeingDestroyed) return;
        // Set before invoking, so a chain that leads back here is ignored.
        isrun = true;
        CallBackEvent.Invoke();
    }
}
