namespace Engine;

/// <summary>What the loop needs of a platform: a window (or none), drawing, input and focus.</summary>
public interface IBackend
{
    /// <summary>True when there is no window and nothing is drawn.</summary>
    bool Headless { get; }

    /// <summary>The pointer of this platform (the mouse), or null for none.</summary>
    IPointerSource? Pointer { get; }

    /// <summary>Polls window events; updates <see cref="Screen"/>. Returns the focus state.</summary>
    bool PollEvents();

    /// <summary>True once the user asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>Draws every enabled camera and the canvases into the window and shows the frame.</summary>
    void Render();

    /// <summary>Writes the last drawn frame as a PNG; false when nothing can be captured.</summary>
    bool SaveScreenshot(string path);

    void Shutdown();
}

/// <summary>No window: nothing is drawn, the screen keeps its configured size, focus never changes.</summary>
public sealed class HeadlessBackend : IBackend
{
    public bool Headless => true;
    public IPointerSource? Pointer { get; set; }
    public bool PollEvents() => true;
    public bool CloseRequested => false;
    public void Render() { }
    public bool SaveScreenshot(string path) => false;
    public void Shutdown() { }
}
