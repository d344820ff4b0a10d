namespace Tolva;

/// <summary>A loaded resource as the UI loading hooks hand it over: its name, getters and a release action.</summary>
public sealed class ResVO
{
    public string resName;
    public Func<object> getObject, getInstance;
    public Action onRelease;

    /// <summary>Whether an address names this resource (case-insensitive, bundle suffixes ".ab" ignored).</summary>
    public bool EqualUrl(string url)
    {
        if (url == null || resName == null) return false;
        return url.ToLowerInvariant() == resName.ToLowerInvariant().Replace(".ab", "");
    }
}
