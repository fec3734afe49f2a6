/*
 * Checks the event log, a file with one JSON object per line, and the attribution and analytics
 * services that write to it. Tests send events through a service and read the file back, or make
 * sure that it was never created. Analytics events also need collection to be enabled first, while
 * attribution events do not. Faults in writing must end up in the list of problems and not reach
 * the caller.
 */
using System.Text.Json;
using Brindle.Analytics;

namespace Brindle.Pike.Tests.Services;

public sealed class EventLogTests : ServiceTest
{
    string EventsPath => Path.Combine(DataDir, EventLog.FileName);

    /// <summary>
    /// Parses each line by itself, so one malformed line fails the test. Clone detaches the element
    /// from the document it was parsed from.
    /// </summary>
    List<JsonElement> Lines() => File.ReadAllLines(EventsPath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>
    /// Lists the property names in the order they have in the text, which lets the tests check
    /// order as well as presence.
    /// </summary>
    static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void Each_event_is_one_line_with_time_service_name_and_parameters_in_order()
    {
        var log = EventLog.Open(DataDir);
        var attribution = new EventLogAttributionService(log);
        var analytics = new EventLogAnalyticsService(log);
        // Without this the analytics event below would not be written, and the count of three
        // lines would fail.
        analytics.SetAnalyticsCollectionEnabled(true);

        attribution.SendEvent("af_rewarded_api_called", new Dictionary<string, string> { ["level_id"] = "3", ["use_case"] = "get_coin" });
        analytics.LogEvent("ad_impression", new[] { new AnalyticsParameter("ad_source", "Local"), new AnalyticsParameter("value", 0.5) });
        attribution.LogAdRevenue("Local", "mediation", "USD", 0.25, new Dictionary<string, string> { ["country"] = "US", ["placement"] = "" });

        var lines = Lines();
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Equal(new[] { "time", "service", "name", "parameters" }, Keys(l)));
        Assert.True(DateTime.TryParse(lines[0].GetProperty("time").GetString(), out _));

        Assert.Equal("attribution", lines[0].GetProperty("service").GetString());
        Assert.Equal(new[] { "level_id", "use_case" }, Keys(lines[0].GetProperty("parameters")));
        Assert.Equal("get_coin", lines[0].GetProperty("parameters").GetProperty("use_case").GetString());

        Assert.Equal("analytics", lines[1].GetProperty("service").GetString());
        Assert.Equal("ad_impression", lines[1].GetProperty("name").GetString());
        Assert.Equal(0.5, lines[1].GetProperty("parameters").GetProperty("value").GetDouble());

        Assert.Equal("ad_revenue", lines[2].GetProperty("name").GetString());
        // The four fixed revenue fields come first and the caller's own follow in their order. The
        // placement is kept even though its value is empty.
        Assert.Equal(new[] { "monetization_network", "mediation_network", "currency", "revenue", "country", "placement" }, Keys(lines[2].GetProperty("parameters")));
    }

    [Fact]
    public void The_settings_file_switches_the_log_off()
    {
        Directory.CreateDirectory(DataDir);
        // The switch has to be on disk before Open, which is given only the folder.
        File.WriteAllText(Path.Combine(DataDir, EventLog.SettingsFileName), """{ "writeEvents": false }""");
        var attribution = new EventLogAttributionService(EventLog.Open(DataDir));

        attribution.SendEvent("af_level_achieved", new Dictionary<string, string> { ["level"] = "1" });

        Assert.False(File.Exists(EventsPath));
    }

    [Fact]
    public void Analytics_events_wait_for_collection_to_be_enabled()
    {
        var analytics = new EventLogAnalyticsService(EventLog.Open(DataDir));
        analytics.LogEvent("ad_impression", Array.Empty<AnalyticsParameter>());
        Assert.False(File.Exists(EventsPath));
    }

    [Fact]
    public void An_unwritable_log_is_reported_once_and_the_game_goes_on()
    {
        // A folder with the file's name makes every attempt to write fail.
        Directory.CreateDirectory(EventsPath); // a folder where the file should be
        var attribution = new EventLogAttributionService(new EventLog(EventsPath));

        attribution.SendEvent("a", new Dictionary<string, string>());
        attribution.SendEvent("b", new Dictionary<string, string>());

        // Two events failed, but only the first failure may be reported, so a lasting fault does
        // not flood the list.
        Assert.Contains(EventLog.FileName, Assert.Single(Problems));
    }

    [Fact]
    public void The_desktop_attribution_service_answers_its_start_on_a_later_frame_once()
    {
        var attribution = new EventLogAttributionService(EventLog.Open(DataDir));
        int answers = 0;
        attribution.RequestResponse += (_, e) => { answers++; Assert.Equal(200, e.statusCode); };

        attribution.Start();
        attribution.Start();
        // The answer must not arrive inside Start, so a caller has time to finish its own setup
        // first.
        Assert.Equal(0, answers);
        Host.Frames(2);
        // Two starts still give one answer, and the handler has checked its status code of 200.
        Assert.Equal(1, answers);
    }
}
