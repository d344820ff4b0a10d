namespace Engine;

/// <summary>
/// A text drawn in the world at its object's position, centred on it unless <see cref="Alignment"/>
/// says otherwise. A billboard label faces the screen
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
    /// <summary>Where each line lies against the position: 0.5 centred on it, 0 starting at it, 1 ending at it.</summary>
    public float Alignment = 0.5f;
    /// <summary>
    /// A further shift along the line in multiples of the drawn line height, so a gap kept from
    /// the position grows with the text when <see cref="MinPixelSize"/> enlarges it.
    /// </summary>
    public float EmOffset;
    /// <summary>Rich text "&lt;color=#RRGGBB&gt;" is honoured when set.</summary>
    public bool RichText = true;

    /// <summary>Line height in pixels of a billboard whose position shows at <paramref name="depth"/> through the camera.</summary>
    public float BillboardPixelSize(Camera cam, float depth)
    {
        float perUnit = cam.Orthographic
            ? cam.PixelHeight / (2f * cam.OrthographicSize)
            : cam.PixelHeight / (2f * depth * MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad));
        return FontSize * MathF.Abs(Transform.LossyScale.Y) * perUnit;
    }

    /// <summary>Distance from the position to the left edge of a line <paramref name="width"/> wide drawn at line height <paramref name="size"/>.</summary>
    public float LineStart(float width, float size) => -width * Alignment + EmOffset * size;

    [NonSerialized] bool _listed;
    static readonly List<TextLabel> _active = new();

    /// <summary>Enabled labels of active objects.</summary>
    public static IReadOnlyList<TextLabel> Active => _active;

    public override void OnEnable() { if (!_listed) { _listed = true; _active.Add(this); } }
    public override void OnDisable() { if (_listed) { _listed = false; _active.RemoveReference(this); } }
}
