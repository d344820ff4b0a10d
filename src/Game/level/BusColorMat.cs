using Engine;

namespace Tolva;

/// <summary>Car materials of one colour; the body uses the first two.</summary>
public sealed class BusColorMat
{
    public MatchColorType type;
    public List<Material> mats = new();
}
