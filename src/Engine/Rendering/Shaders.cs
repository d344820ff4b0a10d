namespace Engine;

/// <summary>
/// Names of the shaders the backend provides and of the material properties they read.
/// Lit: "_Color", "_MainTex". Unlit: "_Color", "_MainTex". FigureFill: "_Color" (the part),
/// "_Color2" (the yarn, used for the filled region when set), "_EmptyColor" (optional; a pale
/// version of the fill colour otherwise), "_FillAmount", "_Direction". Car: "_Color", "_Color2",
/// "_ShowTwo". UI text: "_OutlineColor", "_OutlineWidth", "_FaceDilate", "_OutlineSoftness",
/// "_BumpOutline"; UI images: "_Distance". Every shader honours "_ZTest" 8 (drawn without depth test) and the render queue.
/// </summary>
public static class Shaders
{
    public const string Lit = "Lit";
    public const string Unlit = "Unlit";
    public const string FigureFill = "FigureFill";
    public const string Car = "Car";

    public const string Color = "_Color";
    public const string Color2 = "_Color2";
    public const string EmptyColor = "_EmptyColor";
    public const string MainTex = "_MainTex";
    public const string FillAmount = "_FillAmount";
    public const string Direction = "_Direction";
    public const string ShowTwo = "_ShowTwo";
    public const string ZTest = "_ZTest";

    // Text outline, drawn by the UI text pass around the glyphs of a label whose material sets a width.
    public const string OutlineColor = "_OutlineColor";
    public const string OutlineWidth = "_OutlineWidth";
    public const string FaceDilate = "_FaceDilate";
    public const string OutlineSoftness = "_OutlineSoftness";
    public const string BumpOutline = "_BumpOutline";
    /// <summary>How far a UI image's texture has scrolled, in texture widths.</summary>
    public const string Distance = "_Distance";
}
