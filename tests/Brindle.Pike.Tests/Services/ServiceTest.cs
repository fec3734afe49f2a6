using Brindle.Engine.Hosting;
using Brindle.Pike;

namespace Brindle.Pike.Tests.Services;

/// <summary>A fresh headless engine with its own data folder; the build settings are the fake ones.</summary>
public abstract class ServiceTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataDir;

    protected ServiceTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "pike-services-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(dataDirectory: DataDir);
        BuildSettings.Current = FakeBuild;
        Log.ClearRecent();
    }

    /// <summary>Clearly fake values in the shapes of real ones.</summary>
    protected static readonly BuildSettings FakeBuild = new()
    {
        attributionDevKey = "TESTKEYTESTKEYTESTKEY0", storeAppId = "0000000000", rewardedAdUnitId = "00000000000000ff",
    };

    protected double Now => Host.Runtime.Clock.Now;

    /// <summary>Runs frames until <paramref name="condition"/> holds, letting background tasks finish between them.</summary>
    protected void PumpUntil(Func<bool> condition, string what)
    {
        for (int i = 0; i < 2000 && !condition(); i++)
        {
            Host.Frame();
            if (!condition()) Thread.Sleep(1);
        }
        Assert.True(condition(), "never happened: " + what);
    }

    /// <summary>Problems reported to the log since the test began.</summary>
    protected static IEnumerable<string> Problems => Log.Recent.Where(l => l.StartsWith("Problem:", StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
