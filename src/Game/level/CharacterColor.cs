using Engine;

namespace Tolva;

/// <summary>The passenger material of one colour.</summary>
public sealed class CharacterColor
{
    public MatchColorType type;
    public Material mat;
}
