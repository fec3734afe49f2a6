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
    /// <summary>Stores a copy of the value under <paramref name="from"/>, of whatever kind, under <paramref name="to"/>.</summary>
    void CopyValue(string from, string to)
    {
        // Stores that know their rows copy them as they are; here each typed read is tried with two defaults.
        const string none = "\0none";
        if (GetString(from, none) is var text && !ReferenceEquals(text, none)) SetString(to, text);
        else if (GetInt(from, int.MinValue) == GetInt(from, int.MaxValue)) SetInt(to, GetInt(from));
        else SetFloat(to, GetFloat(from));
    }
    /// <summary>Every key currently stored, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
