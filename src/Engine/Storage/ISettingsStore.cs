namespace Engine;

/// <summary>
/// A key-value store of text, integer and float entries that survives the process once flushed.
/// A key holds one kind at a time; reading it as another kind gives the default.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Every key, in the order first set.</summary>
    IReadOnlyList<string> Keys { get; }
    /// <summary>Makes every change so far durable; false (logged) when that failed, and the changes stay pending.</summary>
    bool Flush();
}
