namespace Engine;

/// <summary>A text file served by address (".json", ".txt").</summary>
public sealed class TextAsset : IAsset
{
    public string Name = "";
    public string Text = "";

    public TextAsset() { }
    public TextAsset(string name, string text) { Name = name ?? ""; Text = text ?? ""; }

    public override string ToString() => Name;
}
