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

    static SectionSettings() => Runtime.Resetting += () => store = new MemoryStore();

    static IKeyValueStore store = new MemoryStore();

    /// <summary>The store behind every accessor; boot code sets it (a fresh in-memory store until then).</summary>
    public static IKeyValueStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string Data { get => Store.GetString(DataKey, ""); set => Write(DataKey, () => Store.SetString(DataKey, value)); }
    public static string DataLevelNormal { get => Store.GetString(DataLevelNormalKey, ""); set => Write(DataLevelNormalKey, () => Store.SetString(DataLevelNormalKey, value)); }
    public static string RoomData { get => Store.GetString(RoomDataKey, ""); set => Write(RoomDataKey, () => Store.SetString(RoomDataKey, value)); }
    public static string PremiumData { get => Store.GetString(PremiumDataKey, ""); set => Write(PremiumDataKey, () => Store.SetString(PremiumDataKey, value)); }

    public static bool HasRate { get => GetBool(RateKey, false); set => SetBool(RateKey, value); }
    public static bool HasPlayedTutorial { get => GetBool(TutorialDoneKey, false); set => SetBool(TutorialDoneKey, value); }
    public static bool HasTutorialDecor { get => GetBool(TutorialDecorKey, false); set => SetBool(TutorialDecorKey, value); }
    public static bool HasTutorialDecorStep2 { get => GetBool(TutorialDecorStep2Key, false); set => SetBool(TutorialDecorStep2Key, value); }
    public static bool SoundEnable { get => GetBool(SoundEnableKey, true); set => SetBool(SoundEnableKey, value); }
    public static bool MusicEnable { get => GetBool(MusicEnableKey, true); set => SetBool(MusicEnableKey, value); }
    public static bool VibrationsEnable { get => GetBool(VibrationEnableKey, true); set => SetBool(VibrationEnableKey, value); }
    public static int RateLevel { get => Store.GetInt(RateLevelKey, 0); set => Write(RateLevelKey, () => Store.SetInt(RateLevelKey, value)); }
    public static string CurrentLanguage { get => Store.GetString(CurrentLanguageKey, "English"); set => Write(CurrentLanguageKey, () => Store.SetString(CurrentLanguageKey, value)); }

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
        var text = Store.GetString(key, "");
        if (RecordText.TryRead<T>(text, out var record, out var problem)) return record;
        // A record that is not rewritten at start-up (the room) stays unreadable until its first save: keep one copy only.
        var kept = Store.Keys.FirstOrDefault(k => k.StartsWith(key + CorruptInfix, StringComparison.Ordinal) && Store.GetString(k, "") == text);
        if (kept != null)
        {
            Log.Problem($"Saved record \"{key}\" still cannot be read ({problem}); its text is kept under \"{kept}\" and the record starts afresh");
            return null;
        }
        var copyKey = CorruptCopyKey(key);
        Write(copyKey, () => Store.SetString(copyKey, text));
        Log.Problem($"Saved record \"{key}\" could not be read ({problem}); its text is kept under \"{copyKey}\" and the record starts afresh");
        return null;
    }

    /// <summary>Writes the whole record as one text under its key.</summary>
    public static void WriteRecord<T>(string key, T record) where T : class
    {
        var text = RecordText.Write(record);
        Write(key, () => Store.SetString(key, text));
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

    static bool GetBool(string key, bool defaultValue) => Store.HasKey(key) ? Store.GetInt(key, 0) == 1 : defaultValue;
    static void SetBool(string key, bool value) => Write(key, () => Store.SetInt(key, value ? 1 : 0));

    /// <summary>A write the device refuses (disk full, file gone) is reported; the game goes on with what it holds in memory.</summary>
    static void Write(string key, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Data.Common.DbException or ObjectDisposedException)
        {
            Log.Problem($"Could not save \"{key}\": {e.Message}");
        }
    }
}
