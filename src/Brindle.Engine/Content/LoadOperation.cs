using Brindle.Engine.Hosting;

namespace Brindle.Engine.Content;

public enum LoadStatus { Pending, Succeeded, Failed }

/// <summary>
/// A background load. It completes on the main thread inside a frame; <see cref="Completed"/> handlers run
/// then, and a handler added after completion runs on the next frame, never inside the call that adds it.
/// </summary>
public sealed class LoadOperation<T> where T : class
{
    readonly MainThreadDispatcher dispatcher;
    readonly List<Action<LoadOperation<T>>> handlers = new();

    internal LoadOperation(string key, MainThreadDispatcher dispatcher)
    {
        Key = key;
        this.dispatcher = dispatcher;
    }

    public string Key { get; }
    public LoadStatus Status { get; private set; }
    public bool IsDone => Status != LoadStatus.Pending;
    public T? Result { get; private set; }
    /// <summary>The problem (file, object path, field) when the load failed.</summary>
    public string? Error => Exception?.Message;
    public ContentException? Exception { get; private set; }

    public event Action<LoadOperation<T>> Completed
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            if (IsDone) dispatcher.Post(() => value(this));
            else handlers.Add(value);
        }
        remove => handlers.Remove(value);
    }

    internal void Succeed(T result)
    {
        Result = result;
        Status = LoadStatus.Succeeded;
        Fire();
    }

    internal void Fail(ContentException error)
    {
        Exception = error;
        Status = LoadStatus.Failed;
        Fire();
    }

    void Fire()
    {
        var list = handlers.ToArray();
        handlers.Clear();
        foreach (var h in list) h(this);
    }

    public override string ToString() => $"Load({Key}: {Status})";
}
