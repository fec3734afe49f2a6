using System.Buffers;
using Brindle.Engine.Hosting;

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
        int n = callback.Count;
        if (n == 0) return;
        // The handlers as they were when the dispatch began; a pooled copy keeps dispatch allocation-free.
        var handlers = ArrayPool<Action>.Shared.Rent(n);
        callback.CopyTo(handlers);
        try
        {
            for (int i = 0; i < n; i++) handlers[i]();
        }
        finally
        {
            Array.Clear(handlers, 0, n);
            ArrayPool<Action>.Shared.Return(handlers);
        }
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
        int n = callback.Count;
        if (n == 0) return;
        var handlers = ArrayPool<Action<T>>.Shared.Rent(n);
        callback.CopyTo(handlers);
        try
        {
            for (int i = 0; i < n; i++) handlers[i](arg);
        }
        finally
        {
            Array.Clear(handlers, 0, n);
            ArrayPool<Action<T>>.Shared.Return(handlers);
        }
    }
}

/// <summary>The registry: one instance of each event type for the whole run.</summary>
public static class Signals
{
    static Signals() => Runtime.Resetting += Reset;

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
