using Engine;

namespace Tolva.Content;

/// <summary>The start-up loading screen of the "Launcher" scene.</summary>
public static class LauncherStartScreen
{
    public static void Build(GameObject launcher) { }
}
