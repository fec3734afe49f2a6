/*
 * Checks how the ad settings are loaded from a JSON file in the data folder, and what happens when
 * that file is missing, partly wrong or unreadable. Each test prepares the file, calls Load and
 * then looks at both the values and the list of reported problems. Load is expected to return
 * usable settings in every one of these cases.
 */
using Brindle.Ads;

namespace Brindle.Pike.Tests.Services;

public sealed class AdsSettingsTests : ServiceTest
{
    string SettingsPath => Path.Combine(DataDir, AdsSettings.FileName);

    [Fact]
    public void A_missing_file_is_written_with_the_defaults()
    {
        var s = AdsSettings.Load(DataDir);

        Assert.True(File.Exists(SettingsPath));
        Assert.Equal(new AdsSettings().VideoLength, s.VideoLength);
        // The second load reads the file the first one wrote, so the defaults have to survive
        // being saved and parsed.
        var again = AdsSettings.Load(DataDir);
        Assert.Equal(s.LoadLatency, again.LoadLatency);
        Assert.Equal(s.FillRate, again.FillRate);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Values_in_the_file_are_used()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(SettingsPath, """{ "loadLatency": 0.25, "fillRate": 0.5, "videoLength": 3, "initDelay": 0, "countryCode": "FR" }""");

        var s = AdsSettings.Load(DataDir);

        Assert.Equal(0.25f, s.LoadLatency);
        Assert.Equal(0.5f, s.FillRate);
        Assert.Equal(3f, s.VideoLength);
        Assert.Equal(0f, s.InitDelay);
        Assert.Equal("FR", s.CountryCode);
        Assert.Empty(Problems);
    }

    /// <summary>
    /// Text in place of a number ends as 1, while numbers out of range move to the nearest limit: 3
    /// becomes 1 and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "fillRate": "most" }""", "fillRate", 1f)]
    [InlineData("""{ "fillRate": 3 }""", "fillRate", 1f)]
    [InlineData("""{ "fillRate": -1 }""", "fillRate", 0f)]
    public void A_bad_fill_rate_is_reported_by_file_and_field_and_a_usable_value_stands(string json, string field, float expected)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(SettingsPath, json);

        var s = AdsSettings.Load(DataDir);

        Assert.Equal(expected, s.FillRate);
        var problem = Assert.Single(Problems);
        Assert.Contains(AdsSettings.FileName, problem);
        Assert.Contains(field, problem);
    }

    [Fact]
    public void A_broken_file_is_reported_and_the_defaults_stand()
    {
        Directory.CreateDirectory(DataDir);
        // The JSON breaks off after the field name, so no value can be taken from it.
        File.WriteAllText(SettingsPath, "{ fillRate: ");

        var s = AdsSettings.Load(DataDir);

        Assert.Equal(new AdsSettings().FillRate, s.FillRate);
        Assert.Contains(AdsSettings.FileName, Assert.Single(Problems));
    }
}
