namespace Tolva;

/// <summary>Folders of this run: where the settings store, logs and analytics go, and where assets are.</summary>
public static class AppPaths
{
    /// <summary>The data folder (--data-dir, else the user's data folder).</summary>
    public static string DataDir = Path.Combine(Path.GetTempPath(), "plimsy-park");

    /// <summary>The folder that holds "Assets/Adr/...": the repository's assets folder, found from the program's location.</summary>
    public static string AssetsRoot => _assetsRoot ??= FindAssets();
    static string _assetsRoot;

    static string FindAssets()
    {
        var env = Environment.GetEnvironmentVariable("PLIMSY_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Adr"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
