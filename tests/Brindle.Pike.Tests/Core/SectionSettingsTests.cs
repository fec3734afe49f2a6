namespace Brindle.Pike.Tests.Core;

public class SectionSettingsTests : PikeTest
{
    public static TheoryData<string, bool, Func<bool>, Action<bool>> Flags => new()
    {
        { "RateKey", false, () => SectionSettings.HasRate, v => SectionSettings.HasRate = v },
        { "Tutorial_Done_Key", false, () => SectionSettings.HasPlayedTutorial, v => SectionSettings.HasPlayedTutorial = v },
        { "Tutorial_Decor", false, () => SectionSettings.HasTutorialDecor, v => SectionSettings.HasTutorialDecor = v },
        { "Tutorial_DecorStep2", false, () => SectionSettings.HasTutorialDecorStep2, v => SectionSettings.HasTutorialDecorStep2 = v },
        { "SoundEnable", true, () => SectionSettings.SoundEnable, v => SectionSettings.SoundEnable = v },
        { "MusicEnable", true, () => SectionSettings.MusicEnable, v => SectionSettings.MusicEnable = v },
        { "VibrationEnable", true, () => SectionSettings.VibrationsEnable, v => SectionSettings.VibrationsEnable = v },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Flags_use_their_exact_key_store_1_or_0_and_read_true_only_for_1(string key, bool absent, Func<bool> get, Action<bool> set)
    {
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

    [Fact]
    public void An_engine_reset_detaches_the_store()
    {
        SectionSettings.HasRate = true;
        Restart(new Brindle.Engine.Storage.MemoryStore());
        Assert.False(SectionSettings.HasRate);
    }
}
