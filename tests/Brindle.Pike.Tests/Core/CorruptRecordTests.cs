/*
 * Covers start-up over stored records that cannot be used: JSON text that breaks off, or a value
 * held as a number or under an unknown kind. Each test plants such a value under a record's key,
 * boots the game over that store, and looks for a copy whose key is the old one plus ".corrupt."
 * and a time stamp. Restarting on the same data then shows that the copy lasted and what the next
 * start makes of the live record. RawRow and ReadRow go straight to the database file, for rows of
 * a kind the store does not know.
 */
using System.Globalization;
using Brindle.Engine.Hosting;

namespace Brindle.Pike.Tests.Core;

public class CorruptRecordTests : PikeTest
{
    /// <summary>
    /// The text stops inside a property name, so it begins like a real record but cannot be parsed.
    /// </summary>
    const string Broken = "{\"coin\":12,\"firstOp";

    /// <summary>
    /// The stamp cannot be known beforehand, so copies are found by prefix; the ordinal comparison
    /// keeps the match exact in any culture.
    /// </summary>
    static string[] CopiesOf(Brindle.Engine.Storage.IKeyValueStore store, string key) =>
        store.Keys.Where(k => k.StartsWith(key + ".corrupt.", StringComparison.Ordinal)).ToArray();

    public static TheoryData<string, string> KeysAndStores()
    {
        var data = new TheoryData<string, string>();
        // Pairs four record keys with every store kind, so each combination runs as a test of its
        // own.
        foreach (var key in new[] { "Data", "DataLevelNormal", "RoomData", "PremiumData" })
            foreach (var kind in Stores.All) data.Add(key, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(KeysAndStores))]
    public void An_unreadable_record_is_copied_aside_reported_once_and_started_afresh(string key, string kind)
    {
        UseStore(Stores.Open(kind));
        Store.SetString(key, Broken);
        var configs = Configs(levels: 5, rooms: new[] { Slot(1, (1, RoomObjPriceType.Default)) }, stories: new[] { Story(1, 2, 10, 11) });
        // 30 differs from the 12 in the broken text, so the balance checked below shows that
        // nothing was salvaged from it.
        configs.gameConfig.coinFirst = 30;

        var gm = Boot(configs);

        var copy = Assert.Single(CopiesOf(Store, key));
        Assert.Equal(Broken, Store.GetString(copy));
        // For the key "Data" the prefix is 4 + 9 = 13 characters long; what follows is the stamp
        // alone.
        var stamp = copy[(key.Length + ".corrupt.".Length)..];
        Assert.True(DateTime.TryParseExact(stamp, "yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when), stamp);
        // AssumeUniversal reads the stamp as UTC but returns local time, hence the conversion back
        // before comparing.
        Assert.True(Math.Abs((DateTime.UtcNow - when.ToUniversalTime()).TotalMinutes) < 10);
        var problem = Assert.Single(Problems);
        Assert.Contains($"\"{key}\"", problem);
        Assert.Contains(copy, problem);

        // The live record is a fresh one.
        Assert.Equal(30, gm.userData.coin);
        Assert.Equal(-1, gm.levelDataNormal.LastWin);
        Assert.True(gm.room.roomObjects[0].ListValue[0].isActive);
        Assert.Equal(2, gm.premium.ListPremium[0].ListLevel.Count);

        // Records rewritten at start-up are readable again; the room keeps its text until its first save.
        if (key == "RoomData") Assert.Equal(Broken, Store.GetString(key));
        else Assert.True(RecordText.TryRead<object>(Store.GetString(key), out _, out _));

        // The second start must not copy again. A broken room is still in place and is reported
        // once more, yet the number of copies stays at one.
        Restart(Stores.Reopen(kind, Store));
        Log.ClearRecent();
        Boot(configs);
        Assert.Single(CopiesOf(Store, key));
        if (key == "RoomData") Assert.Single(Problems);
        else Assert.Empty(Problems);
    }

    [Fact]
    public void The_first_save_after_a_broken_room_replaces_it()
    {
        Store.SetString("RoomData", "[oops");
        // The only option is priced in coins and so starts unowned; finding it active after the
        // restart proves that the save replaced the broken text.
        var gm = Boot(Configs(rooms: new[] { Slot(1, (1, RoomObjPriceType.Coin)) }));
        gm.room.SetActiveValue(1, 1);
        gm.SaveRoom();
        Restart(Store);
        Log.ClearRecent();
        gm = Boot(Configs(rooms: new[] { Slot(1, (1, RoomObjPriceType.Coin)) }));
        Assert.True(gm.room.roomObjects[0].ListValue[0].isActive);
        Assert.Empty(Problems);
        Assert.Equal("[oops", Store.GetString(Assert.Single(CopiesOf(Store, "RoomData"))));
    }

    /// <summary>
    /// The "unknown" case writes into a database file, so it is not paired with the memory store.
    /// </summary>
    [Theory]
    [InlineData("memory", "int")]
    [InlineData("sqlite", "int")]
    [InlineData("sqlite", "float")]
    [InlineData("sqlite", "unknown")]
    [InlineData("queued", "float")]
    [InlineData("queued", "unknown")]
    public void A_record_of_the_wrong_kind_is_kept_aside_whole_in_its_own_kind(string kind, string valueKind)
    {
        UseStore(Stores.Open(kind));
        switch (valueKind)
        {
            case "int": Store.SetInt("Data", 4321); break;
            case "float": Store.SetFloat("Data", 2.5f); break;
            default:
                RawRow(Stores.FileOf(Store)!, "Data", 7, "odd");
                // The row was written past the open store, so the store is reopened before the
                // game reads it.
                UseStore(Stores.Reopen(kind, Store));
                break;
        }

        var gm = Boot(Configs());

        Assert.Equal(0, gm.userData.coin);
        var copy = Assert.Single(CopiesOf(Store, "Data"));
        Assert.Contains(Problems, p => p.Contains("it is not stored as a text") && p.Contains(copy));
        Restart(Stores.Reopen(kind, Store));
        switch (valueKind)
        {
            case "int": Assert.Equal(4321, Store.GetInt(copy)); break;
            case "float": Assert.Equal(2.5f, Store.GetFloat(copy)); break;
            default: Assert.Equal((7L, "odd"), ReadRow(Stores.FileOf(Store)!, copy)); break;
        }
    }

    // A row of a kind this build does not know, written past the store as a newer build might have.
    static void RawRow(Brindle.Engine.Storage.SqliteStore store, string key, long kind, string value)
    {
        // Without pooling, disposing the connection really closes it, so no idle handle stays on
        // the file the store also uses.
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={store.FilePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT OR REPLACE INTO kv (key, kind, value) VALUES ($k, $kind, $v)";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$kind", kind);
        cmd.Parameters.AddWithValue("$v", value);
        cmd.ExecuteNonQuery();
    }

    static (long, string) ReadRow(Brindle.Engine.Storage.SqliteStore store, string key)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={store.FilePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT kind, value FROM kv WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        using var r = cmd.ExecuteReader();
        // A missing row fails the test here, before the columns are read.
        Assert.True(r.Read());
        return (r.GetInt64(0), r.GetString(1));
    }
}
