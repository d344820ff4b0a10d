using Engine;

namespace Tolva;

/// <summary>The figure-part material of one colour; it carries "_Color2", "_SColor2" and "_HColor2" for the yarn.</summary>
public sealed class ModelColorMat
{
    public MatchColorType type;
    public Material mat;
}
