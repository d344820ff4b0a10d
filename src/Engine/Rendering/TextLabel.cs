namespace Engine;

/// <summary>A text drawn in the world at its object's position (facing the camera unless <see cref="Billboard"/> is off).</summary>
public sealed class TextLabel : Component
{
    public string Text = "";
    public float FontSize = 0.5f;
    public Color Color = Color.White;
    public bool Billboard = true;
    /// <summary>Rich text "&lt;color=#RRGGBB&gt;" is honoured when set.</summary>
    public bool RichText = true;
}
