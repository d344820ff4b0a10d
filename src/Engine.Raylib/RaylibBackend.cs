using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>A desktop window through Raylib: resizable, portrait by default; draws the scene's cameras.</summary>
public sealed class RaylibBackend : IBackend
{
    readonly RaylibPointer _pointer = new();
    readonly SceneRenderer _renderer = new();
    static readonly List<(int Order, Action Draw)> _passes = new();
    int _fps = -1;

    /// <summary>
    /// Adds a drawing pass; passes run in ascending order inside each frame. The 3D cameras are
    /// pass 0, the user interface is 100, host overlays (stand-in advertisements) are 200.
    /// </summary>
    public static void AddPass(int order, Action draw)
    {
        _passes.Add((order, draw));
        _passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>
    /// Multisampled edges, on unless the environment sets PLIMSY_MSAA=0: a software renderer (a
    /// virtual screen) pays several milliseconds a frame for them.
    /// </summary>
    public static bool Antialiasing => Environment.GetEnvironmentVariable("PLIMSY_MSAA") != "0";

    public bool Headless => false;
    public IPointerSource Pointer => _pointer;
    public bool CloseRequested => Raylib.WindowShouldClose();

    public RaylibBackend(string title, int width, int height)
    {
        Fonts.BeginSearch(); // overlaps the window's opening
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        // Opening a window on a display that is not there crashes inside the window library.
        if (X11Display.Unreachable() is { } why) throw new InvalidOperationException(why);
        Raylib.InitWindow(width, height, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        _renderer.Load();
        AddPass(0, _renderer.DrawCameras);
        UiRenderer.Install();
        ImageEffectRenderer.Install();
    }

    public bool PollEvents()
    {
        // The loop paces frames itself (Runtime.Run), so frame statistics measure work, not the wait.
        if (_fps != 0) { _fps = 0; Raylib.SetTargetFPS(0); }
        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        return Raylib.IsWindowFocused() || !Raylib.IsWindowState(ConfigFlags.UnfocusedWindow);
    }

    public void Render()
    {
        Fonts.Flush();
        Raylib.BeginDrawing();
        foreach (var (_, draw) in _passes)
        {
            try { draw(); } catch (Exception e) { Log.Error($"Drawing pass failed: {e}"); }
        }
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
        ImageEffectRenderer.Unload();
        _renderer.Unload();
        Fonts.Unload();
        _passes.Clear();
        Raylib.CloseWindow();
    }
}
