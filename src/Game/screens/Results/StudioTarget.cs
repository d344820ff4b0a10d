using Engine;

namespace Tolva;

/// <summary>
/// The result pages' view of the figure studio: a 500 x 500 render target "DynRT" (24-bit depth)
/// made for each showing, drawn by the studio camera and shown in a raw image; released when hidden.
/// </summary>
public static class StudioTarget
{
    public const string Name = "DynRT";
    public const int Size = 500;
    public const int DepthBits = 24;

    public static RenderTexture Show(RawImage rawImage, RenderTexture previous)
    {
        if (previous != null && !previous.Released) previous.Release();
        var target = new RenderTexture(Size, Size, DepthBits) { Name = Name };
        var cam = ModelRT.RTCamera;
        if (cam)
        {
            cam.TargetTexture = target;
            cam.GameObject.SetActive(true);
        }
        if (rawImage != null)
        {
            rawImage.Texture = target;
            rawImage.Color = Color.White;
        }
        return target;
    }

    public static void Hide(RawImage rawImage, RenderTexture target)
    {
        var cam = ModelRT.RTCamera;
        if (cam && cam.TargetTexture == target)
        {
            cam.TargetTexture = null;
            cam.GameObject.SetActive(false);
        }
        if (rawImage != null && rawImage.Texture == target) rawImage.Texture = null;
        if (target != null && !target.Released) target.Release();
    }
}
