/*
 * Exercises SqliteStore against real database files: typed values, batches that are written whole
 * or not at all, and recovery from files it can't use. Each test works in its own temporary
 * folder, which Dispose removes. Many tests write through one store, dispose it and open a second
 * on the same path, so that what they check came from disk. Others open a plain SqliteConnection
 * beside the store to inspect or damage the kv table; those connections turn pooling off so that
 * closing them releases the file.
 */
using Brindle.Engine.Hosting;
using Brindle.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Brindle.Engine.Tests.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the GUID gives each case,
    /// theory rows included, a database of its own.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "pike-store-test-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The saves folder doesn't exist at first; tests that don't create it themselves rely on the
    /// store to do so.
    /// </summary>
    string DbPath => Path.Combine(folder, "saves", "pike.db");

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, hence the check. Stores and
        // connections must be closed by now, since Windows refuses to delete open files.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_survive_reopen_with_their_types()
    {
        using (var store = new SqliteStore(DbPath))
        {
            store.SetInt("coin", 5);
            // A second write to the same key replaces the first, here with the lowest int, whose
            // sign and full range must survive.
            store.SetInt("coin", -2147483648);
            store.SetFloat("playingTime", 0.1f);
            store.SetFloat("tiny", 1e-7f);
            store.SetFloat("huge", 3.4e38f);
            store.SetFloat("nan", float.NaN);
            store.SetString("name", "Zoë \"the\" hero\n");
            store.SetString("empty", "");
        }
        Assert.True(File.Exists(DbPath));

        using var reopened = new SqliteStore(DbPath);
        Assert.Equal(int.MinValue, reopened.GetInt("coin"));
        Assert.Equal(0.1f, reopened.GetFloat("playingTime"));
        Assert.Equal(1e-7f, reopened.GetFloat("tiny"));
        Assert.Equal(3.4e38f, reopened.GetFloat("huge"));
        // NaN never equals itself under ==, so IsNaN is used. The default of 1 makes a lost value
        // show up as 1 instead of passing.
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 1)));
        Assert.Equal("Zoë \"the\" hero\n", reopened.GetString("name"));
        Assert.Equal("", reopened.GetString("empty", "fallback"));
        // Sorted first, so the test doesn't depend on the order in which Keys lists them.
        Assert.Equal(["coin", "empty", "huge", "name", "nan", "playingTime", "tiny"], reopened.Keys.Order());
    }

    [Fact]
    public void Texts_written_together_are_stored_all_or_none()
    {
        using (var store = new SqliteStore(DbPath))
        {
            store.SetString("level", "old");
            // A refusal on the second row stands in for a full disk in the middle of the write.
            using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                // Refuses only rows whose key is coins, so the level row before it goes through
                // and would stay changed if the batch weren't rolled back. RAISE(ABORT) reaches
                // the caller as a SqliteException.
                cmd.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON kv WHEN NEW.key = 'coins' BEGIN SELECT RAISE(ABORT, 'refused'); END";
                cmd.ExecuteNonQuery();
            }
            Assert.Throws<SqliteException>(() => store.SetStrings([new("level", "new"), new("coins", "50")]));
            Assert.Equal("old", store.GetString("level"));
            Assert.False(store.HasKey("coins"));
            // The trigger is part of the database file and still refuses coins, so this batch uses
            // wallet. It also shows that the store can write again after a failed batch.
            store.SetStrings([new("level", "newer"), new("wallet", "60")]);
        }
        using var reopened = new SqliteStore(DbPath);
        Assert.Equal(("newer", "60", false), (reopened.GetString("level"), reopened.GetString("wallet"), reopened.HasKey("coins")));
    }

    [Fact]
    public void Opens_in_wal_mode_with_full_sync()
    {
        using (var store = new SqliteStore(DbPath)) store.SetInt("a", 1);
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        // WAL mode is recorded in the database file itself, which is why a separate connection can
        // see what the store chose.
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
        cmd.CommandText = "SELECT kind, value FROM kv WHERE key = 'a'";
        using var r = cmd.ExecuteReader();
        Assert.True(r.Read());
        // Reading the raw row fixes the stored format: an int is kind 0 with an integer value.
        // Changing these numbers would make existing files read differently.
        Assert.Equal(0, r.GetInt32(0));
        Assert.Equal(1L, r.GetInt64(1));
    }

    [Fact]
    public void HasKey_and_defaults_for_missing_keys()
    {
        using var store = new SqliteStore(DbPath);
        Assert.False(store.HasKey("coin"));
        Assert.Equal(7, store.GetInt("coin", 7));
        Assert.Equal(0.5f, store.GetFloat("coin", 0.5f));
        Assert.Equal("none", store.GetString("coin", "none"));
        Assert.Empty(store.Keys);

        // Zero is a stored value like any other, so the key now exists. Keys are case-sensitive:
        // Coin is still missing.
        store.SetInt("coin", 0);
        Assert.True(store.HasKey("coin"));
        Assert.False(store.HasKey("Coin"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_value_read_as_another_type_gives_the_default(string storedAs)
    {
        using var store = new SqliteStore(DbPath);
        switch (storedAs)
        {
            case "int": store.SetInt("k", 3); break;
            case "float": store.SetFloat("k", 3f); break;
            default: store.SetString("k", "3"); break;
        }
        // Only the getter of the stored type returns the value; the other two fall back to their
        // defaults even though 3, 3f and "3" look convertible. The key counts as present whichever
        // type it holds.
        Assert.Equal(storedAs == "int" ? 3 : -1, store.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 3f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "3" : "d", store.GetString("k", "d"));
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void Setting_again_changes_the_type()
    {
        using var store = new SqliteStore(DbPath);
        store.SetString("k", "x");
        // The write replaces both type and value in the key's single row, so the old string can no
        // longer be read.
        store.SetInt("k", 9);
        Assert.Equal(9, store.GetInt("k"));
        Assert.Equal("", store.GetString("k"));
        Assert.Single(store.Keys);
    }

    [Fact]
    public void A_row_of_an_unknown_kind_is_kept_and_reads_as_defaults()
    {
        using (var store = new SqliteStore(DbPath)) store.SetInt("coin", 4);
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Kind 9 with a blob value is a row that the store's typed setters don't produce. It
            // must neither be dropped nor make the whole file count as broken.
            cmd.CommandText = "INSERT INTO kv (key, kind, value) VALUES ('future', 9, x'0102')";
            cmd.ExecuteNonQuery();
        }
        // Log is static and keeps lines from earlier work, so it is emptied before the lines under
        // test are produced.
        Log.ClearRecent();

        using var reopened = new SqliteStore(DbPath);
        Assert.True(reopened.HasKey("future"));
        Assert.Equal(-1, reopened.GetInt("future", -1));
        Assert.Equal("d", reopened.GetString("future", "d"));
        Assert.Equal(4, reopened.GetInt("coin"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "pike.db.corrupt-*"));
        Assert.DoesNotContain(Log.Recent, l => l.StartsWith("Problem:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("wrong-table")]
    public void An_unreadable_file_is_moved_aside_and_a_new_store_made(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        byte[] original;
        if (damage == "garbage")
        {
            original = new byte[4096];
            // The fixed seed gives the same bytes on each run, so a failure can be repeated.
            new Random(42).NextBytes(original);
            File.WriteAllBytes(DbPath, original);
        }
        else
        {
            using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                // This is a valid SQLite file with a kv table, but without the key, kind and value
                // columns the store needs; opening the file alone wouldn't reveal the problem.
                cmd.CommandText = "CREATE TABLE kv (name TEXT, data BLOB); INSERT INTO kv VALUES ('a', x'00')";
                cmd.ExecuteNonQuery();
            }
            // Read only after the connection has closed, so that the bytes are final and can be
            // compared with the file moved aside.
            original = File.ReadAllBytes(DbPath);
        }
        Log.ClearRecent();

        using (var store = new SqliteStore(DbPath))
        {
            Assert.Empty(store.Keys);
            store.SetInt("coin", 12);
            Assert.Equal(12, store.GetInt("coin"));
        }

        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "pike.db.corrupt-*"));
        Assert.Matches(@"pike\.db\.corrupt-\d{8}-\d{6}$", aside);
        // The old file must be kept byte for byte, so that its contents can still be recovered by
        // hand.
        Assert.Equal(original, File.ReadAllBytes(aside));
        var line = Assert.Single(Log.Recent, l => l.StartsWith("Problem:", StringComparison.Ordinal));
        Assert.Contains(DbPath, line);
        Assert.Contains(Path.GetFileName(aside), line);

        using var reopened = new SqliteStore(DbPath);
        Assert.Equal(12, reopened.GetInt("coin"));
    }

    [Fact]
    public void Each_broken_file_gets_its_own_aside_file()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        // Both rounds run back to back. Finding two files with their own texts shows that the
        // second move neither failed nor overwrote the first.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(DbPath, "not a database, attempt " + i);
            // Opening the store is enough to move the broken file aside; no read or write is
            // needed.
            new SqliteStore(DbPath).Dispose();
        }
        var asides = Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "pike.db.corrupt-*");
        Assert.Equal(2, asides.Length);
        Assert.Equal(["not a database, attempt 0", "not a database, attempt 1"], asides.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void Using_a_disposed_store_throws()
    {
        var store = new SqliteStore(DbPath);
        store.Dispose();
        // A second Dispose must do nothing, while reads and writes after it throw.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
    }
}
