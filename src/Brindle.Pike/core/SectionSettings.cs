using System.Globalization;
using Brindle.Engine.Hosting;
using Brindle.Engine.Storage;

namespace Brindle.Pike;

/// <summary>
/// Every key the game keeps in the settings store. Booleans are stored as 1/0 and read as true only for 1.
/// Keys are case-sensitive and must never change: they are on players' devices.
/// </summary>
public static class SectionSettings
{
    public const string DataKey = "Data";
    public const string DataLevelNormalKey = "DataLevelNormal";
    public const string RoomDataKey = "RoomData";
    public const string PremiumDataKey = "PremiumData";
    public const string RateKey = "RateKey";
    public const string TutorialDoneKey = "Tutorial_Done_Key";
    public const string TutorialDecorKey = "Tutorial_Decor";
    public const string TutorialDecorStep2Key = "Tutorial_DecorStep2";
    public const string SoundEnableKey = "SoundEnable";
    public const string MusicEnableKey = "MusicEnable";
    public const string VibrationEnableKey = "VibrationEnable";
    public const string RateLevelKey = "RateLevelKey";
    public const string CurrentLanguageKey = "CurrentLanguageKey";
    public const string GiftLevelPrefix = "GiftLevel";
    public const string UnlockPremiumPrefix = "UnlockPremium";

    static SectionSettings() => Runtime.Resetting += () =>
    {
        store = new MemoryStore();
        unsaved.Clear();
        saveFailures = 0;
    };

    static IKeyValueStore store = new MemoryStore();

    /// <summary>The store behind every accessor; boot code sets it (a fresh in-memory store until then).</summary>
    public static IKeyValueStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string Data { get => Text(DataKey, ""); set => Write(DataKey, value); }
    public static string DataLevelNormal { get => Text(DataLevelNormalKey, ""); set => Write(DataLevelNormalKey, value); }
    public static string RoomData { get => Text(RoomDataKey, ""); set => Write(RoomDataKey, value); }
    public static string PremiumData { get => Text(PremiumDataKey, ""); set => Write(PremiumDataKey, value); }

    public static bool HasRate { get => GetBool(RateKey, false); set => SetBool(RateKey, value); }
    public static bool HasPlayedTutorial { get => GetBool(TutorialDoneKey, false); set => SetBool(TutorialDoneKey, value); }
    public static bool HasTutorialDecor { get => GetBool(TutorialDecorKey, false); set => SetBool(TutorialDecorKey, value); }
    public static bool HasTutorialDecorStep2 { get => GetBool(TutorialDecorStep2Key, false); set => SetBool(TutorialDecorStep2Key, value); }
    public static bool SoundEnable { get => GetBool(SoundEnableKey, true); set => SetBool(SoundEnableKey, value); }
    public static bool MusicEnable { get => GetBool(MusicEnableKey, true); set => SetBool(MusicEnableKey, value); }
    public static bool VibrationsEnable { get => GetBool(VibrationEnableKey, true); set => SetBool(VibrationEnableKey, value); }
    public static int RateLevel { get => Number(RateLevelKey, 0); set => Write(RateLevelKey, value); }
    public static string CurrentLanguage { get => Text(CurrentLanguageKey, "English"); set => Write(CurrentLanguageKey, value); }

    public static bool GetHasShowGift(int id) => GetBool(GiftLevelPrefix + Decimal(id), false);
    public static void SetHasShowGift(int id, bool value = true) => SetBool(GiftLevelPrefix + Decimal(id), value);
    public static bool GetHasShowUnlockPremium(int id) => GetBool(UnlockPremiumPrefix + Decimal(id), false);
    public static void SetHasShowUnlockPremium(int id, bool value = true) => SetBool(UnlockPremiumPrefix + Decimal(id), value);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>
    /// The record stored under <paramref name="key"/>, or null when there is none. A text that cannot be read
    /// is treated as absent, but first kept under a key of its own so nothing the player had is lost.
    /// </summary>
    public static T? ReadRecord<T>(string key) where T : class
    {
        if (!Store.HasKey(key)) return null;
        var text = Store.GetString(key, NotText);
        bool isText = !ReferenceEquals(text, NotText);
        string problem = "it is not stored as a text";
        if (isText && RecordText.TryRead<T>(text, out var record, out problem)) return record;
        // A record that is not rewritten at start-up (the room) stays unreadable until its first save: keep one copy only.
        var kept = Store.Keys.FirstOrDefault(k => k.StartsWith(key + CorruptInfix, StringComparison.Ordinal) && SameValue(k, key));
        if (kept != null)
        {
            Log.Problem($"Saved record \"{key}\" still cannot be read ({problem}); its value is kept under \"{kept}\" and the record starts afresh");
            return null;
        }
        var copyKey = CorruptCopyKey(key);
        // A text is kept like any write (retried if refused); a value of another kind is copied as it is stored.
        if (isText) Write(copyKey, text);
        else if (!TryWrite($"\"{copyKey}\"", () => Store.CopyValue(key, copyKey), report: true)) return null;
        Log.Problem($"Saved record \"{key}\" could not be read ({problem}); its value is kept under \"{copyKey}\" and the record starts afresh");
        return null;
    }

    // Read back by reference: no stored text is this very string.
    static readonly string NotText = new(['\0', 'n', 'o', 't']);

    static bool SameValue(string a, string b)
    {
        var (ta, tb) = (Store.GetString(a, NotText), Store.GetString(b, NotText));
        if (ReferenceEquals(ta, NotText) != ReferenceEquals(tb, NotText)) return false;
        if (!ReferenceEquals(ta, NotText)) return ta == tb;
        return Store.GetInt(a, int.MinValue) == Store.GetInt(b, int.MinValue) && Store.GetInt(a, int.MaxValue) == Store.GetInt(b, int.MaxValue)
            && BitConverter.SingleToInt32Bits(Store.GetFloat(a, -0f)) == BitConverter.SingleToInt32Bits(Store.GetFloat(b, -0f));
    }

    /// <summary>Writes the whole record as one text under its key.</summary>
    public static void WriteRecord<T>(string key, T record) where T : class
    {
        var text = RecordText.Write(record);
        Write(key, text);
    }

    /// <summary>Writes two records as one change, so neither can be stored without the other.</summary>
    public static void WriteRecords<T1, T2>(string key1, T1 record1, string key2, T2 record2) where T1 : class where T2 : class
    {
        Write([KeyValuePair.Create(key1, (object)RecordText.Write(record1)), KeyValuePair.Create(key2, (object)RecordText.Write(record2))]);
    }

    /// <summary>An unreadable record text is kept under its key, this infix and a UTC timestamp.</summary>
    public const string CorruptInfix = ".corrupt.";

    static string CorruptCopyKey(string key)
    {
        var stem = key + CorruptInfix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var candidate = stem;
        for (int n = 2; Store.HasKey(candidate); n++) candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    static string Decimal(int id) => id.ToString(CultureInfo.InvariantCulture);

    static bool GetBool(string key, bool defaultValue) => unsaved.ContainsKey(key) || Store.HasKey(key) ? Number(key, 0) == 1 : defaultValue;

    // A refused write still counts for the rest of the run: reads see it before the store.
    static string Text(string key, string defaultValue) => unsaved.TryGetValue(key, out var v) && v is string t ? t : Store.GetString(key, defaultValue);
    static int Number(string key, int defaultValue) => unsaved.TryGetValue(key, out var v) && v is int n ? n : Store.GetInt(key, defaultValue);
    static void SetBool(string key, bool value) => Write(key, value ? 1 : 0);

    // Values the device refused, newest per key (a string or an int); tried again with the next write or by RetryFailedSaves.
    static readonly Dictionary<string, object> unsaved = new(StringComparer.Ordinal);
    static int saveFailures;

    /// <summary>Writes that failed this run (each retry that fails too counts again).</summary>
    public static int SaveFailures => saveFailures + (store is QueuedStore q ? q.Failures : 0);

    /// <summary>True while some change is held only in memory because the device refused it.</summary>
    public static bool HasUnsavedChanges => unsaved.Count > 0 || store is QueuedStore { IsFailing: true };

    /// <summary>
    /// Waits (a moment at most) until every change so far is on the disk: before the game may be stopped without
    /// warning (paused, sent to the background). True when everything is stored.
    /// </summary>
    public static bool Flush() => store is not QueuedStore q || q.Flush(TimeSpan.FromSeconds(2));

    /// <summary>Tries the refused values again: the texts as one change (a win's level and coins stay together), then the numbers.</summary>
    public static void RetryFailedSaves()
    {
        // A queued store keeps its refused writes in order itself.
        if (store is QueuedStore queued) queued.Retry();
        if (unsaved.Count == 0) return;
        var texts = unsaved.Where(e => e.Value is string).Select(e => KeyValuePair.Create(e.Key, (string)e.Value)).ToList();
        var numbers = unsaved.Where(e => e.Value is int).Select(e => (e.Key, (int)e.Value)).ToList();
        if (texts.Count > 0)
        {
            if (!TryWrite("the kept records", () => Store.SetStrings(texts), report: false)) return;
            foreach (var (k, _) in texts) unsaved.Remove(k);
        }
        foreach (var (key, value) in numbers)
        {
            if (!TryWrite(key, () => Store.SetInt(key, value), report: false)) return;
            unsaved.Remove(key);
        }
        Log.Problem("Saving works again; every change is stored");
    }

    static void Write(string key, string value) => Write([KeyValuePair.Create(key, (object)value)]);
    static void Write(string key, int value) => Write([KeyValuePair.Create(key, (object)value)]);

    /// <summary>
    /// A write the device refuses (disk full, file gone) is reported once and kept to be tried again; the game
    /// goes on with what it holds in memory. A newer write of a key replaces the kept one.
    /// </summary>
    static void Write(KeyValuePair<string, object>[] entries)
    {
        bool failing = unsaved.Count > 0;
        foreach (var (k, _) in entries) unsaved.Remove(k);
        string name = string.Join(", ", entries.Select(e => $"\"{e.Key}\""));
        Action write = entries.Length == 1 && entries[0].Value is int number
            ? () => Store.SetInt(entries[0].Key, number)
            : entries.Length == 1 ? () => Store.SetString(entries[0].Key, (string)entries[0].Value)
            : () => Store.SetStrings(entries.Select(e => KeyValuePair.Create(e.Key, (string)e.Value)).ToArray());
        if (!TryWrite(name, write, report: !failing))
        {
            foreach (var (k, v) in entries) unsaved[k] = v;
            return;
        }
        if (failing) RetryFailedSaves();
    }

    static bool TryWrite(string name, Action write, bool report)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Data.Common.DbException or ObjectDisposedException)
        {
            saveFailures++;
            if (report) Log.Problem($"Could not save {name}: {e.Message}; the game keeps the change and tries again");
            return false;
        }
    }
}
