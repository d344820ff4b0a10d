namespace Engine;

/// <summary>An image: a file under the assets folder, or pixels made in code (RGBA, row 0 at the top).</summary>
public sealed class Sprite : IAsset
{
    public string Name = "";
    /// <summary>Path of an image file, when the sprite comes from one.</summary>
    public string? Path;
    public int Width, Height;
    /// <summary>RGBA8 pixels when made in code.</summary>
    public byte[]? Pixels;
    /// <summary>Backend's handle of the uploaded texture.</summary>
    public object? NativeHandle;
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top) for stretched panels.</summary>
    public System.Numerics.Vector4 Border;
    /// <summary>How texture coordinates outside 0..1 read the image where a mesh is drawn with it.</summary>
    public TextureWrapMode WrapMode = TextureWrapMode.Repeat;
}

/// <summary>How texture coordinates outside 0..1 read an image.</summary>
public enum TextureWrapMode { Repeat, Clamp, Mirror }

/// <summary>
/// A sprite drawn in the world on its object's XZ plane (lying flat, facing +Y, the image's top
/// towards +Z) with a tint; <see cref="Size"/> is in world units before the object's scale.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public System.Numerics.Vector2 Size = System.Numerics.Vector2.One;

    [NonSerialized] bool _listed;
    static readonly List<SpriteRenderer> _active = new();

    /// <summary>Enabled sprite renderers of active objects.</summary>
    public static IReadOnlyList<SpriteRenderer> Active => _active;

    public override void OnEnable() { if (!_listed) { _listed = true; _active.Add(this); } }
    public override void OnDisable() { if (_listed) { _listed = false; _active.RemoveReference(this); } }
}
