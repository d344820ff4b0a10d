using Engine;

namespace Tolva;

/// <summary>A strand of yarn from a leaving car to the figure; its behaviour arrives with level play.</summary>
public sealed class YarnLine : Component
{
    public int lineSegments = 50;
}
