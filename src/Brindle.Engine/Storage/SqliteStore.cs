using System.Globalization;
using Brindle.Engine.Hosting;
using Microsoft.Data.Sqlite;

namespace Brindle.Engine.Storage;

/// <summary>
/// The save file: one SQLite table of typed values. Every Set is committed and synced before it returns,
/// so a crash or power cut loses at most the write in flight. A file that cannot be read as a store is
/// moved aside (never deleted: it may still be recoverable by hand) and a new one takes its place.
/// Reads come from a copy of the table loaded at open: this store is the file's only writer.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    const int KindInt = 0, KindFloat = 1, KindString = 2;

    // SQLite result codes that mean "this file is not a usable store" rather than "try again later".
    const int SqliteError = 1, SqliteCorrupt = 11, SqliteNotADatabase = 26;

    // Stands for a row of a kind this build does not know: the key exists, every typed read gives the default.
    static readonly object unknownKind = new();

    readonly SqliteConnection connection;
    readonly Dictionary<string, object> values;
    readonly SqliteCommand setCommand;
    readonly SqliteParameter setKey, setKind, setValue;
    bool disposed;

    public string FilePath { get; }

    /// <summary>Opens the store at <paramref name="path"/>, creating the file and its folder when missing.</summary>
    public SqliteStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        (connection, values) = OpenOrReplace(FilePath);

        setCommand = connection.CreateCommand();
        setCommand.CommandText = "INSERT OR REPLACE INTO kv (key, kind, value) VALUES ($key, $kind, $value)";
        setKey = setCommand.Parameters.Add("$key", SqliteType.Text);
        setKind = setCommand.Parameters.Add("$kind", SqliteType.Integer);
        setValue = setCommand.Parameters.Add("$value", SqliteType.Blob);
        setCommand.Prepare();
    }

    static (SqliteConnection, Dictionary<string, object>) OpenOrReplace(string path)
    {
        try
        {
            return OpenChecked(path);
        }
        catch (SqliteException e) when (MeansUnusable(e))
        {
            MoveAside(path, e.Message);
        }
        catch (UnusableStoreException e)
        {
            MoveAside(path, e.Message);
        }
        return OpenChecked(path);
    }

    static bool MeansUnusable(SqliteException e) =>
        e.SqliteErrorCode is SqliteError or SqliteCorrupt or SqliteNotADatabase;

    static (SqliteConnection, Dictionary<string, object>) OpenChecked(string path)
    {
        // No pooling: disposing the store must really close the file, or it could not be moved or reopened.
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var c = new SqliteConnection(cs.ToString());
        try
        {
            c.Open();
            var rows = new Dictionary<string, object>(StringComparer.Ordinal);
            // Checked before anything is written, so a file that gets moved aside is exactly as it was found.
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new UnusableStoreException($"integrity check failed: {result}");
                check.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'kv'";
                if (Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) > 0)
                {
                    // A table with other columns or damaged pages fails here, at open, not mid-game.
                    check.CommandText = "SELECT key, kind, value FROM kv";
                    using var reader = check.ExecuteReader();
                    while (reader.Read())
                        rows[reader.GetString(0)] = Decode(reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetValue(2));
                }
            }
            Exec(c, "PRAGMA journal_mode=WAL");
            Exec(c, "PRAGMA synchronous=FULL");
            Exec(c, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            return (c, rows);
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    static object Decode(long kind, object? stored) => (kind, stored) switch
    {
        (KindInt, long l) when l is >= int.MinValue and <= int.MaxValue => (int)l,
        (KindFloat, double d) => (float)d,
        (KindFloat, null) => float.NaN, // SQLite has no NaN; it is kept as NULL
        (KindString, string s) => s,
        _ => unknownKind,
    };

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static void MoveAside(string path, string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        File.Move(path, aside);
        // A journal left beside the broken file belongs to it, not to the new store.
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        Log.Problem($"Save file '{path}' could not be read ({reason.TrimEnd('.')}); moved it to '{aside}' and started a new save.");
    }

    /// <summary>A snapshot of the stored keys, so callers may Set while walking it.</summary>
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

    public void SetInt(string key, int value) => Set(key, KindInt, (long)value, SqliteType.Integer, value);

    // A float widens to a double exactly, so it comes back bit for bit.
    public void SetFloat(string key, float value) =>
        Set(key, KindFloat, float.IsNaN(value) ? DBNull.Value : (double)value, SqliteType.Real, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, KindString, value, SqliteType.Text, value);
    }

    /// <summary>One transaction for all the entries; the copy changes only once it is committed.</summary>
    public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        foreach (var (key, value) in entries)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
        }
        using (var transaction = connection.BeginTransaction())
        {
            setCommand.Transaction = transaction;
            try
            {
                foreach (var (key, value) in entries)
                {
                    setKey.Value = key;
                    setKind.Value = KindString;
                    setValue.SqliteType = SqliteType.Text;
                    setValue.Value = value;
                    setCommand.ExecuteNonQuery();
                }
                transaction.Commit();
            }
            finally { setCommand.Transaction = null; }
        }
        foreach (var (key, value) in entries) values[key] = value;
    }

    /// <summary>Copies the row as it is in the file, so even a kind this build cannot read is kept whole.</summary>
    public void CopyValue(string from, string to)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (!TryGet(from, out var value)) throw new KeyNotFoundException(from);
        using var copy = connection.CreateCommand();
        copy.CommandText = "INSERT OR REPLACE INTO kv (key, kind, value) SELECT $to, kind, value FROM kv WHERE key = $from";
        copy.Parameters.AddWithValue("$to", to);
        copy.Parameters.AddWithValue("$from", from);
        copy.ExecuteNonQuery();
        values[to] = value!;
    }

    bool TryGet(string key, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out value);
    }

    // Autocommit: each statement is its own transaction, synced by synchronous=FULL before it returns.
    // The copy is updated only after the file is, so it never shows a value the file does not hold.
    void Set(string key, int kind, object stored, SqliteType type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        setKey.Value = key;
        setKind.Value = kind;
        setValue.SqliteType = type;
        setValue.Value = stored;
        setCommand.ExecuteNonQuery();
        values[key] = value;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        setCommand.Dispose();
        connection.Dispose();
    }

    sealed class UnusableStoreException(string message) : Exception(message);
}
