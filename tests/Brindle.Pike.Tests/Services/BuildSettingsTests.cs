/*
 * Checks the loading of the build settings from config/build.json under a content folder. Write
 * puts the file in place, Load reads it, and faults are expected as reported problems and not as
 * exceptions. The last test holds the built-in fake settings to the same shapes.
 */
namespace Brindle.Pike.Tests.Services;

public sealed class BuildSettingsTests : ServiceTest
{
    string ContentRoot => Path.Combine(DataDir, "content");

    void Write(string json)
    {
        Directory.CreateDirectory(Path.Combine(ContentRoot, "config"));
        File.WriteAllText(Path.Combine(ContentRoot, "config", "build.json"), json);
    }

    [Fact]
    public void Reads_the_three_settings()
    {
        Write("""{ "attributionDevKey": "abcdefghijklmnopqrstuv", "storeAppId": "1234567890", "rewardedAdUnitId": "00ff00ff00ff00ff" }""");

        var s = BuildSettings.Load(ContentRoot);

        Assert.Equal("abcdefghijklmnopqrstuv", s.attributionDevKey);
        Assert.Equal("1234567890", s.storeAppId);
        Assert.Equal("00ff00ff00ff00ff", s.rewardedAdUnitId);
        Assert.Empty(Problems);
    }

    /// <summary>
    /// Each row breaks one rule: a key that is too short, an id with letters among its digits, and
    /// a unit id ending in g, which is not a hexadecimal digit.
    /// </summary>
    [Theory]
    [InlineData("attributionDevKey", "short")]
    [InlineData("storeAppId", "12345abcde")]
    [InlineData("rewardedAdUnitId", "00ff00ff00ff00fg")]
    public void A_malformed_value_is_reported_by_file_and_field(string field, string value)
    {
        var values = new Dictionary<string, string>
        {
            ["attributionDevKey"] = "abcdefghijklmnopqrstuv", ["storeAppId"] = "1234567890", ["rewardedAdUnitId"] = "00ff00ff00ff00ff",
        };
        // The other two values stay valid, so the single problem expected below can only come from
        // the field under test.
        values[field] = value;
        Write(System.Text.Json.JsonSerializer.Serialize(values));

        BuildSettings.Load(ContentRoot);

        var problem = Assert.Single(Problems);
        Assert.Contains(BuildSettings.Key, problem);
        Assert.Contains(field, problem);
    }

    [Fact]
    public void A_missing_file_is_reported_and_leaves_the_settings_empty()
    {
        var s = BuildSettings.Load(ContentRoot);

        Assert.Equal("", s.rewardedAdUnitId);
        // Loading does not create the file; it reports the missing one once and still returns an
        // object.
        Assert.Contains(BuildSettings.Key, Assert.Single(Problems));
    }

    [Fact]
    public void The_fake_settings_have_the_shapes_of_real_ones()
    {
        Assert.Equal(22, BuildSettings.Fake.attributionDevKey.Length);
        Assert.Matches("^[0-9]{10}$", BuildSettings.Fake.storeAppId);
        Assert.Matches("^[0-9a-fA-F]{16}$", BuildSettings.Fake.rewardedAdUnitId);
    }
}
