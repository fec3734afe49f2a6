using Brindle.Engine.Hosting;

namespace Brindle.Pike;

/// <summary>Stored numbers are fitted into what this build can use when they are read at start-up.</summary>
public static class StoredValues
{
    /// <summary><paramref name="value"/> clamped into <paramref name="min"/>..<paramref name="max"/>; a change is logged with the old value.</summary>
    public static int Fit(string record, string field, int value, int min, int max)
    {
        if (max < min) max = min;
        if (value >= min && value <= max) return value;
        int fit = Math.Clamp(value, min, max);
        Log.Problem($"Saved record \"{record}\": {field} {value} is outside {min}..{max}; using {fit}");
        return fit;
    }
}
