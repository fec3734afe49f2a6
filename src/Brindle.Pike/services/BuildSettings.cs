using System.Text.Json;
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;

namespace Brindle.Pike;

/// <summary>
/// Settings of the build that the outside services need: the attribution dev key, the store app id and the
/// rewarded ad unit id, read from <c>content/config/build.json</c>.
/// </summary>
public sealed class BuildSettings
{
    public const string Key = "config/build.json";

    /// <summary>22 characters.</summary>
    public string attributionDevKey = "";
    /// <summary>10 digits.</summary>
    public string storeAppId = "";
    /// <summary>16 hexadecimal characters.</summary>
    public string rewardedAdUnitId = "";

    /// <summary>Clearly fake values for tests that run without content.</summary>
    public static BuildSettings Fake { get; } = new()
    {
        attributionDevKey = "TESTKEYTESTKEYTESTKEY0",
        storeAppId = "0000000000",
        rewardedAdUnitId = "0000000000000000",
    };

    static BuildSettings? current;

    static BuildSettings() => Runtime.Resetting += () => current = null;

    /// <summary>The settings of this run: set by the boot code, or read from the content folder on first use.</summary>
    public static BuildSettings Current
    {
        get => current ??= Load(FindContentRoot());
        set => current = value;
    }

    /// <summary>
    /// Reads the file under <paramref name="contentRoot"/>. A missing or broken file is reported (naming the file
    /// and field) and leaves the bad values empty: the local services do not need them to run.
    /// </summary>
    public static BuildSettings Load(string? contentRoot)
    {
        var path = contentRoot == null ? null : Path.Combine(contentRoot, "config", "build.json");
        if (path == null || !File.Exists(path))
        {
            Log.Problem(new ContentException(Key, "", "", "file not found; the services run without build settings").Message);
            return new BuildSettings();
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(Key, "", "", "expected an object");
            var root = doc.RootElement;
            return new BuildSettings
            {
                attributionDevKey = Read(root, "attributionDevKey", v => v.Length == 22, "22 characters"),
                storeAppId = Read(root, "storeAppId", v => v.Length == 10 && v.All(char.IsAsciiDigit), "10 digits"),
                rewardedAdUnitId = Read(root, "rewardedAdUnitId", v => v.Length == 16 && v.All(char.IsAsciiHexDigit), "16 hexadecimal characters"),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ContentException)
        {
            Log.Problem(e is ContentException ? e.Message : new ContentException(Key, "", "", e.Message).Message);
            return new BuildSettings();
        }
    }

    static string Read(JsonElement root, string field, Func<string, bool> valid, string expected)
    {
        if (!root.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String)
        {
            Log.Problem(new ContentException(Key, "", field, "missing or not a text").Message);
            return "";
        }
        var text = v.GetString() ?? "";
        if (!valid(text)) Log.Problem(new ContentException(Key, "", field, $"'{text}' is not {expected}").Message);
        return text;
    }

    /// <summary>The nearest "content" folder above the working directory or the program.</summary>
    static string? FindContentRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "config", "build.json"))) return candidate;
            }
        }
        return null;
    }
}
