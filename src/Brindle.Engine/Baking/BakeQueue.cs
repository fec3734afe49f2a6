using Brindle.Engine.Drawing;

namespace Brindle.Engine.Baking;

/// <summary>
/// Bakes textures ahead of need on a few background threads, in the order they were added. With a disk
/// cache a job only makes sure the cache holds the sprite (nothing is kept in memory: the texture reads it
/// when first drawn); without one it makes the texture's pixels. A texture the main thread needs first is
/// made there (once: the texture makes its pixels under its own lock). Workers sleep when idle.
/// </summary>
public sealed class BakeQueue : IDisposable
{
    readonly Queue<(Texture Texture, Func<bool>? Cache)> queue = new();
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

    /// <param name="cache">Bakes into the disk cache instead of the texture; returns false when there is no cache.</param>
    public void Add(Texture texture, Func<bool>? cache = null)
    {
        if (texture.IsReady) return;
        lock (queue)
        {
            if (stopping) return;
            queue.Enqueue((texture, cache));
            Monitor.Pulse(queue);
        }
    }

    void Work()
    {
        while (true)
        {
            (Texture Texture, Func<bool>? Cache) next;
            lock (queue)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(queue);
                if (stopping) return;
                next = queue.Dequeue();
                busy++;
            }
            try
            {
                if (!next.Texture.IsReady && next.Cache?.Invoke() != true) _ = next.Texture.Pixels;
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
