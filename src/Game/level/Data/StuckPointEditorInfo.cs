namespace Tolva;

/// <summary>A checkpoint of the passenger colour generator: an inclusive percent range.</summary>
public sealed class StuckPointEditorInfo
{
    public int min;
    public int max;
}
