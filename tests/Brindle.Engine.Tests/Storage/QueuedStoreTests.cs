/*
 * Tests QueuedStore, which answers reads with the latest values at once while a writer thread
 * passes the writes on to an inner store. Disk plays that inner store in most tests: its gate
 * holds writes back, its Full flag refuses them, and its log shows what arrived and in which
 * order. Flush waits up to a time limit and returns true once everything is stored, so tests call
 * it before they compare the disk. The Dispose test uses a real SQLite file to check what survives
 * reopening.
 */
using Brindle.Engine.Hosting;
using Brindle.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Brindle.Engine.Tests.Storage;

public sealed class QueuedStoreTests : IDisposable
{
    /// <summary>
    /// This only makes up a unique name. The folder appears when a test opens a SqliteStore in it,
    /// so Dispose checks that it exists before deleting.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "pike-queued-test-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(folder, "pike.db");
    /// <summary>
    /// An upper limit, not a delay: waits end as soon as their condition holds, and a stuck writer
    /// fails the test instead of hanging it.
    /// </summary>
    static readonly TimeSpan Long = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The recent log is shared, so it is emptied here to let Assert.Single count only the lines of
    /// the current test.
    /// </summary>
    public QueuedStoreTests() => Log.ClearRecent();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>A memory store that logs each write, can hold the writer at a gate and can refuse writes like a full disk.</summary>
    sealed class Disk : IKeyValueStore
    {
        readonly MemoryStore inner = new();
        public readonly List<string> Written = new();
        /// <summary>
        /// Starts open, so writes pass unless a test resets it.
        /// </summary>
        public readonly ManualResetEventSlim Open = new(true);
        /// <summary>
        /// Set by the test thread and read by the writer thread, hence volatile.
        /// </summary>
        public volatile bool Full;
        public IReadOnlyCollection<string> Keys => inner.Keys;
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Pass($"{key}={value}"); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Pass($"{key}={value}"); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Pass($"{key}={value}"); inner.SetString(key, value); }
        public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> entries)
        {
            // The batch becomes one entry joined with "+", which tells a batch that arrived whole
            // from two separate writes.
            Pass(string.Join("+", entries.Select(e => $"{e.Key}={e.Value}")));
            foreach (var (k, v) in entries) inner.SetString(k, v);
        }
        public void CopyValue(string from, string to) { Pass($"{to}<-{from}"); inner.CopyValue(from, to); }

        /// <summary>
        /// Each write comes through here before it touches inner, so a refused one leaves no trace
        /// in the values or the log. Full is read after the gate, so a held write meets the setting
        /// in force when it is let go.
        /// </summary>
        void Pass(string write)
        {
            Open.Wait();
            if (Full) throw new IOException("No space left on device");
            lock (Written) Written.Add(write);
        }
    }

    /// <summary>
    /// Polls because the awaited state changes on the writer thread, with no event to wait for.
    /// </summary>
    static void Wait(Func<bool> condition)
    {
        var until = DateTime.UtcNow + Long;
        while (!condition()) { Assert.True(DateTime.UtcNow < until, "timed out"); Thread.Sleep(1); }
    }

    [Fact]
    public void Writes_read_back_at_once_and_reach_the_disk_in_the_order_they_were_made()
    {
        var disk = new Disk();
        // Closed before the store exists, so the first write blocks at the gate and the others
        // queue up behind it.
        disk.Open.Reset();
        using var store = new QueuedStore(disk);
        store.SetInt("coin", 1);
        store.SetString("level", "a");
        store.SetInt("coin", 2);
        store.SetStrings([new("level", "b"), new("Data", "c")]);
        store.SetFloat("volume", 0.5f);
        // The newest value of level is still queued here, so the copy has to take "b" from the
        // queue, not from the empty disk.
        store.CopyValue("level", "level.kept");
        store.SetInt("coin", 3);

        // Nothing is on the disk yet, yet every read sees the latest write.
        Assert.Empty(disk.Keys);
        Assert.Equal((3, "b", "c", 0.5f, "b"), (store.GetInt("coin"), store.GetString("level"), store.GetString("Data"), store.GetFloat("volume"), store.GetString("level.kept")));
        Assert.Equal(["Data", "coin", "level", "level.kept", "volume"], store.Keys.Order(StringComparer.Ordinal));
        // Seven calls were made: the batch counts once, and the write held at the gate still
        // counts as pending.
        Assert.Equal(7, store.Pending);
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(50)));

        disk.Open.Set();
        Assert.True(store.Flush(Long));
        // All three values of coin arrive: later writes do not replace earlier ones in the queue.
        Assert.Equal(["coin=1", "level=a", "coin=2", "level=b+Data=c", "volume=0.5", "level.kept<-level", "coin=3"], disk.Written);
        Assert.Equal((0, 3, "b"), (store.Pending, disk.GetInt("coin"), disk.GetString("level.kept")));
    }

    [Fact]
    public void A_refused_write_is_reported_once_kept_first_in_line_and_stored_when_the_disk_takes_it()
    {
        var disk = new Disk { Full = true };
        using var store = new QueuedStore(disk);
        store.SetStrings([new("DataLevelNormal", "won 3"), new("Data", "coins 150")]);
        // Makes sure the batch has been refused on its own before another write joins the queue.
        Wait(() => store.IsFailing);
        store.SetInt("SoundEnable", 0); // tried again with this write, refused again
        Assert.False(store.Flush(Long));
        store.SetString("Data", "coins 200");

        Assert.True(store.IsFailing);
        Assert.True(store.Failures >= 2);
        Assert.Equal("coins 200", store.GetString("Data"));
        Assert.Empty(disk.Keys);
        // There were at least two failures but only one log line, and it names both keys of the
        // refused batch.
        var refusal = Assert.Single(Log.Recent, l => l.Contains("Could not save"));
        Assert.Contains("\"DataLevelNormal\", \"Data\"", refusal);
        Assert.Contains("No space left", refusal);

        disk.Full = false;
        // Full is a plain field, so clearing it tells the store nothing; Retry prompts the new
        // attempt.
        store.Retry();
        Assert.True(store.Flush(Long));
        Assert.False(store.IsFailing);
        // The refused batch keeps its place and its old value "coins 150", and the newer "coins
        // 200" wins by being written last.
        Assert.Equal(["DataLevelNormal=won 3+Data=coins 150", "SoundEnable=0", "Data=coins 200"], disk.Written);
        Assert.Contains(Log.Recent, l => l.Contains("Saving works again"));
    }

    [Fact]
    public void Dispose_stores_everything_queued_and_the_file_keeps_every_kind()
    {
        using (var file = new SqliteStore(DbPath))
        {
            file.SetFloat("nan", float.NaN);
            file.SetFloat("half", 0.5f);
        }
        // Without pooling, disposing the connection closes the file, so no idle handle remains
        // when the folder is deleted.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Adds a row whose kind the typed getters do not accept: HasKey sees it, but each
            // getter returns its default.
            cmd.CommandText = "INSERT INTO kv (key, kind, value) VALUES ('future', 9, x'0102')";
            cmd.ExecuteNonQuery();
        }

        var store = new QueuedStore(new SqliteStore(DbPath));
        // The default is 1, so a NaN can only have come from the file.
        Assert.True(float.IsNaN(store.GetFloat("nan", 1)));
        Assert.Equal(0.5f, store.GetFloat("half"));
        Assert.True(store.HasKey("future"));
        Assert.Equal((-1, "d", -1f), (store.GetInt("future", -1), store.GetString("future", "d"), store.GetFloat("future", -1f)));
        // No Flush follows, so Dispose has to drain the queue for the last value, 199, to be in
        // the file.
        for (int i = 0; i < 200; i++) store.SetInt("coin", i);
        store.SetString("name", "Zoë");
        store.CopyValue("future", "future.kept");
        store.Dispose();
        // A second Dispose must do nothing, while a write after it must throw.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("coin", 1));

        using var reopened = new SqliteStore(DbPath);
        Assert.Equal((199, "Zoë", true), (reopened.GetInt("coin"), reopened.GetString("name"), reopened.HasKey("future.kept")));
        // The copy carries the unknown kind along: the key exists, but reading it as an int still
        // gives the default.
        Assert.Equal(-1, reopened.GetInt("future.kept", -1));
    }

    [Fact]
    public void Bad_arguments_fail_on_the_calling_thread()
    {
        using var store = new QueuedStore(new Disk());
        // These errors must surface in the call itself, since an exception on the writer thread
        // would not reach the caller.
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetStrings([new("a", "1"), new("b", null!)]));
        Assert.Throws<KeyNotFoundException>(() => store.CopyValue("missing", "copy"));
        // The batch is checked as a whole before any of it is applied, so the null for "b" keeps
        // the valid "a" out too.
        Assert.False(store.HasKey("a"));
        Assert.True(store.Flush(Long));
    }
}
