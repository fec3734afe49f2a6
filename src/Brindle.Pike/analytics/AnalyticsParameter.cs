namespace Brindle.Analytics;

/// <summary>One typed event parameter: a text or a double.</summary>
public sealed record AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) { Name = name; Text = value; }
    public AnalyticsParameter(string name, double value) { Name = name; Number = value; }

    public string Name { get; }
    public string? Text { get; }
    public double? Number { get; }

    public object Value => Text ?? (object)Number!.Value;
}
