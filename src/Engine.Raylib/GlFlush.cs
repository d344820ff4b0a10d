using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Hands the GL commands given so far to the driver without waiting for them. A software
/// rasteriser starts on the scene it has been given while the main thread goes on building the
/// rest of the frame, instead of doing all of the frame's raster work at the buffer swap. Where the
/// system GL library cannot be found, this does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    static delegate* unmanaged<void> _flush;
    static bool _looked;

    public static void Now()
    {
        if (!_looked) Look();
        if (_flush != null) _flush();
    }

    static void Look()
    {
        _looked = true;
        if (!OperatingSystem.IsLinux()) return;
        if (NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var f))
            _flush = (delegate* unmanaged<void>)f;
        else Log.Info("glFlush not found in libGL.so.1; the frame is handed over at the buffer swap only");
    }
}
