using Brindle.Engine.Drawing;

namespace Brindle.Engine.Baking;

/// <summary>
/// Bakes textures ahead of need on a few background threads, in the order they were added, so the main
/// thread finds them ready. A texture the main thread needs first is baked there (once: the texture makes
/// its pixels under its own lock), so the first frame waits only for what it shows. Workers sleep when
/// there is nothing to do.
/// </summary>
public sealed class BakeQueue : IDisposable
{
    readonly Queue<Texture> queue = new();
    readonly Thread[] workers;
    int busy;
    bool stopping;

    public BakeQueue(int workers)
    {
        this.workers = new Thread[Math.Max(1, workers)];
        for (int i = 0; i < this.workers.Length; i++)
        {
            this.workers[i] = new Thread(Work) { IsBackground = true, Name = "sprite baker", Priority = ThreadPriority.BelowNormal };
            this.workers[i].Start();
        }
    }

    /// <summary>A worker count that leaves most of the machine to the game and the renderer.</summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    /// <summary>Textures waiting or being baked.</summary>
    public int Pending
    {
        get { lock (queue) return queue.Count + busy; }
    }

    public bool IsIdle => Pending == 0;

    public void Add(Texture texture)
    {
        if (texture.IsReady) return;
        lock (queue)
        {
            if (stopping) return;
            queue.Enqueue(texture);
            Monitor.Pulse(queue);
        }
    }

    void Work()
    {
        while (true)
        {
            Texture next;
            lock (queue)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(queue);
                if (stopping) return;
                next = queue.Dequeue();
                busy++;
            }
            try
            {
                if (!next.IsReady) _ = next.Pixels;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The main thread meets the same fault when it asks, and reports it there.
            }
            finally
            {
                lock (queue) busy--;
            }
        }
    }

    /// <summary>Waits for the queue to empty; false at the timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!IsIdle)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    public void Dispose()
    {
        lock (queue)
        {
            stopping = true;
            queue.Clear();
            Monitor.PulseAll(queue);
        }
        foreach (var w in workers) w.Join(TimeSpan.FromSeconds(10));
    }
}
