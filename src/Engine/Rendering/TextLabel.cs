namespace Engine;

/// <summary>
/// A text drawn in the world at its object's position, centred. A billboard label faces the screen
/// and is drawn over the scene after its camera's 3D pass; otherwise the text lies in the object's
/// XY plane, read looking along the object's +Z. <see cref="FontSize"/> is the line height in
/// world units.
/// </summary>
public sealed class TextLabel : Component
{
    public string Text = "";
    public float FontSize = 0.5f;
    public Color Color = Color.White;
    public bool Billboard = true;
    /// <summary>A billboard never draws with a line shorter than this many pixels (0: no floor), so it stays readable in small windows.</summary>
    public float MinPixelSize;
    /// <summary>Rich text "&lt;color=#RRGGBB&gt;" is honoured when set.</summary>
    public bool RichText = true;

    [NonSerialized] bool _listed;
    static readonly List<TextLabel> _active = new();

    /// <summary>Enabled labels of active objects.</summary>
    public static IReadOnlyList<TextLabel> Active => _active;

    public override void OnEnable() { if (!_listed) { _listed = true; _active.Add(this); } }
    public override void OnDisable() { if (_listed) { _listed = false; _active.Remove(this); } }
}
