namespace Engine;

/// <summary>An off-screen colour and depth target that a camera draws into and a raw image shows.</summary>
public sealed class RenderTexture : IAsset
{
    public readonly int Width, Height, DepthBits;
    public string Name = "";
    /// <summary>Backend's handle of the target; released with <see cref="Release"/>.</summary>
    public object? NativeHandle;
    public bool Released { get; private set; }

    public RenderTexture(int width, int height, int depthBits) { Width = width; Height = height; DepthBits = depthBits; }

    /// <summary>Raised when a target is released so the backend frees its memory.</summary>
    public static event Action<RenderTexture>? OnRelease;

    public void Release()
    {
        if (Released) return;
        Released = true;
        OnRelease?.Invoke(this);
        NativeHandle = null;
    }
}
