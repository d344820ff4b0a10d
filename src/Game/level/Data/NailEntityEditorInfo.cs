namespace Tolva;

/// <summary>Editor record of a nail; part of the file format, not read in play.</summary>
public sealed class NailEntityEditorInfo
{
    public int id;
    public List<float> localPos;
    public List<int> angle;
    public List<float> scale;
}
