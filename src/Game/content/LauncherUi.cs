using Engine;

namespace Tolva.Content;

/// <summary>The user-interface part of the "Launcher" scene.</summary>
public static class LauncherUi
{
    /// <summary>"UIFrame/Root" and "UIFrame/Recycle" below the page manager.</summary>
    public static void BuildFrame(GameObject uiManager)
    {
        var frame = new GameObject("UIFrame", uiManager.Transform);
        new GameObject("Root", frame.Transform);
        new GameObject("Recycle", frame.Transform);
    }

    /// <summary>The UI canvas, its camera and the pointer-event dispatcher.</summary>
    public static void BuildCanvas(GameManager gm) { }
}
