namespace Brindle.Engine.Ui;

/// <summary>
/// The listener list behind <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>. Listeners added or removed
/// during a call take effect from the next one.
/// </summary>
public abstract class UiListeners<TCall> where TCall : Delegate
{
    readonly List<TCall> listeners = new();
    TCall[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(TCall listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(TCall listener)
    {
        if (listeners.Remove(listener)) snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    /// <summary>The listeners as they are at the start of a call.</summary>
    protected TCall[] Calls => snapshot ??= listeners.ToArray();
}
