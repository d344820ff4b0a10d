using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>
/// The user-interface part of the "Launcher" scene: "UIFrame" below the page manager is the UI
/// canvas (camera mode, the 1080x1920 layout kept whole on screen, with <see cref="UIRoot"/>), holding "Root" (where the
/// layer roots go), "Recycle" (closed pages) and "EventSystem" (the pointer-event dispatcher).
/// </summary>
public static class LauncherUi
{
    /// <summary>"UIFrame/Root" and "UIFrame/Recycle" below the page manager.</summary>
    public static void BuildFrame(GameObject uiManager)
    {
        var frame = new GameObject("UIFrame", uiManager.Transform, new RectTransform()) { Layer = Layers.UI };
        frame.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        var scaler = frame.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Windows of any shape: the portrait layout stays whole, extra room widens or heightens it.
        scaler.MatchMode = ScreenMatchMode.Expand;
        frame.AddComponent<GraphicRaycaster>();
        frame.AddComponent<UIRoot>().duration = 10f;
        ((RectTransform)new GameObject("Root", frame.Transform, new RectTransform()).Transform).Stretch();
        var recycle = new GameObject("Recycle", frame.Transform, new RectTransform());
        ((RectTransform)recycle.Transform).Stretch();
        new GameObject("EventSystem", frame.Transform).AddComponent<EventSystem>();
    }

    /// <summary>The UI camera, given to the UI canvas and to the application manager.</summary>
    public static void BuildCanvas(GameManager gm)
    {
        var go = new GameObject("UICamera") { Layer = Layers.UI };
        go.Transform.LocalPosition = new Vector3(0, 0, -2000);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        cam.Clear = CameraClear.DepthOnly;
        cam.CullingMask = 1 << Layers.UI;
        cam.Depth = 10;
        gm.uiCamera = cam;
        var frame = gm.Transform.Parent?.Find("UIManager/UIFrame");
        var canvas = frame != null ? frame.GameObject.GetComponent<Canvas>() : null;
        if (canvas != null) canvas.WorldCamera = cam;
        else Log.Error("The UI canvas \"UIManager/UIFrame\" is missing; the UI draws as an overlay");
    }
}
