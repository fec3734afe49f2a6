using Brindle.Pike;

namespace Brindle.Ads;

/// <summary>How the local video service behaves; read from <c>ads.json</c> in the data folder, the host may override.</summary>
public sealed class AdsSettings
{
    public const string FileName = "ads.json";

    /// <summary>Seconds from a load request to the video being ready (or failing).</summary>
    public float LoadLatency { get; set; } = 1.5f;
    /// <summary>Share of loads that succeed, 0..1.</summary>
    public float FillRate { get; set; } = 1f;
    /// <summary>Seconds the player watches before the reward is earned.</summary>
    public float VideoLength { get; set; } = 5f;
    /// <summary>Seconds the SDK takes to start.</summary>
    public float InitDelay { get; set; } = 0.5f;
    /// <summary>Revenue of one impression, US dollars.</summary>
    public double Revenue { get; set; } = 0.012;
    public string CountryCode { get; set; } = "US";

    public static AdsSettings Load(string dataDirectory)
    {
        var d = new AdsSettings();
        var file = SettingsFile.Open(dataDirectory, FileName, w =>
        {
            w.WriteNumber("loadLatency", d.LoadLatency);
            w.WriteNumber("fillRate", d.FillRate);
            w.WriteNumber("videoLength", d.VideoLength);
            w.WriteNumber("initDelay", d.InitDelay);
            w.WriteNumber("revenue", d.Revenue);
            w.WriteString("countryCode", d.CountryCode);
        });
        return new AdsSettings
        {
            LoadLatency = (float)file.Number("loadLatency", d.LoadLatency, 0, 600),
            FillRate = (float)file.Number("fillRate", d.FillRate, 0, 1),
            VideoLength = (float)file.Number("videoLength", d.VideoLength, 0.5, 600),
            InitDelay = (float)file.Number("initDelay", d.InitDelay, 0, 600),
            Revenue = file.Number("revenue", d.Revenue, 0, 1000),
            CountryCode = file.Text("countryCode", d.CountryCode),
        };
    }
}
