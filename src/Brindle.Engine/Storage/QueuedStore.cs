using Brindle.Engine.Hosting;

namespace Brindle.Engine.Storage;

/// <summary>
/// A durable store whose writes never wait for the disk: each Set changes the copy that reads come from at once
/// and is handed to one writer thread that commits the writes in the order they were made, each as the inner
/// store commits it (a kill loses only a tail of the latest writes, never one from the middle).
/// A write the inner store refuses stays first in line, with every later one behind it; it is tried again
/// when the next write comes, on <see cref="Retry"/> and on <see cref="Flush"/>.
/// Only the writer thread touches the inner store once this store is made.
/// </summary>
public sealed class QueuedStore : IKeyValueStore, IDisposable
{
    // Stands for a stored value of a kind the inner store could not read: the key exists, typed reads give defaults.
    static readonly object unknownKind = new();

    readonly IKeyValueStore inner;
    readonly bool ownsInner;
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly Queue<Write> queue = new();
    readonly object gate = new();
    readonly Thread writer;
    long made, stored;
    bool failing, retryAsked, inFlight, stopping, disposed;
    int failures;

    /// <summary>Reads every value of <paramref name="inner"/> and starts the writer thread.</summary>
    public QueuedStore(IKeyValueStore inner, bool ownsInner = true)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.ownsInner = ownsInner;
        foreach (var key in inner.Keys) values[key] = ReadAnyKind(inner, key);
        writer = new Thread(Run) { IsBackground = true, Name = "store writer" };
        writer.Start();
    }

    static object ReadAnyKind(IKeyValueStore store, string key)
    {
        const string none = "\0none";
        var text = store.GetString(key, none);
        if (!ReferenceEquals(text, none)) return text;
        int i = store.GetInt(key, int.MinValue);
        if (i == store.GetInt(key, int.MaxValue)) return i;
        float f = store.GetFloat(key, -1f);
        if (BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(store.GetFloat(key, 1f))) return f;
        return unknownKind;
    }

    /// <summary>The store the writes go to.</summary>
    public IKeyValueStore Inner => inner;

    /// <summary>True while a refused write (and everything after it) waits to be tried again.</summary>
    public bool IsFailing { get { lock (gate) return failing; } }

    /// <summary>Writes the inner store refused so far (each refused retry counts again).</summary>
    public int Failures { get { lock (gate) return failures; } }

    /// <summary>Writes made but not stored yet.</summary>
    public int Pending { get { lock (gate) return (int)(made - stored); } }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return values.Keys.ToArray();
        }
    }

    public bool HasKey(string key) => TryGet(key, out _);
    public int GetInt(string key, int defaultValue = 0) => TryGet(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => TryGet(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Enqueue(key, value, new Write(WriteKind.Int, key) { Number = value });
    public void SetFloat(string key, float value) => Enqueue(key, value, new Write(WriteKind.Float, key) { Real = value });

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Enqueue(key, value, new Write(WriteKind.String, key) { Text = value });
    }

    /// <summary>One write for all the entries: the inner store commits them together.</summary>
    public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var copy = new KeyValuePair<string, string>[entries.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            var (key, value) = entries[i];
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            copy[i] = entries[i];
        }
        foreach (var (key, value) in copy) values[key] = value;
        Hand(new Write(WriteKind.Strings, copy.Length == 1 ? copy[0].Key : string.Join("\", \"", copy.Select(e => e.Key))) { Entries = copy });
    }

    public void CopyValue(string from, string to)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (!TryGet(from, out var value)) throw new KeyNotFoundException(from);
        values[to] = value!;
        Hand(new Write(WriteKind.Copy, to) { From = from });
    }

    bool TryGet(string key, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out value);
    }

    void Enqueue(string key, object value, Write write)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        values[key] = value;
        Hand(write);
    }

    void Hand(Write write)
    {
        lock (gate)
        {
            queue.Enqueue(write);
            made++;
            // A new change is the moment to try a refused one again.
            if (failing) retryAsked = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Asks the writer to try a refused write again (nothing happens while none is refused).</summary>
    public void Retry()
    {
        lock (gate)
        {
            if (!failing) return;
            retryAsked = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits until every write made so far is stored (true), or a refused one was tried again and refused again,
    /// or <paramref name="timeout"/> passed (false).
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            long target = made;
            if (failing) { retryAsked = true; Monitor.PulseAll(gate); }
            while (stored < target)
            {
                if (failing && !retryAsked && !inFlight) return false;
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !writer.IsAlive) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    void Run()
    {
        while (true)
        {
            Write write;
            lock (gate)
            {
                while (!stopping && (queue.Count == 0 || (failing && !retryAsked))) Monitor.Wait(gate);
                if (stopping) return;
                write = queue.Peek();
                retryAsked = false;
                inFlight = true;
            }
            Exception? refused = null;
            try { Apply(write); }
            // Any exception here is a write that did not happen; it must not end the writer or the game.
            catch (Exception e) { refused = e; }
            bool report, recovered;
            lock (gate)
            {
                inFlight = false;
                report = refused != null && !failing;
                recovered = refused == null && failing;
                if (refused != null)
                {
                    failing = true;
                    failures++;
                }
                else
                {
                    queue.Dequeue();
                    stored++;
                    failing = false;
                }
                Monitor.PulseAll(gate);
            }
            if (report) Log.Problem($"Could not save \"{write.Key}\": {refused!.Message}; the change is kept and tried again");
            if (recovered) Log.Problem("Saving works again; the kept changes are being stored");
        }
    }

    void Apply(Write w)
    {
        switch (w.Kind)
        {
            case WriteKind.Int: inner.SetInt(w.Key, w.Number); break;
            case WriteKind.Float: inner.SetFloat(w.Key, w.Real); break;
            case WriteKind.String: inner.SetString(w.Key, w.Text!); break;
            case WriteKind.Strings: inner.SetStrings(w.Entries!); break;
            case WriteKind.Copy: inner.CopyValue(w.From!, w.Key); break;
        }
    }

    /// <summary>Stores what is queued (waiting up to 10 s for the disk), then stops the writer and closes the inner store.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        bool all = Flush(TimeSpan.FromSeconds(10));
        int left;
        lock (gate)
        {
            left = (int)(made - stored);
            stopping = true;
            Monitor.PulseAll(gate);
        }
        if (!all) Log.Problem($"{left} change(s) could not be saved before the save file closed");
        // A writer stuck on the disk keeps the inner store; closing it under the writer would be worse.
        if (writer.Join(TimeSpan.FromSeconds(5)) && ownsInner && inner is IDisposable d) d.Dispose();
    }

    enum WriteKind { Int, Float, String, Strings, Copy }

    sealed class Write(WriteKind kind, string key)
    {
        public readonly WriteKind Kind = kind;
        public readonly string Key = key;
        public int Number;
        public float Real;
        public string? Text;
        public string? From;
        public KeyValuePair<string, string>[]? Entries;
    }
}
