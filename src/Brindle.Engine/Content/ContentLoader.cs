using Brindle.Engine.Hosting;

namespace Brindle.Engine.Content;

/// <summary>
/// Loads content by key in the background: reading and parsing on a worker thread, completion on the main
/// thread in the next frame step (the loader's dispatcher runs among the runtime's frame systems). Loading a
/// key that is already in flight returns the same operation. A failed load is logged as a content problem
/// and reported through its operation; the game keeps running.
/// </summary>
public sealed class ContentLoader
{
    readonly MainThreadDispatcher dispatcher = new();
    readonly Action<Action> runInBackground;
    readonly Dictionary<(string, Type), object> inFlight = new();
    readonly HashSet<string> releasedInFlight = new(StringComparer.Ordinal);
    readonly object workGate = new();
    int working;

    /// <param name="runInBackground">Runs work off the main thread; the thread pool unless given (tests pass their own).</param>
    public ContentLoader(ContentDatabase db, Action<Action>? runInBackground = null)
    {
        Database = db;
        this.runInBackground = runInBackground ?? (work => ThreadPool.QueueUserWorkItem(_ => work()));
        Runtime.Current.FrameSystems.Add(dispatcher);
    }

    public ContentDatabase Database { get; }

    [ThreadStatic] static bool backgroundThread;

    /// <summary>True while a load is being read for <see cref="LoadAsync{T}"/> (off the main thread, unless the runner given runs inline).</summary>
    public static bool IsBackgroundThread => backgroundThread;

    public bool IsLoading(string key) => inFlight.Keys.Any(k => k.Item1 == key);

    public LoadOperation<T> LoadAsync<T>(string key) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        if (inFlight.TryGetValue((key, typeof(T)), out var existing)) return (LoadOperation<T>)existing;
        var op = new LoadOperation<T>(key, dispatcher);
        inFlight[(key, typeof(T))] = op;
        if (Database.IsLoaded(key))
        {
            // Cached: nothing to read, but the handle still completes on a later frame.
            dispatcher.Post(() => Finish(op, Load<T>(key)));
            return op;
        }
        lock (workGate) working++;
        runInBackground(() =>
        {
            bool outer = backgroundThread;
            backgroundThread = true;
            try
            {
                var outcome = Load<T>(key);
                dispatcher.Post(() => Finish(op, outcome));
            }
            finally
            {
                backgroundThread = outer;
                lock (workGate)
                {
                    working--;
                    Monitor.PulseAll(workGate);
                }
            }
        });
        return op;
    }

    /// <summary>Waits until no load is being read in the background (so nothing writes into the data folder after the game ends).</summary>
    /// <returns>False when work was still running at the timeout.</returns>
    public bool WaitForBackground(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (workGate)
        {
            while (working > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(workGate, left)) return working == 0;
            }
            return true;
        }
    }

    public LoadOperation<T> LoadAsync<T>(ContentReference reference) where T : class => LoadAsync<T>(reference.Key);

    public void Release(ContentReference reference) => Release(reference.Key);

    /// <summary>Forgets the key's content; the next load reads it again. A load in flight is forgotten when it lands.</summary>
    public void Release(string key)
    {
        Database.Release(key);
        if (IsLoading(key)) releasedInFlight.Add(key);
    }

    (T? Result, ContentException? Error) Load<T>(string key) where T : class
    {
        try { return (Database.Load<T>(key), null); }
        catch (ContentException e) { return (null, e); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A worker must not die on a fault in an importer: the handle reports it instead.
            return (null, new ContentException(key, "", "", $"{e.GetType().Name}: {e.Message}"));
        }
    }

    void Finish<T>(LoadOperation<T> op, (T? Result, ContentException? Error) outcome) where T : class
    {
        inFlight.Remove((op.Key, typeof(T)));
        if (releasedInFlight.Remove(op.Key)) Database.Release(op.Key);
        if (outcome.Error != null)
        {
            Log.Problem(outcome.Error.Message);
            op.Fail(outcome.Error);
        }
        else op.Succeed(outcome.Result!);
    }
}
