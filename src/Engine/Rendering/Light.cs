namespace Engine;

/// <summary>A directional light: shines along its transform's forward.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    public Color Ambient = new(0.45f, 0.45f, 0.5f);

    /// <summary>The first enabled light of the scene, if any.</summary>
    public static Light? Main { get; private set; }

    public override void OnEnable() { if (!Main) Main = this; }
    public override void OnDisable() { if (Main == this) Main = null; }
}
