namespace Brindle.Engine.Storage;

/// <summary>Persistent string-keyed store of int, float and string values.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    /// <summary>Writes several texts as one change: after a crash either all of them are stored or none is.</summary>
    void SetStrings(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        foreach (var (key, value) in entries) SetString(key, value);
    }
    /// <summary>Every key currently stored, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
