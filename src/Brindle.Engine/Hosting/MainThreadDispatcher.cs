namespace Brindle.Engine.Hosting;

/// <summary>
/// Calls posted from any thread, run on the main thread when the frame loop ticks it. Work posted while a
/// tick runs waits for the next frame, so a posted call never runs inside the call that posted it.
/// </summary>
public sealed class MainThreadDispatcher : IFrameSystem
{
    readonly object gate = new();
    List<Action> queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate) queue.Add(action);
    }

    public int PendingCount
    {
        get { lock (gate) return queue.Count; }
    }

    public void Tick()
    {
        List<Action> batch;
        lock (gate)
        {
            if (queue.Count == 0) return;
            batch = queue;
            queue = new List<Action>();
        }
        for (int i = 0; i < batch.Count; i++)
        {
            try { batch[i](); }
            catch
            {
                // A failing call must not swallow the ones behind it: they run next frame.
                lock (gate) queue.InsertRange(0, batch.Skip(i + 1));
                throw;
            }
        }
    }
}
