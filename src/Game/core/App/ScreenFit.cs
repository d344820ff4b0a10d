using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// What the main camera must keep in view: a box of the level (ground x and z, with the height of
/// what stands at its far edge), and the bands at the top and bottom of the window that the
/// heads-up display covers, in pixels of the 1080 x 1920 reference layout.
/// </summary>
public sealed record ViewFrame(
    float MinX, float MaxX,
    float NearZ, float FarZ, float FarHeight,
    float TopBand, float BottomBand,
    float FigureBandNearZ)
{
    /// <summary>The reference layout's size, as the UI canvas scales it.</summary>
    public static readonly Vector2 Reference = new(1080, 1920);
}

/// <summary>
/// Fits the orthographic main camera to a window of any shape: the level's view box is made as
/// large as the window allows between the heads-up display's top and bottom bands, centred in
/// that space, so the whole board shows and nothing of the display covers it. The camera keeps
/// its x, z and rotation; only its y and orthographic size change. It refits whenever the window
/// changes size, and <see cref="Revision"/> then counts up so that layouts tied to it follow.
/// </summary>
public static class ScreenFit
{
    // Before Frame: static fields start in the order they are written.
    static readonly ViewFrame DefaultFrame = new(-5.7f, 5.7f, -10.2f, 8f, 3f, 250, 200, 5f);
    const float DefaultCanvasScale = 0.5f;

    /// <summary>The view box; the level content sets it when it registers.</summary>
    public static ViewFrame Frame = DefaultFrame;

    /// <summary>Counts every refit.</summary>
    public static int Revision { get; private set; }

    /// <summary>Screen pixels per reference pixel of the UI canvas at the last fit.</summary>
    public static float CanvasScale { get; private set; } = DefaultCanvasScale;

    /// <summary>Distance in pixels from the window's top to the near edge of the figure's band, at the last fit.</summary>
    public static float FigureBandBottom { get; private set; }

    static int _width, _height;

    /// <summary>Forgets the last fit, so the next refresh fits again (a restart of the game state).</summary>
    internal static void Reset()
    {
        Frame = DefaultFrame;
        Revision = 0;
        CanvasScale = DefaultCanvasScale;
        FigureBandBottom = 0;
        _width = _height = 0;
    }

    /// <summary>Refits when the window size differs from the last fit.</summary>
    public static void Refresh(Camera camera)
    {
        if (camera && (Screen.Width != _width || Screen.Height != _height)) Fit(camera);
    }

    /// <summary>Fits the camera to the current window.</summary>
    public static void Fit(Camera camera)
    {
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        _width = Screen.Width; _height = Screen.Height;
        var f = Frame;
        float canvasScale = MathF.Min(w / ViewFrame.Reference.X, h / ViewFrame.Reference.Y);
        float top = f.TopBand * canvasScale, bottom = f.BottomBand * canvasScale;
        float room = Math.Max(1f, h - top - bottom);

        var t = camera.Transform;
        Vector3 up = t.Up, right = t.Right;
        // Vertical screen extent of the box: its near ground edge and its far top edge.
        float vNear = Vector3.Dot(new Vector3(0, 0, f.NearZ), up);
        float vFar = Vector3.Dot(new Vector3(0, f.FarHeight, f.FarZ), up);
        float vMin = MathF.Min(vNear, vFar), vMax = MathF.Max(vNear, vFar);
        float uMin = Vector3.Dot(new Vector3(f.MinX, 0, 0), right), uMax = Vector3.Dot(new Vector3(f.MaxX, 0, 0), right);

        // World units per pixel: the box fits both across the window and into the room between the bands.
        float unitsPerPixel = MathF.Max(MathF.Abs(uMax - uMin) / w, (vMax - vMin) / room);
        camera.OrthographicSize = unitsPerPixel * h * 0.5f;

        // The box's centre goes to the centre of the room; the camera moves along y only.
        float roomCentreFromTop = top + room * 0.5f;
        float vCamera = (vMin + vMax) * 0.5f + (roomCentreFromTop - h * 0.5f) * unitsPerPixel;
        var p = t.LocalPosition;
        float vOther = Vector3.Dot(new Vector3(p.X, 0, p.Z), up);
        if (MathF.Abs(up.Y) > 1e-4f) p.Y = (vCamera - vOther) / up.Y;
        t.LocalPosition = p;

        CanvasScale = canvasScale;
        float vBand = Vector3.Dot(new Vector3(0, 0, f.FigureBandNearZ), up);
        FigureBandBottom = h * 0.5f - (vBand - vCamera) / unitsPerPixel;
        Revision++;
    }
}
