namespace Engine;

/// <summary>Key-value settings of the player (in memory until the file store lands).</summary>
public static class SettingsStore
{
    static readonly Dictionary<string, object> _values = new();

    public static bool HasKey(string key) => _values.ContainsKey(key);
    public static int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public static void SetInt(string key, int value) => _values[key] = value;
    public static void DeleteKey(string key) => _values.Remove(key);
    public static void DeleteAll() => _values.Clear();
}
