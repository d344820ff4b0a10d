namespace Engine;

/// <summary>The entries of a settings store in memory: one typed value per key, keys in the order first set.</summary>
public class SettingsEntries : ISettingsStore
{
    protected enum Kind { Text, Int, Float }

    // A number's entry carries an empty text.
    protected readonly record struct Entry(Kind Kind, string Text, int Int, float Float);

    protected readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    readonly List<string> _order = new();

    /// <summary>True when something changed since the last successful flush.</summary>
    public bool Dirty { get; protected set; }

    public bool HasKey(string? key) => key != null && Entries.ContainsKey(key);

    public string GetString(string? key, string defaultValue = "") =>
        key != null && Entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text : defaultValue;

    public int GetInt(string? key, int defaultValue = 0) =>
        key != null && Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string? key, float defaultValue = 0f) =>
        key != null && Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public void SetString(string key, string? value) => Put(key, new Entry(Kind.Text, value ?? "", 0, 0));
    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, "", value, 0));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, "", 0, value));

    public void DeleteKey(string? key)
    {
        if (key == null || !Entries.Remove(key)) return;
        _order.Remove(key);
        Dirty = true;
    }

    public void DeleteAll()
    {
        if (Entries.Count == 0) return;
        Entries.Clear();
        _order.Clear();
        Dirty = true;
    }

    public IReadOnlyList<string> Keys => _order;

    public virtual bool Flush()
    {
        Dirty = false;
        return true;
    }

    protected void Put(string key, Entry entry)
    {
        if (key == null) return;
        if (Entries.TryGetValue(key, out var old))
        {
            // Writing the same value again leaves nothing to flush (a save-all rewrites every record).
            if (old == entry) return;
        }
        else _order.Add(key);
        Entries[key] = entry;
        Dirty = true;
    }
}
