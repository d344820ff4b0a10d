namespace Engine;

/// <summary>
/// The lens values of the cameras that root canvases were fitted to at the last layout solve.
/// Camera settings are plain fields that tell no one when they change, so the layout compares
/// them before it reuses a solve from earlier in the frame.
/// </summary>
internal static class CameraLenses
{
    struct Lens
    {
        public Canvas Canvas;
        public Camera Camera;
        public bool Orthographic;
        public float OrthographicSize, FieldOfView, PlaneDistance;
        public int PixelHeight;
    }

    static readonly List<Lens> _lenses = new();

    static Lens Read(Canvas canvas)
    {
        var cam = canvas.EventCamera;
        return cam == null
            ? new Lens { Canvas = canvas }
            : new Lens
            {
                Canvas = canvas, Camera = cam, Orthographic = cam.Orthographic, OrthographicSize = cam.OrthographicSize,
                FieldOfView = cam.FieldOfView, PlaneDistance = canvas.PlaneDistance, PixelHeight = cam.PixelHeight,
            };
    }

    internal static void Record(List<Canvas> roots)
    {
        _lenses.Clear();
        for (int i = 0; i < roots.Count; i++) _lenses.Add(Read(roots[i]));
    }

    internal static bool Unchanged()
    {
        for (int i = 0; i < _lenses.Count; i++)
        {
            var was = _lenses[i];
            var now = Read(was.Canvas);
            if (now.Camera != was.Camera || now.Orthographic != was.Orthographic || now.OrthographicSize != was.OrthographicSize
                || now.FieldOfView != was.FieldOfView || now.PlaneDistance != was.PlaneDistance || now.PixelHeight != was.PixelHeight)
                return false;
        }
        return true;
    }

    internal static void Clear() => _lenses.Clear();
}
