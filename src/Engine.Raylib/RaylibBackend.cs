using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>A desktop window through Raylib: resizable, portrait by default; draws the scene's cameras.</summary>
public sealed class RaylibBackend : IBackend
{
    readonly RaylibPointer _pointer = new();
    readonly SceneRenderer _renderer = new();
    int _fps = -1;

    public bool Headless => false;
    public IPointerSource Pointer => _pointer;
    public bool CloseRequested => Raylib.WindowShouldClose();

    public RaylibBackend(string title, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        _renderer.Load();
    }

    public bool PollEvents()
    {
        if (_fps != Time.TargetFrameRate) { _fps = Time.TargetFrameRate; Raylib.SetTargetFPS(_fps); }
        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        return Raylib.IsWindowFocused() || !Raylib.IsWindowState(ConfigFlags.UnfocusedWindow);
    }

    public void Render()
    {
        Raylib.BeginDrawing();
        _renderer.DrawCameras();
        Raylib.EndDrawing();
    }

    public bool SaveScreenshot(string path)
    {
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return Raylib.ExportImage(img, full);
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void Shutdown()
    {
        _renderer.Unload();
        Raylib.CloseWindow();
    }
}
