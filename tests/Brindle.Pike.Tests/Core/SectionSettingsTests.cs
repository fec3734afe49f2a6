namespace Brindle.Pike.Tests.Core;

public class SectionSettingsTests : PikeTest
{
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
        Assert.False(Store.HasKey(key));

        set(true);
        Assert.Equal(1, Store.GetInt(key));
        Assert.True(get());
        set(false);
        Assert.Equal(0, Store.GetInt(key));
        Assert.False(get());

        Store.SetInt(key, 2);
        Assert.False(get());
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
        Assert.Equal("French", Store.GetString("CurrentLanguageKey"));
        Assert.Equal(4, Store.GetInt("RateLevelKey"));
    }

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
        Assert.False(SectionSettings.GetHasShowGift(id + 1));
    }

    /// <summary>A device that refuses every write, as with a full disk.</summary>
    sealed class RefusingStore : Brindle.Engine.Storage.IKeyValueStore
    {
        public IReadOnlyCollection<string> Keys => Array.Empty<string>();
        public bool HasKey(string key) => false;
        public int GetInt(string key, int defaultValue = 0) => defaultValue;
        public float GetFloat(string key, float defaultValue = 0) => defaultValue;
        public string GetString(string key, string defaultValue = "") => defaultValue;
        public void SetInt(string key, int value) => throw new IOException("disk full");
        public void SetFloat(string key, float value) => throw new IOException("disk full");
        public void SetString(string key, string value) => throw new IOException("disk full");
    }

    [Fact]
    public void A_refused_write_is_reported_and_the_game_goes_on()
    {
        UseStore(new RefusingStore());
        SectionSettings.SoundEnable = false;
        SectionSettings.SetHasShowGift(2);
        SectionSettings.Data = "x";
        var gm = Boot();
        gm.HandleUserCoinChanged(CoinChangeType.Debug, 5);
        Assert.Equal(5, gm.userData.coin);
        Assert.Contains(Problems, p => p.Contains("\"SoundEnable\"") && p.Contains("disk full"));
        Assert.Contains(Problems, p => p.Contains("\"GiftLevel2\""));
        Assert.Contains(Problems, p => p.Contains("\"Data\""));
    }

    [Fact]
    public void An_engine_reset_detaches_the_store()
    {
        SectionSettings.HasRate = true;
        Restart(new Brindle.Engine.Storage.MemoryStore());
        Assert.False(SectionSettings.HasRate);
    }
}
