namespace Engine;

/// <summary>An image: a file under the assets folder, or pixels made in code (RGBA, row 0 at the top).</summary>
public sealed class Sprite : IAsset
{
    public string Name = "";
    /// <summary>Path of an image file, when the sprite comes from one.</summary>
    public string Path;
    public int Width, Height;
    /// <summary>RGBA8 pixels when made in code.</summary>
    public byte[] Pixels;
    /// <summary>Backend's handle of the uploaded texture.</summary>
    public object NativeHandle;
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top) for stretched panels.</summary>
    public System.Numerics.Vector4 Border;
}

/// <summary>A sprite drawn in the world on its object's XZ plane (lying flat) with a tint.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite Sprite;
    public Color Color = Color.White;
    public System.Numerics.Vector2 Size = System.Numerics.Vector2.One;
}
