namespace Tolva;

/// <summary>Editor record of a figure part; part of the file format, not read in play.</summary>
public sealed class ModelItemEditorInfo
{
    public string itemName;
}
