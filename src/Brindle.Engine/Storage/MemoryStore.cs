/*
 * Holds the values as boxed objects in one dictionary, so the type last set under a key decides
 * which typed read finds it.
 */
namespace Brindle.Engine.Storage;

/// <summary>In-memory store for tests; values keep their type like the file store.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => values.Keys;
    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// No conversion: after SetInt("a", 3), GetFloat("a", 1f) gives 1.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    /// <summary>
    /// Copies the value with its type; a missing source key throws KeyNotFoundException.
    /// </summary>
    public void CopyValue(string from, string to) => values[to] = values[from];
}
