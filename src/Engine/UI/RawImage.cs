namespace Engine;

/// <summary>A render target (or a sprite) drawn over the rectangle, tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture;
    /// <summary>Drawn instead when no render target is set.</summary>
    public Sprite? Sprite;
    /// <summary>Part of the texture shown, in 0..1 coordinates (origin bottom-left).</summary>
    public Rect UvRect = new(0, 0, 1, 1);

    public override IAsset? MainTexture => Texture != null ? Texture : Sprite;
}
