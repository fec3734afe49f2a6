namespace Brindle.Core;

/// <summary>Marker of every event type; the registry keeps events under it.</summary>
public interface IBrindleEvent
{
}

/// <summary>The game's parameterless completion handler.</summary>
public delegate void Callback();

/// <summary>
/// An event without payload. Handlers run in the order they were added; a dispatch runs over the list as it
/// was when it began. Delegates made separately for the same object and method compare equal, so a component
/// can unsubscribe with a handler built anew.
/// </summary>
public abstract class ABrindleEvent : IBrindleEvent
{
    public readonly List<Action> callback = new();

    public void AddListener(Action? handler)
    {
        if (handler != null) callback.Add(handler);
    }

    public void RemoveListener(Action? handler)
    {
        if (handler == null) return;
        int i = callback.LastIndexOf(handler);
        if (i >= 0) callback.RemoveAt(i);
    }

    public int ListenerCount() => callback.Count;
    public void CleanHandlers() => callback.Clear();

    public void Dispatch()
    {
        if (callback.Count == 0) return;
        foreach (var h in callback.ToArray()) h();
    }
}

/// <summary>An event with one payload value; otherwise the same as <see cref="ABrindleEvent"/>.</summary>
public abstract class ABrindleEvent<T> : IBrindleEvent
{
    public readonly List<Action<T>> callback = new();

    public void AddListener(Action<T>? handler)
    {
        if (handler != null) callback.Add(handler);
    }

    public void RemoveListener(Action<T>? handler)
    {
        if (handler == null) return;
        int i = callback.LastIndexOf(handler);
        if (i >= 0) callback.RemoveAt(i);
    }

    public int ListenerCount() => callback.Count;
    public void CleanHandlers() => callback.Clear();

    public void Dispatch(T arg)
    {
        if (callback.Count == 0) return;
        foreach (var h in callback.ToArray()) h(arg);
    }
}

/// <summary>The registry: one instance of each event type for the whole run.</summary>
public static class Signals
{
    public static readonly Dictionary<Type, IBrindleEvent> EventHub = new();

    public static T Get<T>() where T : IBrindleEvent, new()
    {
        if (EventHub.TryGetValue(typeof(T), out var e)) return (T)e;
        var created = new T();
        EventHub[typeof(T)] = created;
        return created;
    }

    /// <summary>Drops every event (a new run starts with fresh events).</summary>
    internal static void Reset() => EventHub.Clear();
}
