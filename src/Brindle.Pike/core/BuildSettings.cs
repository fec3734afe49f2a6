using Brindle.Engine.Hosting;

namespace Brindle.Pike;

/// <summary>Identifiers that belong to a build, not to the code ("config/build.json").</summary>
public sealed class BuildSettings
{
    static BuildSettings() => Runtime.Resetting += () => Current = new BuildSettings();

    /// <summary>The settings of this run; boot code sets them.</summary>
    public static BuildSettings Current { get; set; } = new();

    /// <summary>22 characters.</summary>
    public string attributionDevKey = "";
    /// <summary>10 digits.</summary>
    public string storeAppId = "";
    /// <summary>16 hexadecimal characters.</summary>
    public string rewardedAdUnitId = "";
}
