using Engine;

namespace Tolva;

/// <summary>
/// Gives its text label an outline: a copy of the label's material with the outline colour,
/// width, face dilation and softness that the UI text pass draws.
/// </summary>
public sealed class OutlineSetter : Component
{
    [NonSerialized] Text _label;
    public bool useOutline = true;
    public string outlineColorHex = "#ffffff";
    public float outlineThickness = 0.3f;
    public float outlineDilate = 0.15f;
    public float outlineSoftness = 0.15f;

    public override void Start()
    {
        _label = GetComponent<Text>();
        Apply();
    }

    public void SetOutlineProperties(bool useOutline, string colorHex, float thickness, float dilate, float softness)
    {
        this.useOutline = useOutline;
        outlineColorHex = colorHex;
        outlineThickness = thickness;
        outlineDilate = dilate;
        outlineSoftness = softness;
        Apply();
    }

    /// <summary>Takes the label again and applies the settings.</summary>
    public void Setting()
    {
        _label = GetComponent<Text>();
        if (_label != null) Apply();
    }

    void Apply()
    {
        if (_label == null) return;
        if (!Color.TryParseHtml(outlineColorHex, out var color))
        {
            TolvaLogger.LogWarning("Invalid color hex string: " + outlineColorHex);
            return;
        }
        var m = _label.Material != null ? new Material(_label.Material) : new Material { Shader = Shaders.Unlit };
        m.SetColor(Shaders.OutlineColor, color);
        m.SetFloat(Shaders.OutlineWidth, useOutline ? outlineThickness : 0);
        m.SetFloat(Shaders.FaceDilate, useOutline ? outlineDilate : 0);
        m.SetFloat(Shaders.OutlineSoftness, useOutline ? outlineSoftness : 0);
        m.SetFloat(Shaders.BumpOutline, useOutline ? 1 : 0);
        _label.Material = m;
    }
}
