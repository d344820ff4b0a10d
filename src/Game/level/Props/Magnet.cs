using Engine;

namespace Tolva;

/// <summary>The magnet effect of a place, played where the helicopter sets a car down.</summary>
public partial class Magnet : Component
{
    public GameObject effect;
}
