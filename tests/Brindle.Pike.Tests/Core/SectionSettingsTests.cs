/*
 * Checks how the static settings properties map to keys and values in the attached store, and what
 * happens when that store refuses a write. The base class attaches a fresh memory store for each
 * test, and the tests compare what a property returns with what the store holds under the exact
 * key. FillingStore can be switched to fail, which brings out the path where values are kept,
 * retried and finally saved. Key names and the numbers 1 and 0 are checked literally because
 * existing saves depend on them.
 */
namespace Brindle.Pike.Tests.Core;

public class SectionSettingsTests : PikeTest
{
    /// <summary>
    /// Attribute arguments must be constants, so a test case names its property and finds the
    /// getter and setter here.
    /// </summary>
    static readonly Dictionary<string, (Func<bool> get, Action<bool> set)> accessors = new()
    {
        ["HasRate"] = (() => SectionSettings.HasRate, v => SectionSettings.HasRate = v),
        ["HasPlayedTutorial"] = (() => SectionSettings.HasPlayedTutorial, v => SectionSettings.HasPlayedTutorial = v),
        ["HasTutorialDecor"] = (() => SectionSettings.HasTutorialDecor, v => SectionSettings.HasTutorialDecor = v),
        ["HasTutorialDecorStep2"] = (() => SectionSettings.HasTutorialDecorStep2, v => SectionSettings.HasTutorialDecorStep2 = v),
        ["SoundEnable"] = (() => SectionSettings.SoundEnable, v => SectionSettings.SoundEnable = v),
        ["MusicEnable"] = (() => SectionSettings.MusicEnable, v => SectionSettings.MusicEnable = v),
        ["VibrationsEnable"] = (() => SectionSettings.VibrationsEnable, v => SectionSettings.VibrationsEnable = v),
    };

    /// <summary>
    /// The key is given separately because it can differ from the property name, as in HasRate with
    /// RateKey or VibrationsEnable with VibrationEnable. The last argument is the value read while
    /// the key is absent: true for the sound, music and vibration switches, false for the others.
    /// </summary>
    [Theory]
    [InlineData("HasRate", "RateKey", false)]
    [InlineData("HasPlayedTutorial", "Tutorial_Done_Key", false)]
    [InlineData("HasTutorialDecor", "Tutorial_Decor", false)]
    [InlineData("HasTutorialDecorStep2", "Tutorial_DecorStep2", false)]
    [InlineData("SoundEnable", "SoundEnable", true)]
    [InlineData("MusicEnable", "MusicEnable", true)]
    [InlineData("VibrationsEnable", "VibrationEnable", true)]
    public void Flags_use_their_exact_key_store_1_or_0_and_read_true_only_for_1(string accessor, string key, bool absent)
    {
        var (get, set) = accessors[accessor];
        Assert.Equal(absent, get());
        // Reading an absent flag must not create its key.
        Assert.False(Store.HasKey(key));

        set(true);
        Assert.Equal(1, Store.GetInt(key));
        Assert.True(get());
        set(false);
        Assert.Equal(0, Store.GetInt(key));
        Assert.False(get());

        // A stored 2 reads as false, so the getter tests for exactly 1 and not for any nonzero
        // number.
        Store.SetInt(key, 2);
        Assert.False(get());
        // A single key at the end shows that the setter wrote nowhere else.
        Assert.Single(Store.Keys);
    }

    [Fact]
    public void Texts_and_numbers_use_their_keys_and_defaults()
    {
        Assert.Equal("", SectionSettings.Data);
        Assert.Equal("", SectionSettings.DataLevelNormal);
        Assert.Equal("", SectionSettings.RoomData);
        Assert.Equal("", SectionSettings.PremiumData);
        Assert.Equal("English", SectionSettings.CurrentLanguage);
        Assert.Equal(0, SectionSettings.RateLevel);
        // All the reads above returned defaults, and none of them may have stored anything.
        Assert.Empty(Store.Keys);

        SectionSettings.Data = "a";
        SectionSettings.DataLevelNormal = "b";
        SectionSettings.RoomData = "c";
        SectionSettings.PremiumData = "d";
        SectionSettings.CurrentLanguage = "French";
        SectionSettings.RateLevel = 4;

        Assert.Equal("a", Store.GetString("Data"));
        Assert.Equal("b", Store.GetString("DataLevelNormal"));
        Assert.Equal("c", Store.GetString("RoomData"));
        Assert.Equal("d", Store.GetString("PremiumData"));
        // The language and the rate level use keys with an added suffix, so renaming one to match
        // its property would lose the saved value.
        Assert.Equal("French", Store.GetString("CurrentLanguageKey"));
        Assert.Equal(4, Store.GetInt("RateLevelKey"));
    }

    /// <summary>
    /// The id is added in decimal with no padding and no range check, so -1 gives GiftLevel-1.
    /// </summary>
    [Theory]
    [InlineData(3, "GiftLevel3", "UnlockPremium3")]
    [InlineData(0, "GiftLevel0", "UnlockPremium0")]
    [InlineData(-1, "GiftLevel-1", "UnlockPremium-1")]
    [InlineData(120, "GiftLevel120", "UnlockPremium120")]
    public void Per_id_flags_append_the_decimal_id(int id, string giftKey, string premiumKey)
    {
        Assert.False(SectionSettings.GetHasShowGift(id));
        Assert.False(SectionSettings.GetHasShowUnlockPremium(id));

        SectionSettings.SetHasShowGift(id);
        SectionSettings.SetHasShowUnlockPremium(id);

        Assert.Equal(1, Store.GetInt(giftKey));
        Assert.Equal(1, Store.GetInt(premiumKey));
        Assert.True(SectionSettings.GetHasShowGift(id));
        Assert.True(SectionSettings.GetHasShowUnlockPremium(id));
        // The neighbouring id must still be unset, so each id has a flag of its own.
        Assert.False(SectionSettings.GetHasShowGift(id + 1));
    }

    /// <summary>A memory store that refuses every write while <see cref="Full"/> is set, as a full disk does.</summary>
    public sealed class FillingStore : Brindle.Engine.Storage.IKeyValueStore
    {
        readonly Brindle.Engine.Storage.MemoryStore inner = new();
        /// <summary>
        /// Only writes look at this switch. Reads and key lookups go on working while it is set.
        /// </summary>
        public bool Full { get; set; }
        public IReadOnlyCollection<string> Keys => inner.Keys;
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        /// <summary>
        /// The refusal comes before the inner write, so a failed call leaves the previous value
        /// untouched.
        /// </summary>
        public void SetInt(string key, int value) { Refuse(); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Refuse(); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Refuse(); inner.SetString(key, value); }
        public void CopyValue(string from, string to) { Refuse(); inner.CopyValue(from, to); }
        void Refuse() { if (Full) throw new IOException("No space left on device"); }
    }

    [Fact]
    public void Refused_writes_are_reported_once_kept_and_stored_with_the_next_write_that_works()
    {
        var store = new FillingStore();
        UseStore(store);
        // Boot comes before the store is full, so the start's own writes succeed and do not add to
        // the failure count.
        var gm = Boot();
        store.Full = true;
        SectionSettings.SoundEnable = false;
        SectionSettings.SetHasShowGift(2);
        // This changes the coins and saves the user record, which makes the third refused write
        // after the sound flag and the gift flag.
        gm.HandleUserCoinChanged(CoinChangeType.Debug, 5);

        Assert.Equal(5, gm.userData.coin);
        Assert.False(SectionSettings.SoundEnable); // the run goes on with the change
        Assert.True(SectionSettings.HasUnsavedChanges);
        // Each refused write is counted, but the three failures give only one problem in the log.
        Assert.Equal(3, SectionSettings.SaveFailures);
        Assert.Single(Problems, p => p.Contains("Could not save") && p.Contains("No space left"));

        // Three keys are waiting, yet this retry raises the count by one, from 3 to 4, and not by
        // three.
        SectionSettings.RetryFailedSaves();
        Assert.Equal(4, SectionSettings.SaveFailures);
        store.Full = false;
        // An ordinary write that succeeds also stores the kept values, so no explicit retry is
        // needed after this.
        SectionSettings.HasRate = true;

        Assert.False(SectionSettings.HasUnsavedChanges);
        Assert.Equal((0, 1, 1), (store.GetInt("SoundEnable"), store.GetInt("GiftLevel2"), store.GetInt("RateKey")));
        // The record is read back from the store, which shows that the 5 coins were saved and not
        // only held by the manager.
        Assert.Equal(5, SectionSettings.ReadRecord<UserData>(SectionSettings.DataKey)!.coin);
        Assert.Contains(Problems, p => p.Contains("Saving works again"));
    }

    [Fact]
    public void A_newer_write_of_a_refused_key_replaces_the_kept_value()
    {
        var store = new FillingStore { Full = true };
        UseStore(store);
        // Both writes are refused. Kept values are held by key, so the 4 takes the place of the 3
        // and a retry cannot bring the older value back.
        SectionSettings.RateLevel = 3;
        SectionSettings.RateLevel = 4;
        store.Full = false;
        SectionSettings.RetryFailedSaves();
        Assert.Equal(4, store.GetInt("RateLevelKey"));
        Assert.False(SectionSettings.HasUnsavedChanges);
    }

    [Fact]
    public void An_engine_reset_detaches_the_store()
    {
        SectionSettings.HasRate = true;
        // The flag was written to the old store and the new one is empty, so a true result here
        // would mean that the value had survived outside the store.
        Restart(new Brindle.Engine.Storage.MemoryStore());
        Assert.False(SectionSettings.HasRate);
    }
}
