namespace Tolva.Content;

/// <summary>Registers every scene and template of the game with the engine.</summary>
public static class GameContent
{
    static bool _done;

    /// <param name="force">Registers again even when done before (tests that replaced a template put the real ones back).</param>
    public static void RegisterAll(bool force = false)
    {
        LauncherScene.Register();
        ScreenFit.Frame = LevelLayout.View;
        if (_done && !force) return;
        _done = true;
        // Each content file registers itself; the order is fixed (by type name) so runs repeat.
        var types = typeof(GameContent).Assembly.GetTypes()
            .Where(t => typeof(IContentRegistrar).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var t in types) ((IContentRegistrar)Activator.CreateInstance(t)!).Register();
    }
}
