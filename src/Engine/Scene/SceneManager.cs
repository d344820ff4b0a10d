namespace Engine;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects; loading one (single mode)
/// destroys every root not kept across loads and builds the new scene, whose components all
/// wake before any of them starts. A load asked for during a frame happens at its end.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> _scenes = new();
    static string? _pending;

    /// <summary>Name of the scene loaded last.</summary>
    public static string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string name, Action build) => _scenes[name] = build;
    public static bool Has(string name) => _scenes.ContainsKey(name);

    /// <summary>Asks for a scene to replace the current one at the end of this frame; false for an unknown name.</summary>
    public static bool LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) { Log.Error($"Scene \"{name}\" is not registered"); return false; }
        _pending = name;
        return true;
    }

    /// <summary>Replaces the current scene at once.</summary>
    public static void LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var build)) { Log.Error($"Scene \"{name}\" is not registered"); return; }
        World.ClearScene();
        ActiveScene = name;
        using (World.Batch()) build();
        SceneLoaded?.Invoke(name);
    }

    internal static void ProcessPending()
    {
        if (_pending == null) return;
        var n = _pending;
        _pending = null;
        LoadSceneNow(n);
    }

    internal static void Reset() { _pending = null; ActiveScene = ""; }
    public static void ClearRegistry() => _scenes.Clear();
}
