namespace Tolva;

/// <summary>The line graphic under its second name, for layouts that place it as such; it adds nothing.</summary>
public class UILineRender : GUILineRender
{
}
